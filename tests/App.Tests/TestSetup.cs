using System.Runtime.CompilerServices;
using Native;

// Every test builds its own host or starts its own process: the tests run in parallel. The tests of the "window"
// collection open a window in this process, one at a time; the executables' windows share the one X display.

namespace App.Tests;

/// <summary>
/// Keeps one connection to the X display open while the tests run: Xvfb resets itself whenever its last client
/// leaves, and a window process that connects during that reset finds no display.
/// </summary>
internal static class DisplayHold
{
    private static IntPtr display;

    [ModuleInitializer]
    internal static void Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            display = X11.XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
        }
    }
}
