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
    private readonly RaylibCanvas canvas = new();
    private readonly RaylibSurface surface = new();
    private World? windowWorld;
    private bool open;
    private bool minimized;
    private int appliedFrameRate;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public RaylibBackend(string title, int width = 1280, int height = 720)
    {
        this.title = title;
        this.width = width;
        this.height = height;
    }

    public bool CloseRequested => open && Raylib.WindowShouldClose();
    public bool Draws => true;
    public IImmediateCanvas Canvas => canvas;
    public IDrawSurface Surface => surface;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.1f, 0.14f);

    public void Open(World world)
    {
        if (open)
        {
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            return;
        }
        if (!DisplayProbe.CanReachDisplay()) throw new DisplayUnavailableException(DisplayProbe.NoDisplayMessage);
        RaylibLog.Quiet();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(world);
        open = true;
        windowWorld = world;
        world.WindowClipboard = new WindowClipboard();
        unsafe { world.NativeWindowId = (ulong)(nint)Raylib.GetWindowHandle(); }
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
            var down = Raylib.IsKeyDown((KeyboardKey)(int)key);
            if (down != input.IsKeyHeld(key)) input.SetKey(key, down);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.AddTypedText(char.ConvertFromUtf32(c));
        input.AddScroll(Raylib.GetMouseWheelMove());
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        var isMinimized = Raylib.IsWindowMinimized();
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
        canvas.Width = Raylib.GetScreenWidth();
        canvas.Height = Raylib.GetScreenHeight();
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
        Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
    }

    public void Present(World world) => Raylib.EndDrawing();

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
        open = false;
        if (windowWorld != null)
        {
            windowWorld.WindowClipboard = null;
            windowWorld.NativeWindowId = 0;
        }
        windowWorld = null;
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

    private sealed class RaylibCanvas : IImmediateCanvas
    {
        public int Width { get; set; }
        public int Height { get; set; }

        public void FillRectangle(float x, float y, float width, float height, Color color) =>
            Raylib.DrawRectangleV(new Vector2(x, y), new Vector2(width, height), ToRaylib(color));

        public void DrawText(string text, float x, float y, float size, Color color) =>
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(x, y), size, size / 10f, ToRaylib(color));

        public float MeasureText(string text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f).X;
    }
}

/// <summary>No X display could be reached, so no window can open.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
