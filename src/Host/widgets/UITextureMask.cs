using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// Gives the clipping panel on its object a mask texture divided into a grid of rows and columns whose cells
/// scripts show or hide one by one (the panel draws only where the mask is opaque).
/// </summary>
public sealed class UITextureMask : Behaviour
{
    public const string IllegalCellMessage = "Illegal row or column";

    public int RowNum { get; set; } = 1;
    public int ColumnNum { get; set; } = 1;

    /// <summary>Size of the mask texture in pixels.</summary>
    public int Width { get; set; } = 64;
    public int Height { get; set; } = 64;

    public bool IsChanged { get; private set; }
    public Texture? MaskTexture { get; private set; }
    public UIPanel? Panel { get; private set; }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<UIPanel>();
        var pixels = new byte[Math.Max(1, Width) * Math.Max(1, Height) * 4];
        Array.Fill(pixels, (byte)255);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 0;
        MaskTexture = new Texture(SceneObject.Name + " mask", Math.Max(1, Width), Math.Max(1, Height), pixels) { Smooth = false };
        if (Panel != null)
        {
            Panel.ClipTexture = MaskTexture;
            Panel.Clipping = Clipping.TextureMask;
        }
        IsChanged = true;
        Reset();
    }

    /// <summary>After a change: every cell shown again.</summary>
    public void Reset()
    {
        if (!IsChanged || MaskTexture == null) return;
        var pixels = MaskTexture.Pixels;
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        IsChanged = false;
        MaskTexture.MarkChanged();
    }

    /// <summary>Shows or hides the cell of row (1 = the top band) and column (1 = the left band).</summary>
    public void UpdateMaskTexture(int row, int column, bool isShow)
    {
        if (row < 1 || row > RowNum || column < 1 || column > ColumnNum || MaskTexture == null)
        {
            World.Log.Error(IllegalCellMessage);
            return;
        }
        int width = MaskTexture.Width, height = MaskTexture.Height;
        var x0 = (int)((column - 1) / (float)ColumnNum * width);
        var x1 = (int)(column / (float)ColumnNum * width);
        // rows counted from the bottom of the mask, as its clip region is
        var y0 = (int)((RowNum - row) / (float)RowNum * height);
        var y1 = (int)((RowNum - row + 1) / (float)RowNum * height);
        var alpha = isShow ? (byte)255 : (byte)0;
        var pixels = MaskTexture.Pixels;
        for (var y = y0; y < y1; y++)
        {
            var top = height - 1 - y;
            for (var x = x0; x < x1; x++) pixels[(top * width + x) * 4 + 3] = alpha;
        }
        IsChanged = true;
        MaskTexture.MarkChanged();
    }

    protected override void OnDestroy()
    {
        if (Panel is { IsLive: true } && Panel.ClipTexture == MaskTexture) Panel.ClipTexture = null;
        MaskTexture?.Dispose();
        MaskTexture = null;
    }
}
