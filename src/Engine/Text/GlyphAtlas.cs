using Engine.Diagnostics;
using StbTrueTypeSharp;

namespace Engine;

/// <summary>Where a rasterized character sits in the glyph atlas and how to place it relative to the pen (y down from the line top).</summary>
public readonly record struct Glyph(Texture Page, float U0, float V0, float U1, float V1, int OffsetX, int OffsetY, int Width, int Height);

/// <summary>
/// Rasterized characters of every face and pixel size, packed into atlas pages (white with coverage in alpha) that a world's labels share.
/// Characters are rasterized on first request, so a font only ever holds the characters its texts need.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>Largest pixel size characters are rasterized at.</summary>
    public const int MaxPixelSize = 256;

    private readonly Log log;
    private readonly int pageSize;
    private readonly List<Texture> pages = [];
    private readonly Dictionary<(FontFace Face, int Size, int Codepoint), Glyph?> glyphs = [];
    private readonly List<int> missing = [];
    private int shelfX, shelfY, shelfHeight;

    public GlyphAtlas(Log log, int pageSize = 1024)
    {
        this.log = log;
        this.pageSize = pageSize;
    }

    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>The glyph of a character; false for characters without ink (spaces) or that could not be rasterized.</summary>
    public bool TryGet(FontFace face, int pixelSize, int codepoint, out Glyph glyph)
    {
        if (glyphs.TryGetValue((face, pixelSize, codepoint), out var found) && found is { } g)
        {
            glyph = g;
            return true;
        }
        glyph = default;
        return false;
    }

    public bool Contains(FontFace face, int pixelSize, int codepoint) => glyphs.ContainsKey((face, pixelSize, codepoint));

    /// <summary>Rasterizes the characters of the list that are not in the atlas yet, in one pass over the font.</summary>
    public void Require(FontFace face, int pixelSize, IReadOnlyList<int> codepoints)
    {
        missing.Clear();
        foreach (var cp in codepoints)
        {
            if (!glyphs.ContainsKey((face, pixelSize, cp)) && !missing.Contains(cp)) missing.Add(cp);
        }
        if (missing.Count == 0) return;
        if (pixelSize < 1 || pixelSize > MaxPixelSize)
        {
            log.Warning($"Font '{face.Name}': size {pixelSize} is outside 1..{MaxPixelSize}; its characters are not drawn.");
            foreach (var cp in missing) glyphs[(face, pixelSize, cp)] = null;
            return;
        }
        Rasterize(face, pixelSize);
    }

    /// <summary>
    /// Rasterizes the missing characters with stb_truetype: scaled so that ascent to descent is the pixel size, each
    /// bitmap placed by its box relative to the pen, moved down by the scaled ascent so that offsets count from the line top.
    /// </summary>
    private unsafe void Rasterize(FontFace face, int pixelSize)
    {
        var touched = new HashSet<Texture>();
        fixed (byte* data = face.Data)
        {
            using var font = new StbTrueType.stbtt_fontinfo();
            if (StbTrueType.stbtt_InitFont(font, data, 0) == 0)
            {
                log.Error($"Font '{face.Name}' could not be rasterized at size {pixelSize}.");
                foreach (var cp in missing) glyphs[(face, pixelSize, cp)] = null;
                return;
            }
            var scale = StbTrueType.stbtt_ScaleForPixelHeight(font, pixelSize);
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(font, &ascent, &descent, &lineGap);
            var lineTop = (int)(ascent * scale);
            foreach (var cp in missing)
            {
                Glyph? glyph = null;
                if (cp > ' ' && StbTrueType.stbtt_FindGlyphIndex(font, cp) != 0)
                {
                    int width, height, offsetX, offsetY;
                    var bitmap = StbTrueType.stbtt_GetCodepointBitmap(font, scale, scale, cp, &width, &height, &offsetX, &offsetY);
                    if (bitmap != null)
                    {
                        glyph = Pack(bitmap, width, height, offsetX, offsetY + lineTop, touched);
                        StbTrueType.stbtt_FreeBitmap(bitmap, null);
                    }
                }
                glyphs[(face, pixelSize, cp)] = glyph;
            }
        }
        foreach (var page in touched) page.MarkChanged();
    }

    /// <summary>Copies a coverage bitmap (one byte a pixel) onto the current shelf of the last page, opening a new shelf or page when full.</summary>
    private unsafe Glyph? Pack(byte* coverage, int w, int h, int offsetX, int offsetY, HashSet<Texture> touched)
    {
        if (w <= 0 || h <= 0) return null;
        if (w + 2 > pageSize || h + 2 > pageSize) return null;
        if (shelfX + w + 1 > pageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight + 1;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + h + 1 > pageSize)
        {
            var blank = new byte[pageSize * pageSize * 4];
            for (var i = 0; i < blank.Length; i += 4) blank[i] = blank[i + 1] = blank[i + 2] = 255; // white, so smooth edges do not darken
            pages.Add(new Texture($"glyphs{pages.Count}", pageSize, pageSize, blank));
            shelfX = shelfY = shelfHeight = 0;
        }
        var page = pages[^1];
        int x = shelfX + 1, y = shelfY + 1;
        var pixels = page.Pixels;
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                var d = ((y + row) * pageSize + x + col) * 4;
                pixels[d] = pixels[d + 1] = pixels[d + 2] = 255;
                pixels[d + 3] = coverage[row * w + col];
            }
        }
        touched.Add(page);
        shelfX += w + 1;
        shelfHeight = Math.Max(shelfHeight, h + 1);
        float size = pageSize;
        return new Glyph(page, x / size, y / size, (x + w) / size, (y + h) / size, offsetX, offsetY, w, h);
    }
}
