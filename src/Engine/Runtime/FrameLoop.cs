namespace Engine;

/// <summary>
/// Drives a world frame by frame on a backend and a clock. Tests use a fixed clock and the headless
/// backend and step a number of frames; the executable runs until the window closes or the world quits.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private readonly List<IRenderPass> passes = [];
    private readonly CameraPass cameras = new();
    private bool opened;
    private bool shownOnce;

    public FrameLoop(World world, IFrameBackend backend, IFrameClock clock)
    {
        World = world;
        Backend = backend;
        Clock = clock;
        AddRenderPass(cameras);
        AddRenderPass(new ImmediateDrawPass());
    }

    /// <summary>A loop with no window and a clock that advances a fixed step per frame.</summary>
    public static FrameLoop Headless(World world, float step = 1f / 60f) => new(world, new HeadlessBackend(), new FixedClock(step));

    public World World { get; }
    public IFrameBackend Backend { get; }
    public IFrameClock Clock { get; }

    public void AddRenderPass(IRenderPass pass)
    {
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveRenderPass(IRenderPass pass) => passes.Remove(pass);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        EnsureOpen();
        Backend.PollInput(World);
        World.BeginFrame(Clock.NextDelta());
        Backend.Render(World, passes);
        World.ClearCaptures();
        // Shown before the end-of-frame work, so what waits for the end of a frame (the scripts' start) does not hold
        // back the frame it waited for.
        Backend.Present(World);
        if (!shownOnce)
        {
            shownOnce = true;
            FirstFrameShown?.Invoke();
        }
        World.EndFrame();
    }

    /// <summary>Raised once, right after the first frame was shown (start-up measurements hang on it).</summary>
    public event Action? FirstFrameShown;

    /// <summary>The line start-up measurements print when the first frame was shown.</summary>
    public const string FirstFrameShownLine = "first frame shown";

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs until the window closes, the world quits or maxFrames frames have run; then shuts the world down.</summary>
    public void Run(int? maxFrames = null, Action<int>? beforeFrame = null)
    {
        EnsureOpen();
        var frame = 0;
        while (!Backend.CloseRequested && !World.QuitRequested && (maxFrames == null || frame < maxFrames))
        {
            beforeFrame?.Invoke(frame);
            Step();
            frame++;
        }
        World.Shutdown();
    }

    /// <summary>Opens the backend (the window) unless it is open; the first Step does this by itself.</summary>
    public void Open() => EnsureOpen();

    private void EnsureOpen()
    {
        if (opened) return;
        opened = true;
        Backend.Open(World);
        World.CameraRenderer = camera => cameras.DrawNow(camera, World.BehavioursOf<Renderer>(), Backend.Surface);
    }

    public void Dispose()
    {
        World.CameraRenderer = null;
        Backend.Dispose();
    }
}

/// <summary>No window, no audio: frames run as fast as they can and draw nothing.</summary>
public sealed class HeadlessBackend : IFrameBackend
{
    public bool CloseRequested => false;
    public bool Draws => false;
    public IImmediateCanvas Canvas => Drawn;

    /// <summary>What the immediate-mode GUI drew in the last frame.</summary>
    public RecordingCanvas Drawn { get; } = new();
    public IDrawSurface Surface => Recording;

    /// <summary>The draw calls of the last frame.</summary>
    public RecordingSurface Recording { get; } = new();

    public void Open(World world) { }

    public void PollInput(World world) => world.Input.BeginFrame();

    public void Render(World world, IReadOnlyList<IRenderPass> passes)
    {
        Drawn.Clear();
        Recording.ScreenWidth = world.Screen.Width;
        Recording.ScreenHeight = world.Screen.Height;
        Recording.BeginFrame();
        for (var i = 0; i < passes.Count; i++) passes[i].Render(world, this);
        var captures = world.PendingCaptures;
        for (var i = 0; i < captures.Count; i++) world.Log.Warning($"Screen capture to '{captures[i]}' skipped: a headless run draws no frames.");
    }

    public void Present(World world) { }

    public void Dispose() { }
}
