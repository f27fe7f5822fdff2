namespace Engine;

/// <summary>Size of the drawing surface in pixels and the screen-sleep switch.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the display is kept awake. The desktop has no screen sleep to control, so this is only recorded.</summary>
    public bool NeverSleep { get; set; }
}
