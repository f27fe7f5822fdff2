using Native;

namespace Engine.Windowed;

/// <summary>Tells whether an X display can be reached before a window is opened (opening one without a display crashes the process).</summary>
public static class DisplayProbe
{
    public static bool CanReachDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = X11.XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            _ = X11.XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    public static string NoDisplayMessage =>
        $"No X display can be reached (DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}'). " +
        "Run under a virtual display with: xvfb-run -a <command>, or pass --headless to run without a window.";
}
