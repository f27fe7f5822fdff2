using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteType
{
    Simple = 0,
    /// <summary>Nine slices: the borders keep their size, the middle stretches.</summary>
    Sliced = 1,
    /// <summary>Only the fill amount of the sprite shows, in the fill direction.</summary>
    Filled = 2,
    /// <summary>A simple sprite whose four corners can each be moved by an offset.</summary>
    VertexOffset = 3,
}

public enum FillDirection
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}

/// <summary>Mirroring of the sprite's picture, numbered as scripts pass it.</summary>
public enum Flip
{
    Nothing = 0,
    Horizontally = 1,
    Vertically = 2,
    Both = 3,
}

/// <summary>A widget that draws a named sprite of an atlas, plainly, sliced, filled or with moved corners, with an optional gradient.</summary>
public sealed class UISprite : UIWidget
{
    public const string NotVertexOffsetMessage = "The sprite type is not Type.VertexOffset";

    private UIAtlas? atlas;
    private string spriteName = "";
    private SpriteType type;
    private FillDirection fillDirection = FillDirection.Radial360;
    private float fillAmount = 1;
    private bool invertFill;
    private int fillOrigin = -1;
    private Flip flip;
    private bool fillCenter = true;
    private bool applyGradient;
    private Color gradientTop = Color.White;
    private Color gradientBottom = new(0.7f, 0.7f, 0.7f);
    private readonly Vector2[] vertexOffsets = new Vector2[4];
    private string? reportedMissing;

    public UIAtlas? Atlas
    {
        get => atlas;
        set { if (atlas != value) { atlas = value; reportedMissing = null; MarkAsChanged(); } }
    }

    public string SpriteName
    {
        get => spriteName;
        set { value ??= ""; if (spriteName != value) { spriteName = value; MarkAsChanged(); } }
    }

    public SpriteType Type { get => type; set => Set(ref type, value); }

    public override bool TrySetText(string property, string value)
    {
        if (property != "sprite") return false;
        SpriteName = value;
        return true;
    }
    public FillDirection FillDirection { get => fillDirection; set => Set(ref fillDirection, value); }

    /// <summary>How much of a filled sprite shows, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, Math.Clamp(value, 0, 1)); }

    /// <summary>Fills from the other side (counter-clockwise for radial fills).</summary>
    public bool InvertFill { get => invertFill; set => Set(ref invertFill, value); }

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: corner 0 bottom left,
    /// 1 top left, 2 top right, 3 bottom right. Radial180 and Radial360: edge 0 bottom, 1 left, 2 top, 3 right.
    /// The default (-1) is left, bottom, bottom left, bottom and top respectively.
    /// </summary>
    public int FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value); }

    public Flip Flip { get => flip; set => Set(ref flip, value); }
    public bool FillCenter { get => fillCenter; set => Set(ref fillCenter, value); }
    public bool ApplyGradient { get => applyGradient; set => Set(ref applyGradient, value); }
    public Color GradientTop { get => gradientTop; set => Set(ref gradientTop, value); }
    public Color GradientBottom { get => gradientBottom; set => Set(ref gradientBottom, value); }

    /// <summary>The corner offsets of a vertex-offset sprite: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] VertexOffsets => vertexOffsets;

    public UISpriteData? SpriteData => atlas?.GetSprite(spriteName);

    public override Texture? MainTexture => atlas?.Texture;

    /// <summary>Moves one corner (0 bottom left … 3 bottom right) of a vertex-offset sprite; other kinds log and stay as they are.</summary>
    public void SetVertexOffset(int corner, Vector2 offset)
    {
        if (type != SpriteType.VertexOffset)
        {
            World.Log.Error(NotVertexOffsetMessage);
            return;
        }
        if (corner is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(corner), corner, "A sprite has corners 0 to 3.");
        if (vertexOffsets[corner] == offset) return;
        vertexOffsets[corner] = offset;
        MarkAsChanged();
    }

    /// <summary>Sets the sprite's native size (sliced sprites keep theirs) and snaps its position.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (type == SpriteType.Sliced || SpriteData is not { } sprite) return;
        Width = sprite.Width;
        Height = sprite.Height;
    }

    protected override void OnFill(UIGeometry geometry)
    {
        if (atlas?.Texture is not { IsDisposed: false } texture)
        {
            ReportMissing(atlas == null ? "has no atlas" : $"atlas '{atlas.Name}' has no texture");
            return;
        }
        if (SpriteData is not { } sprite)
        {
            if (spriteName.Length > 0) ReportMissing($"atlas '{atlas.Name}' has no sprite '{spriteName}'");
            return;
        }
        var d = DrawingDimensions;
        float tw = texture.Width, th = texture.Height;
        float u0 = sprite.X / tw, v0 = sprite.Y / th, u1 = (sprite.X + sprite.Width) / tw, v1 = (sprite.Y + sprite.Height) / th;
        if (flip is Flip.Horizontally or Flip.Both) (u0, u1) = (u1, u0);
        if (flip is Flip.Vertically or Flip.Both) (v0, v1) = (v1, v0);
        var map = new SpriteGeometry.Mapping(d.X, d.Y, d.Z, d.W, u0, v0, u1, v1);
        var top = applyGradient ? Color * gradientTop : Color;
        var bottom = applyGradient ? Color * gradientBottom : Color;
        switch (type)
        {
            case SpriteType.Sliced when sprite.HasBorder:
                SpriteGeometry.Sliced(geometry, texture, map, sprite, tw, th, fillCenter, bottom, top);
                break;
            case SpriteType.Filled:
                Fill(geometry, texture, map, bottom, top);
                break;
            case SpriteType.VertexOffset:
                var o = vertexOffsets;
                geometry.AddQuad(texture,
                    new Vector2(d.X, d.W) + o[1], new Vector2(d.X, d.Y) + o[0], new Vector2(d.Z, d.Y) + o[3], new Vector2(d.Z, d.W) + o[2],
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), top, bottom, bottom, top);
                break;
            default:
                geometry.AddRect(texture, d.X, d.Y, d.Z, d.W, u0, v0, u1, v1, bottom, top);
                break;
        }
    }

    private void Fill(UIGeometry g, Texture texture, SpriteGeometry.Mapping m, Color bottom, Color top)
    {
        if (fillAmount <= 0) return;
        var origin = fillOrigin;
        switch (fillDirection)
        {
            case FillDirection.Horizontal:
                SpriteGeometry.Horizontal(g, texture, m, fillAmount, (origin == 1) != invertFill, bottom, top);
                return;
            case FillDirection.Vertical:
                SpriteGeometry.Vertical(g, texture, m, fillAmount, (origin == 1) != invertFill, bottom, top);
                return;
        }
        var (centre, start, total) = RadialFrame(m, origin < 0 ? (fillDirection == FillDirection.Radial360 ? 2 : 0) : origin & 3);
        var sweep = total * fillAmount;
        if (invertFill) SpriteGeometry.Radial(g, texture, m, centre, start - total, sweep, bottom, top);
        else SpriteGeometry.Radial(g, texture, m, centre, start, -sweep, bottom, top);
    }

    /// <summary>Centre, start angle (degrees) and full clockwise sweep of a radial fill from an origin.</summary>
    private (Vector2 Centre, float Start, float Total) RadialFrame(SpriteGeometry.Mapping m, int origin)
    {
        float cx = (m.X0 + m.X1) / 2, cy = (m.Y0 + m.Y1) / 2;
        return fillDirection switch
        {
            FillDirection.Radial90 => origin switch
            {
                0 => (new(m.X0, m.Y0), 90, 90),
                1 => (new(m.X0, m.Y1), 0, 90),
                2 => (new(m.X1, m.Y1), 270, 90),
                _ => (new(m.X1, m.Y0), 180, 90),
            },
            FillDirection.Radial180 => origin switch
            {
                0 => (new(cx, m.Y0), 180, 180),
                1 => (new(m.X0, cy), 90, 180),
                2 => (new(cx, m.Y1), 0, 180),
                _ => (new(m.X1, cy), 270, 180),
            },
            _ => (new(cx, cy), origin switch { 0 => 270, 1 => 180, 2 => 90, _ => 0 }, 360),
        };
    }

    private void ReportMissing(string what)
    {
        if (reportedMissing == what) return;
        reportedMissing = what;
        World.Log.Warning($"Sprite '{SceneObject.Name}' {what}: it draws nothing.");
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkAsChanged();
    }
}
