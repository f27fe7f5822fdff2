using System.Runtime.CompilerServices;
using Native;

// The in-process window test sets process-wide statics (paths, preferences, the registry) and the window tests share
// one X display: the executable's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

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
