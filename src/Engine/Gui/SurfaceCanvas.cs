/*
 * Turns the GUI's rectangles and laid-out text into quads for a draw surface. SetClip passes the
 * clip to the surface, which does the cutting, and keeps a copy so DrawText can skip lines outside
 * it. DrawText gathers glyph quads in one reused list and Flush sends them, one draw call per run
 * of glyphs on the same page. Dispose frees only the white texture; the surface stays with whoever
 * supplied it.
 */
namespace Engine;

/// <summary>
/// The immediate canvas of a window: rectangles and glyphs become textured quads on the backend's draw surface
/// (rectangles on a one-pixel white texture it owns, glyphs from the world's atlas pages), cut by the surface's clip.
/// </summary>
public sealed class SurfaceCanvas(IDrawSurface surface) : IImmediateCanvas, IDisposable
{
    private readonly Texture white = new("gui white", 1, 1, [255, 255, 255, 255]);
    private readonly List<Vertex> quads = [];
    private GuiRect? clipRect;

    public void SetClip(GuiRect? clip)
    {
        clipRect = clip;
        surface.SetClip(clip is { } r ? new PixelRect((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)) : null);
    }

    public void FillRectangle(GuiRect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0) return;
        Color32 c = color;
        ReadOnlySpan<Vertex> corners =
        [
            new(new(rect.X, rect.Y), new(0, 0), c),
            new(new(rect.X, rect.Bottom), new(0, 1), c),
            new(new(rect.Right, rect.Bottom), new(1, 1), c),
            new(new(rect.Right, rect.Y), new(1, 0), c),
        ];
        surface.DrawQuads(white, corners);
    }

    public void DrawText(string text, TextLayout layout, GlyphAtlas glyphs, float x, float y, Color color)
    {
        if (layout.Glyphs.Count == 0) return;
        layout.RequireGlyphs(glyphs);
        Color32 c = color;
        Texture? page = null;
        quads.Clear();
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            var top = y + l * layout.LineHeight;
            // With a clip from 100 to 200 and a line height of 20, a line at 79 ends at 99 and is
            // skipped; one at 80 touches the edge and stays.
            if (clipRect is { } r && (top > r.Bottom || top + layout.LineHeight < r.Y)) continue;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var placed = layout.Glyphs[g];
                if (!glyphs.TryGet(placed.Face.Face, placed.PixelSize, placed.Codepoint, out var glyph)) continue;
                // A draw call takes one texture, so a page change sends what has gathered. The
                // first glyph flushes a null page, which draws nothing.
                if (glyph.Page != page)
                {
                    Flush(page);
                    page = glyph.Page;
                }
                var x0 = MathF.Round(x + placed.X) + glyph.OffsetX;
                var y0 = top + MathF.Round(placed.BaselineShift) + glyph.OffsetY;
                var x1 = x0 + glyph.Width;
                var y1 = y0 + glyph.Height;
                // Slanted faces lean by moving the top corners right: a glyph 20 pixels high
                // shifts 4, its bottom edge stays.
                var slant = placed.Face.Slanted ? glyph.Height * 0.2f : 0;
                quads.Add(new Vertex(new(x0 + slant, y0), new(glyph.U0, glyph.V0), c));
                quads.Add(new Vertex(new(x0, y1), new(glyph.U0, glyph.V1), c));
                quads.Add(new Vertex(new(x1, y1), new(glyph.U1, glyph.V1), c));
                quads.Add(new Vertex(new(x1 + slant, y0), new(glyph.U1, glyph.V0), c));
            }
        }
        Flush(page);
    }

    private void Flush(Texture? page)
    {
        // The span views the list's own array, which later glyphs overwrite, so DrawQuads must
        // finish with it before returning.
        if (page != null && quads.Count > 0) surface.DrawQuads(page, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads));
        quads.Clear();
    }

    public void Dispose() => white.Dispose();
}
