using Native;

namespace Engine.Windowed;

/// <summary>Tells whether an X display can be reached before a window is opened (opening one without a display crashes the process).</summary>
public static class DisplayProbe
{
    public static bool CanReachDisplay()
    {
        using var connection = Connect();
        return connection != null;
    }

    /// <summary>How often a refused connection is tried again, and how long apart: a resetting server answers again within milliseconds.</summary>
    private const int Attempts = 10;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// A connection to the display, or null when none can be reached. Hold it until the window is open: an X server
    /// whose last client left resets itself (Xvfb does unless started with -noreset) and refuses connections meanwhile,
    /// and a window that cannot connect crashes the window library. The probe's own connection keeps the server from
    /// resetting; a refusal (the last process's exit may have started a reset) is tried again a few times.
    /// </summary>
    public static DisplayConnection? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var display = X11.XOpenDisplay(null);
                if (display != IntPtr.Zero) return new DisplayConnection(display);
                if (attempt == Attempts) return null;
                Thread.Sleep(RetryDelay);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public static string NoDisplayMessage =>
        $"No X display can be reached (DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}'). " +
        "Run under a virtual display with: xvfb-run -a <command>, or pass --headless to run without a window.";
}

/// <summary>An open connection to the X display; disposing closes it.</summary>
public sealed class DisplayConnection(IntPtr display) : IDisposable
{
    private IntPtr display = display;

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = X11.XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
