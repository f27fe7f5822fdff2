namespace Engine;

/// <summary>
/// Immediate-mode drawing in screen pixels (origin top left), on top of everything the cameras drew: filled
/// rectangles and laid-out text, both cut to the current clip rectangle.
/// </summary>
public interface IImmediateCanvas
{
    /// <summary>Cuts later drawing to a rectangle of the screen (null: no clip).</summary>
    void SetClip(GuiRect? clip);

    void FillRectangle(GuiRect rect, Color color);

    /// <summary>Draws a text laid out by <paramref name="layout"/> with its first line's top left at (x, y).</summary>
    void DrawText(string text, TextLayout layout, GlyphAtlas glyphs, float x, float y, Color color);
}

/// <summary>A drawing pass the backend runs every frame, in the order the passes were added (cameras, overlays).</summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(World world, IFrameBackend backend);
}
