/*
 * Checks which clipboard the bridge uses, depending on whether its own world has an open window.
 * The loop ties a world to a Raylib window, and NativeCall then reads and writes through that
 * world's context. Both tests need a reachable display and assert it first.
 */
using Engine;
using Engine.Windowed;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Desktop;

/// <summary>With a window open, the bridge's clipboard is the window system's (run under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowClipboardTests
{
    [Fact]
    public void ClipboardGoesThroughTheWindowWhileOneIsOpen()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var world = new BridgeWorld();
        using (var loop = new FrameLoop(world.World, new RaylibBackend("clipboard test", 320, 200), new FixedClock()))
        {
            loop.Open();
            loop.Step();
            NativeCall.SetClipboard(world.Context, "table 7 · ห้อง");
            loop.Step();
            Assert.Equal("table 7 · ห้อง", NativeCall.GetClipboard(world.Context));
        }
        // Disposing the loop has closed the window, and its text must not linger as the world's
        // own text.
        Assert.NotEqual("table 7 · ห้อง", NativeCall.GetClipboard(world.Context));
    }

    [Fact]
    public void AWorldWithoutAWindowKeepsItsOwnTextWhileAnotherWorldHasOne()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var windowed = new BridgeWorld();
        using var headless = new BridgeWorld();
        using var loop = new FrameLoop(windowed.World, new RaylibBackend("clipboard test", 320, 200), new FixedClock());
        loop.Open();
        // Both worlds are written before either is read, so a store shared between them would
        // return the later text for both.
        NativeCall.SetClipboard(windowed.Context, "from the window");
        NativeCall.SetClipboard(headless.Context, "kept in the process");
        loop.Step();

        Assert.Equal("from the window", NativeCall.GetClipboard(windowed.Context));
        Assert.Equal("kept in the process", NativeCall.GetClipboard(headless.Context));
        // The headless world has no window clipboard attached, even while another world in the
        // same process does.
        Assert.Null(headless.World.WindowClipboard);
    }
}
