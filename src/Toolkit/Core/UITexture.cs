using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>A widget that draws one texture (a picture, a render texture), or the part of it given by a uv rectangle.</summary>
public sealed class UITexture : UIWidget
{
    private Texture? texture;
    private bool ownsTexture;
    private Vector4 uvRect = new(0, 0, 1, 1);
    private Flip flip;

    public override Texture? MainTexture => texture;

    /// <summary>The texture drawn, which its caller keeps (the main texture); replacing one the widget owns disposes that.</summary>
    public Texture? Texture
    {
        get => texture;
        set => Show(value, owned: false);
    }

    /// <summary>Shows a texture made for this widget alone: the widget disposes it when it is replaced or the widget is destroyed.</summary>
    public void TakeTexture(Texture owned) => Show(owned, owned: true);

    private void Show(Texture? value, bool owned)
    {
        if (texture == value)
        {
            ownsTexture |= owned;
            return;
        }
        if (ownsTexture) texture?.Dispose();
        texture = value;
        ownsTexture = owned;
        MarkAsChanged();
    }

    protected override void OnDestroy()
    {
        if (ownsTexture) texture?.Dispose();
    }

    /// <summary>Part of the texture shown: x, y (from the top left), width, height, in 0..1.</summary>
    public Vector4 UVRect
    {
        get => uvRect;
        set { if (uvRect != value) { uvRect = value; MarkAsChanged(); } }
    }

    public Flip Flip
    {
        get => flip;
        set { if (flip != value) { flip = value; MarkAsChanged(); } }
    }

    /// <summary>Takes the size of the shown part of the texture.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (texture == null) return;
        Width = (int)MathF.Round(texture.Width * uvRect.Z);
        Height = (int)MathF.Round(texture.Height * uvRect.W);
    }

    protected override void OnFill(UIGeometry geometry)
    {
        if (texture is not { IsDisposed: false } t) return;
        var d = DrawingDimensions;
        float u0 = uvRect.X, v0 = uvRect.Y, u1 = uvRect.X + uvRect.Z, v1 = uvRect.Y + uvRect.W;
        if (flip is Flip.Horizontally or Flip.Both) (u0, u1) = (u1, u0);
        if (flip is Flip.Vertically or Flip.Both) (v0, v1) = (v1, v0);
        geometry.AddRect(t, d.X, d.Y, d.Z, d.W, u0, v0, u1, v1, Color, Color);
    }
}
