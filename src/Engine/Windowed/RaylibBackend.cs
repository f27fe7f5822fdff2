/*
 * Runs a world in one native raylib window. Open creates the window and publishes its size,
 * clipboard and native id on the world; PollInput then copies keyboard, mouse and window state
 * into that world's input. Render starts a raylib frame and hands this backend to each pass, whose
 * drawing goes through one surface shared with the canvas. Present ends that frame, so each Render
 * needs a Present after it. Dispose undoes Open, and the open flag guards both.
 */
using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Windowed;

/// <summary>A native window on raylib: clears, runs the render passes, captures screenshots, presents, reads input.</summary>
public sealed class RaylibBackend : IFrameBackend
{
    private readonly string title;
    private readonly int width;
    private readonly int height;
    private readonly RaylibSurface surface = new();
    private readonly SurfaceCanvas canvas;
    /// <summary>
    /// The world that created the window, kept so Dispose can withdraw the clipboard and window id
    /// from it. A later Open with another world does not replace it.
    /// </summary>
    private World? windowWorld;
    private bool open;
    private bool minimized;
    private int appliedFrameRate;
    /// <summary>
    /// Null until the first poll, which therefore always reports the pointer.
    /// </summary>
    private (Vector2 Position, bool Held)? lastPointer;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public RaylibBackend(string title, int width = 1280, int height = 720)
    {
        this.title = title;
        this.width = width;
        this.height = height;
        canvas = new SurfaceCanvas(surface);
    }

    /// <summary>
    /// Testing open first keeps raylib from being asked about a window that does not exist.
    /// </summary>
    public bool CloseRequested => open && Raylib.WindowShouldClose();
    public bool Draws => true;
    public IImmediateCanvas Canvas => canvas;
    public IDrawSurface Surface => surface;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.1f, 0.14f);

    /// <summary>
    /// Once the window is open, a further call only copies its size to the given world. Without a
    /// display it throws before any state changes, so open stays false and Dispose does nothing.
    /// </summary>
    public void Open(World world)
    {
        if (open)
        {
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            return;
        }
        using (var display = DisplayProbe.Connect() ?? throw new DisplayUnavailableException(DisplayProbe.NoDisplayMessage))
        {
            RaylibLog.Quiet();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }
        // raylib closes on Escape by default; clearing the exit key leaves Escape to the world's
        // input.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(world);
        open = true;
        windowWorld = world;
        world.WindowClipboard = new WindowClipboard();
        world.NativeWindowId = OperatingSystem.IsLinux() ? Native.X11.FindWindowOfProcess(Environment.ProcessId, title) : 0;
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
    }

    public void PollInput(World world)
    {
        var input = world.Input;
        input.BeginFrame();
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        foreach (var key in AllKeys)
        {
            if (key == Key.None) continue;
            // The cast needs each Key to have the same number as raylib's key code.
            var down = Raylib.IsKeyDown((KeyboardKey)(int)key);
            // Compares with the input's own state, so only differences are passed on.
            if (down != input.IsKeyHeld(key)) input.SetKey(key, down);
        }
        // raylib queues typed code points and returns 0 once the queue is empty. One beyond U+FFFF
        // becomes two chars: 0x1F600 gives a surrogate pair.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.AddTypedText(char.ConvertFromUtf32(c));
        input.AddScroll(Raylib.GetMouseWheelMove());
        // The real pointer counts when it changes, so pointer events injected into the input (tests, automation)
        // hold while the mouse lies still.
        var pointer = (Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            input.SetPointer(pointer.Item1, pointer.Item2);
        }

        var isMinimized = Raylib.IsWindowMinimized();
        // Acts only on a change, so a pause set elsewhere is not overwritten each frame.
        if (isMinimized != minimized)
        {
            minimized = isMinimized;
            world.SetPaused(isMinimized);
        }
    }

    public void Render(World world, IReadOnlyList<IRenderPass> passes)
    {
        ApplyFrameRate(world);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(ClearColor));
        surface.BeginFrame(world.Log);
        for (var i = 0; i < passes.Count; i++) passes[i].Render(world, this);
        if (world.PendingCaptures.Count == 0) return;
        Rlgl.DrawRenderBatchActive(); // draws are batched until presented: flush them so the capture sees them
        foreach (var path in world.PendingCaptures) Capture(path, world.Log);
    }

    /// <summary>Tells raylib the world's target frame rate when it changed.</summary>
    private void ApplyFrameRate(World world)
    {
        if (world.TargetFrameRate == appliedFrameRate) return;
        appliedFrameRate = world.TargetFrameRate;
        // Zero means uncapped in raylib, and negative rates are raised to it. The field keeps the
        // raw value: a target of -5 stays equal to it and is sent once.
        Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
    }

    public void Present(World world) => Raylib.EndDrawing();

    /// <summary>
    /// Creates the missing folder, then exports the screen. Failures are logged instead of thrown,
    /// so the remaining captures and the frame go on.
    /// </summary>
    private static void Capture(string path, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!written) log.Error($"Screen capture to '{path}' failed.");
        }
        catch (Exception e)
        {
            log.Error($"Screen capture to '{path}' failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (!open) return;
        // Cleared first, so a second Dispose returns at once.
        open = false;
        if (windowWorld != null)
        {
            windowWorld.WindowClipboard = null;
            windowWorld.NativeWindowId = 0;
        }
        windowWorld = null;
        // GPU resources go before the window, because closing it destroys the graphics context
        // they belong to.
        canvas.Dispose();
        surface.ReleaseAll();
        Raylib.CloseWindow();
    }

    internal static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The clipboard of the X display, reached through the window.</summary>
    private sealed class WindowClipboard : IClipboard
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";

        public void SetText(string text) => Raylib.SetClipboardText(text);
    }
}

/// <summary>No X display could be reached, so no window can open.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
