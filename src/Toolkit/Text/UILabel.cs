using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit;

/// <summary>What a label does with text that does not fit its rectangle, numbered as scripts pass it.</summary>
public enum Overflow
{
    /// <summary>The font shrinks until the text fits.</summary>
    ShrinkContent = 0,
    /// <summary>Lines that do not fit are left out.</summary>
    ClampContent = 1,
    /// <summary>No wrapping: the label takes the size of its text.</summary>
    ResizeFreely = 2,
    /// <summary>Wraps at the width; the height follows the text.</summary>
    ResizeHeight = 3,
}

/// <summary>Extra copies drawn beneath a label's text, numbered as scripts pass them.</summary>
public enum LabelEffect
{
    None = 0,
    Shadow = 1,
    Outline = 2,
    /// <summary>An outline of eight copies, smoother than the four of <see cref="Outline"/>.</summary>
    Outline8 = 3,
}

public enum TextAlignment
{
    /// <summary>From the pivot: left, centred or right.</summary>
    Automatic = 0,
    Left = 1,
    Center = 2,
    Right = 3,
}

/// <summary>
/// A widget that draws text with TrueType fonts: size, style, overflow handling, line limit, effects, gradient and alignment.
/// Every text assigned is first passed through the world's <see cref="TextTranslation"/> when the host has set it.
/// </summary>
public sealed class UILabel : UIWidget
{
    /// <summary>Longest text a label lays out; longer texts are cut.</summary>
    public const int MaxTextLength = 65536;

    private string text = "";
    private FontFamily? font;
    private int fontSize = 20;
    private FontStyle fontStyle;
    private Overflow overflow = Overflow.ShrinkContent;
    private int maxLineCount;
    private TextAlignment alignment;
    private LabelEffect effectStyle;
    private Color effectColor = Color.Black;
    private Vector2 effectDistance = Vector2.One;
    private bool applyGradient;
    private Color gradientTop = Color.White;
    private Color gradientBottom = new(0.7f, 0.7f, 0.7f);
    private int spacingX;
    private int spacingY;
    private bool textDirty = true;
    private bool resizing;
    private readonly TextLayout layout = new();

    /// <summary>What the host's translator keeps for this label between assignments (the manager it found).</summary>
    public object? TranslationSource { get; set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            var shown = TextTranslation.Of(World).Translate?.Invoke(this, value) ?? value;
            if (shown.Length > MaxTextLength)
            {
                World.Log.Warning($"Label '{SceneObject.Name}': a text of {shown.Length} characters is cut to {MaxTextLength}.");
                shown = shown[..MaxTextLength];
            }
            if (shown == text) return;
            text = shown;
            MarkTextChanged();
        }
    }

    /// <summary>The font family; the default family (Latin, Thai and Chinese faces from the system) when none is set.</summary>
    public FontFamily Font
    {
        get => font ?? World.DefaultFont;
        set { if (font != value) { font = value; MarkTextChanged(); } }
    }

    public int FontSize
    {
        get => fontSize;
        set
        {
            var clamped = Math.Clamp(value, 1, GlyphAtlas.MaxPixelSize);
            if (clamped != value) World.Log.Warning($"Label '{SceneObject.Name}': font size {value} is outside 1..{GlyphAtlas.MaxPixelSize}; using {clamped}.");
            if (fontSize != clamped) { fontSize = clamped; MarkTextChanged(); }
        }
    }

    public FontStyle FontStyle { get => fontStyle; set => SetText(ref fontStyle, value); }
    public Overflow Overflow { get => overflow; set => SetText(ref overflow, value); }

    /// <summary>Most lines shown; 0 means no limit.</summary>
    public int MaxLineCount { get => maxLineCount; set => SetText(ref maxLineCount, Math.Max(0, value)); }

    public TextAlignment Alignment { get => alignment; set => SetText(ref alignment, value); }
    public LabelEffect EffectStyle { get => effectStyle; set => SetLook(ref effectStyle, value); }
    public Color EffectColor { get => effectColor; set => SetLook(ref effectColor, value); }
    public Vector2 EffectDistance { get => effectDistance; set => SetLook(ref effectDistance, value); }
    public bool ApplyGradient { get => applyGradient; set => SetLook(ref applyGradient, value); }
    public Color GradientTop { get => gradientTop; set => SetLook(ref gradientTop, value); }
    public Color GradientBottom { get => gradientBottom; set => SetLook(ref gradientBottom, value); }
    public int SpacingX { get => spacingX; set => SetText(ref spacingX, value); }
    public int SpacingY { get => spacingY; set => SetText(ref spacingY, value); }

    /// <summary>The size the font was shrunk to (the font size unless the text was shrunk to fit).</summary>
    public int FinalFontSize
    {
        get
        {
            ProcessText();
            return layout.FontSize == 0 ? fontSize : layout.FontSize;
        }
    }

    /// <summary>Size of the text as printed (widest line × height of the lines shown).</summary>
    public Vector2 PrintedSize
    {
        get
        {
            ProcessText();
            return new Vector2(MathF.Ceiling(layout.Width), MathF.Ceiling(layout.Height));
        }
    }

    /// <summary>
    /// Wraps a text into a height with this label's width, font, spacing and line limit: true when all of it fits;
    /// fitting is the part that fits (the whole text when it fits).
    /// </summary>
    public bool Wrap(string value, out string fitting, int height)
    {
        var probe = new TextLayout();
        probe.Run(value ?? "", Font.Faces(fontStyle), fontSize, spacingX, spacingY, overflow == Overflow.ResizeFreely ? 0 : Width, maxLineCount, Math.Max(height, 0.001f));
        fitting = probe.Fits ? value ?? "" : probe.Lines.Count == 0 ? "" : (value ?? "")[..probe.Lines[^1].TextEnd];
        return probe.Fits;
    }

    /// <summary>Labels have no native size: pixel-perfect only snaps the position (and the size to the text when it resizes freely).</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        ProcessText();
    }

    protected override void OnResize()
    {
        if (resizing) return;
        textDirty = true;
        if (overflow == Overflow.ResizeHeight) ProcessText();
    }

    /// <summary>Lays the text out again; a label that resizes to its text does so at once, so its size is current.</summary>
    private void MarkTextChanged()
    {
        textDirty = true;
        if (overflow is Overflow.ResizeFreely or Overflow.ResizeHeight) ProcessText();
        MarkAsChanged();
    }

    private void ProcessText()
    {
        if (!textDirty) return;
        textDirty = false;
        var faces = Font.Faces(fontStyle);
        switch (overflow)
        {
            case Overflow.ResizeFreely:
                layout.Run(text, faces, fontSize, spacingX, spacingY, 0, maxLineCount, 0);
                Resize((int)MathF.Ceiling(layout.Width), (int)MathF.Ceiling(layout.Height));
                break;
            case Overflow.ResizeHeight:
                layout.Run(text, faces, fontSize, spacingX, spacingY, Width, maxLineCount, 0);
                Resize(Width, (int)MathF.Ceiling(layout.Height));
                break;
            case Overflow.ClampContent:
                layout.Run(text, faces, fontSize, spacingX, spacingY, Width, maxLineCount, Height);
                break;
            default:
                layout.Run(text, faces, fontSize, spacingX, spacingY, Width, maxLineCount, Height);
                if (layout.Fits) break;
                // the largest size that fits, found by halving (smaller sizes never fit worse)
                int fits = 1, fails = fontSize;
                while (fails - fits > 1)
                {
                    var middle = (fits + fails) / 2;
                    layout.Run(text, faces, middle, spacingX, spacingY, Width, maxLineCount, Height);
                    if (layout.Fits) fits = middle; else fails = middle;
                }
                layout.Run(text, faces, fits, spacingX, spacingY, Width, maxLineCount, Height);
                break;
        }
    }

    private void Resize(int width, int height)
    {
        resizing = true;
        try
        {
            Width = width;
            Height = height;
        }
        finally
        {
            resizing = false;
        }
    }

    protected override void OnFill(UIGeometry geometry)
    {
        ProcessText();
        if (layout.Glyphs.Count == 0) return;
        layout.RequireGlyphs(World.Glyphs);
        var d = DrawingDimensions;
        var blockHeight = layout.Height;
        var pivot = PivotOffset;
        var top = pivot.Y >= 1 ? d.W : pivot.Y <= 0 ? d.Y + blockHeight : (d.Y + d.W + blockHeight) / 2;
        var align = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Center => 0.5f,
            TextAlignment.Right => 1f,
            _ => pivot.X,
        };
        var size = layout.FontSize;
        var mainTop = applyGradient ? Color * gradientTop : Color;
        var mainBottom = applyGradient ? Color * gradientBottom : Color;
        var effect = effectColor with { A = effectColor.A * Color.A };

        var offsets = EffectOffsets();
        for (var pass = 0; pass <= offsets.Length; pass++)
        {
            var isMain = pass == offsets.Length;
            var start = geometry.VertexCount;
            for (var l = 0; l < layout.Lines.Count; l++)
            {
                var line = layout.Lines[l];
                var lineTop = MathF.Round(top - l * layout.LineHeight);
                var lineLeft = MathF.Round(d.X + (Width - line.Width) * align);
                for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    var placed = layout.Glyphs[g];
                    if (!World.Glyphs.TryGet(placed.Face.Face, placed.PixelSize, placed.Codepoint, out var glyph)) continue;
                    var x0 = MathF.Round(lineLeft + placed.X) + glyph.OffsetX;
                    var y1 = lineTop - MathF.Round(placed.BaselineShift) - glyph.OffsetY;
                    var x1 = x0 + glyph.Width;
                    var y0 = y1 - glyph.Height;
                    Color ct = effect, cb = effect;
                    if (isMain)
                    {
                        ct = Color.Lerp(mainTop, mainBottom, Math.Clamp((lineTop - y1) / size, 0, 1));
                        cb = Color.Lerp(mainTop, mainBottom, Math.Clamp((lineTop - y0) / size, 0, 1));
                    }
                    var slant = placed.Face.Slanted ? glyph.Height * 0.2f : 0;
                    geometry.AddQuad(glyph.Page,
                        new(x0 + slant, y1), new(x0, y0), new(x1, y0), new(x1 + slant, y1),
                        new(glyph.U0, glyph.V0), new(glyph.U0, glyph.V1), new(glyph.U1, glyph.V1), new(glyph.U1, glyph.V0),
                        ct, cb, cb, ct);
                }
            }
            if (!isMain) geometry.Offset(start, geometry.VertexCount, offsets[pass]);
        }
    }

    private Vector2[] EffectOffsets()
    {
        float x = effectDistance.X, y = effectDistance.Y;
        return effectStyle switch
        {
            LabelEffect.Shadow => [new(x, -y)],
            LabelEffect.Outline => [new(x, -y), new(-x, y), new(x, y), new(-x, -y)],
            LabelEffect.Outline8 => [new(x, -y), new(-x, y), new(x, y), new(-x, -y), new(-x, 0), new(x, 0), new(0, y), new(0, -y)],
            _ => [],
        };
    }

    private void SetText<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkTextChanged();
    }

    private void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkAsChanged();
    }
}
