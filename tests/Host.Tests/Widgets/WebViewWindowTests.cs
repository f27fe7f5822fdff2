/*
 * Opens the web view over a running game window and asks the X server where its window ended up.
 * The test steps the frame loop until the game window has a child of the expected size, then
 * compares that child's position with the insets. FirstChild makes the queries on a display
 * connection of the test's own, using the libX11 functions declared at the end.
 */
using System.Runtime.InteropServices;
using Engine;
using Engine.Windowed;
using Host.Tests.Support;
using Host.Widgets;

namespace Host.Tests.Widgets;

/// <summary>With a window (under xvfb-run): the web view sits inside the game window at its edge insets.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WebViewWindowTests : IDisposable
{
    private readonly BridgeWorld world = new();

    public void Dispose()
    {
        (world.Platform.WebView as IDisposable)?.Dispose();
        world.Dispose();
    }

    [Fact]
    public void TheViewIsAChildOfTheGameWindowInsideItsInsets()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var loop = new FrameLoop(world.World, new RaylibBackend("web view window test", 1280, 720), new FixedClock());
        loop.Open();
        loop.Step();
        // Read after the loop has opened and stepped; 0 would mean there is no window to look in.
        var game = world.World.NativeWindowId;
        Assert.NotEqual(0UL, game);

        var view = UIWebpane.Create(world.Context, null);
        // The insets are 40 above and below and 20 at each side, so the view measures 1280 - 2 *
        // 20 = 1240 by 720 - 2 * 40 = 640, with its corner at (20, 40).
        view.OpenWebView("about:blank", 40, 20);
        var display = XOpenDisplay(null);
        try
        {
            (int X, int Y, int Width, int Height)? child = null;
            // The lambda stores each result in child, so the failure message and the position
            // check use the last one seen. Waiting for the size passes over a window that has not
            // yet been given its final one.
            Assert.True(loop.StepUntil(() => (child = FirstChild(display, game)) is { Width: 1240, Height: 640 }, 30),
                $"the view's window inside the game window, got {child}");
            Assert.Equal((20, 40), (child!.Value.X, child.Value.Y));
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
        view.CloseWebView();
    }

    /// <summary>Position and size of the first child window of the window, if it has one.</summary>
    private static (int X, int Y, int Width, int Height)? FirstChild(IntPtr display, ulong window)
    {
        // Xlib returns 0 on failure, and a count of 0 means there is no list to read or free.
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || count == 0) return null;
        try
        {
            // Window ids are C unsigned longs, 8 bytes each on 64-bit Linux, hence the 64-bit read
            // and the ulong parameters in the declarations.
            var first = (ulong)Marshal.ReadInt64(children);
            // XGetGeometry gives x and y relative to the parent window, so they can be compared
            // with the insets directly.
            return XGetGeometry(display, first, out _, out var x, out var y, out var width, out var height, out _, out _) == 0
                ? null
                : (x, y, (int)width, (int)height);
        }
        finally
        {
            // Xlib allocates the child list and the caller has to free it, also when the geometry
            // query fails.
            _ = XFree(children);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
