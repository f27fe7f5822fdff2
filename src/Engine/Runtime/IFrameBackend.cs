namespace Engine;

/// <summary>
/// What the frame loop runs on: a window with drawing, input and audio, or nothing at all (headless).
/// </summary>
public interface IFrameBackend : IDisposable
{
    /// <summary>True when the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The immediate-mode canvas of the current frame.</summary>
    IImmediateCanvas Canvas { get; }

    /// <summary>Where cameras draw their renderers.</summary>
    IDrawSurface Surface { get; }

    /// <summary>Whether frames are really drawn (false for headless runs).</summary>
    bool Draws { get; }

    void Open(World world);

    /// <summary>Reads the window's input into the world (headless: applies injected input).</summary>
    void PollInput(World world);

    /// <summary>Draws the frame: render passes, immediate drawers, then captures the pending screenshots.</summary>
    void Render(World world, IReadOnlyList<IRenderPass> passes);

    /// <summary>Shows the frame and waits for the target frame rate.</summary>
    void Present(World world);
}
