namespace Engine;

/// <summary>Immediate-mode drawing in screen pixels (origin top left), used by overlays drawn on top of everything.</summary>
public interface IImmediateCanvas
{
    int Width { get; }
    int Height { get; }
    void FillRectangle(float x, float y, float width, float height, Color color);
    void DrawText(string text, float x, float y, float size, Color color);
    float MeasureText(string text, float size);
}

/// <summary>A behaviour that draws on the immediate canvas after the scene has been drawn.</summary>
public interface IImmediateDrawer
{
    void OnImmediateDraw(IImmediateCanvas canvas);
}

/// <summary>A drawing pass the backend runs every frame, in the order the passes were added (cameras, overlays).</summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(World world, IFrameBackend backend);
}
