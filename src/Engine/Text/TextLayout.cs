using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>A character placed on a line: its face and pixel size, its pen position from the line's left edge and its advance.</summary>
public readonly record struct PlacedGlyph(int Codepoint, FaceChoice Face, int PixelSize, float X, float Advance, float BaselineShift);

/// <summary>A laid-out line: a range of placed glyphs, its width, and where in the text it ends.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, int TextEnd);

/// <summary>
/// Breaks a text into lines no wider than a width and measures it: each character takes the first face of the
/// style's chain that has it (faces after the first are scaled to the same em size and share its baseline).
/// Lines break at spaces, between Chinese characters and between Thai characters (never before a combining mark),
/// inside a word that is wider than the line, and at line feeds.
/// </summary>
public sealed class TextLayout
{
    public readonly List<PlacedGlyph> Glyphs = [];
    public readonly List<TextLine> Lines = [];
    private readonly List<int> codepoints = [];

    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>True when every line of the text fitted within the line and height limits.</summary>
    public bool Fits { get; private set; }

    public int FontSize { get; private set; }

    /// <summary>Lays out text; maxWidth ≤ 0 means no wrapping, maxLines 0 and maxHeight ≤ 0 mean no limit.</summary>
    public void Run(string text, IReadOnlyList<FaceChoice> faces, int fontSize, float spacingX, float spacingY, float maxWidth, int maxLines, float maxHeight)
    {
        Glyphs.Clear();
        Lines.Clear();
        FontSize = fontSize;
        LineHeight = fontSize + spacingY;
        Width = Height = 0;
        Fits = true;
        if (faces.Count == 0 || text.Length == 0) return;
        var primary = faces[0].Face;
        var emPerPixelHeight = (float)primary.UnitsPerEm / (primary.Ascent - primary.Descent);
        var baseline = fontSize * (float)primary.Ascent / (primary.Ascent - primary.Descent);

        var lineStart = 0;
        var x = 0f;
        var lastBreakGlyph = -1;
        var lastBreakText = 0;
        var previous = 0;
        var index = 0;
        var afterWrap = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var at = index;
            index += rune.Utf16SequenceLength;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart, Glyphs.Count, at, spacingX);
                lineStart = Glyphs.Count;
                x = 0;
                lastBreakGlyph = -1;
                previous = 0;
                afterWrap = false;
                continue;
            }
            if (Glyphs.Count > lineStart && IsBreakBefore(previous, cp))
            {
                lastBreakGlyph = Glyphs.Count;
                lastBreakText = at;
            }
            var choice = Choose(faces, cp);
            var face = choice.Face;
            var pixelSize = face == primary ? fontSize : Math.Max(1, (int)MathF.Round(fontSize * emPerPixelHeight * (face.Ascent - face.Descent) / face.UnitsPerEm));
            var scale = face.ScaleForPixelHeight(pixelSize);
            var advance = face.Advance(cp) * scale;
            var shift = baseline - (int)(face.Ascent * scale);
            if (maxWidth > 0 && x + advance > maxWidth + 0.01f && Glyphs.Count > lineStart && !Rune.IsWhiteSpace(rune))
            {
                if (lastBreakGlyph > lineStart && lastBreakGlyph < Glyphs.Count)
                {
                    EndLine(lineStart, lastBreakGlyph, lastBreakText, spacingX);
                    lineStart = lastBreakGlyph;
                    var dx = Glyphs[lineStart].X;
                    for (var i = lineStart; i < Glyphs.Count; i++) Glyphs[i] = Glyphs[i] with { X = Glyphs[i].X - dx };
                    x -= dx;
                }
                else
                {
                    EndLine(lineStart, Glyphs.Count, lastBreakGlyph == Glyphs.Count ? lastBreakText : at, spacingX);
                    lineStart = Glyphs.Count;
                    x = 0;
                }
                lastBreakGlyph = -1;
                afterWrap = true;
            }
            if (afterWrap && Glyphs.Count == lineStart && Rune.IsWhiteSpace(rune)) { previous = cp; continue; }
            Glyphs.Add(new PlacedGlyph(cp, choice, pixelSize, x, advance, shift));
            x += advance + spacingX;
            previous = cp;
        }
        EndLine(lineStart, Glyphs.Count, text.Length, spacingX);

        var limit = Lines.Count;
        if (maxLines > 0) limit = Math.Min(limit, maxLines);
        if (maxHeight > 0)
        {
            var byHeight = (int)MathF.Floor((maxHeight + spacingY + 0.01f) / LineHeight);
            limit = Math.Min(limit, Math.Max(0, byHeight));
        }
        if (limit < Lines.Count)
        {
            Fits = false;
            var keepGlyphs = limit == 0 ? 0 : Lines[limit - 1].FirstGlyph + Lines[limit - 1].GlyphCount;
            Lines.RemoveRange(limit, Lines.Count - limit);
            Glyphs.RemoveRange(keepGlyphs, Glyphs.Count - keepGlyphs);
        }
        foreach (var line in Lines) Width = MathF.Max(Width, line.Width);
        Height = Lines.Count == 0 ? 0 : Lines.Count * fontSize + (Lines.Count - 1) * spacingY;
        if (maxWidth > 0 && Width > maxWidth + 0.01f) Fits = false;
    }

    /// <summary>Rasterizes the characters of the laid-out text that the atlas does not hold yet, one pass per face and size.</summary>
    public void RequireGlyphs(GlyphAtlas atlas)
    {
        var done = 0;
        while (done < Glyphs.Count)
        {
            var face = Glyphs[done].Face.Face;
            var size = Glyphs[done].PixelSize;
            codepoints.Clear();
            var next = -1;
            for (var i = done; i < Glyphs.Count; i++)
            {
                if (Glyphs[i].Face.Face == face && Glyphs[i].PixelSize == size)
                {
                    if (!atlas.Contains(face, size, Glyphs[i].Codepoint)) codepoints.Add(Glyphs[i].Codepoint);
                }
                else if (next < 0 && !atlas.Contains(Glyphs[i].Face.Face, Glyphs[i].PixelSize, Glyphs[i].Codepoint)) next = i;
            }
            if (codepoints.Count > 0) atlas.Require(face, size, codepoints);
            if (next < 0) break;
            done = next;
        }
    }

    private void EndLine(int first, int end, int textEnd, float spacingX)
    {
        var last = end - 1;
        while (last >= first && Rune.IsWhiteSpace(new Rune(Glyphs[last].Codepoint))) last--;
        var width = last < first ? 0 : Glyphs[last].X + Glyphs[last].Advance;
        Lines.Add(new TextLine(first, end - first, width, textEnd));
    }

    private static FaceChoice Choose(IReadOnlyList<FaceChoice> faces, int cp)
    {
        for (var i = 0; i < faces.Count; i++)
        {
            if (faces[i].Face.HasGlyph(cp)) return faces[i];
        }
        return faces[0];
    }

    private static bool IsBreakBefore(int previous, int cp)
    {
        if (IsMark(cp)) return false;
        if (previous == ' ' || previous == '\t') return cp != ' ';
        if (IsIdeograph(cp) || IsIdeograph(previous)) return !IsClosingPunctuation(cp);
        return IsThai(cp) && IsThai(previous);
    }

    private static bool IsMark(int cp) =>
        Rune.GetUnicodeCategory(new Rune(cp)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsThai(int cp) => cp is >= 0x0E00 and <= 0x0E7F;

    private static bool IsIdeograph(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool IsClosingPunctuation(int cp) => cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '…' or ',' or '.' or '!' or '?';
}
