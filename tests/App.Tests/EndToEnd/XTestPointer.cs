using System.Runtime.InteropServices;

namespace App.Tests.EndToEnd;

/// <summary>
/// The X server's pointer, moved and pressed through the XTEST extension (libXtst): the window receives the same
/// events as from a real mouse. Positions are window pixels, translated to the screen through the window's place.
/// </summary>
public sealed partial class XTestPointer : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly ulong window;

    public XTestPointer(ulong window)
    {
        if (window == 0) throw new InvalidOperationException("the window has no X window id");
        display = Native.X11.XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display");
        if (QueryExtension(display, out _, out _, out _, out _) == 0)
        {
            _ = Native.X11.XCloseDisplay(display);
            throw new InvalidOperationException("the X server has no XTEST extension");
        }
        this.window = window;
    }

    /// <summary>Moves the pointer to a window pixel.</summary>
    public void MoveTo(float x, float y)
    {
        if (TranslateCoordinates(display, window, DefaultRootWindow(display), (int)MathF.Round(x), (int)MathF.Round(y), out var rootX, out var rootY, out _) == 0)
            throw new InvalidOperationException("the window is not on the pointer's screen");
        _ = FakeMotionEvent(display, -1, rootX, rootY, 0);
        _ = Sync(display, 0);
    }

    /// <summary>Presses (true) or releases (false) the left button where the pointer is.</summary>
    public void Button(bool down)
    {
        _ = FakeButtonEvent(display, LeftButton, down ? 1 : 0, 0);
        _ = Sync(display, 0);
    }

    public void Dispose()
    {
        _ = FakeButtonEvent(display, LeftButton, 0, 0); // never leave the button held for the next test
        _ = Sync(display, 0);
        _ = Native.X11.XCloseDisplay(display);
    }

    [LibraryImport(Xtst, EntryPoint = "XTestQueryExtension")]
    private static partial int QueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeMotionEvent")]
    private static partial int FakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeButtonEvent")]
    private static partial int FakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport(Xlib, EntryPoint = "XSync")]
    private static partial int Sync(IntPtr display, int discard);

    [LibraryImport(Xlib, EntryPoint = "XDefaultRootWindow")]
    private static partial ulong DefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib, EntryPoint = "XTranslateCoordinates")]
    private static partial int TranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y, out int destinationX, out int destinationY, out ulong child);
}
