using Raylib_cs;

namespace Engine.Windowed;

/// <summary>
/// Keeps raylib's own log to warnings and errors. The level is a global of the native library, so it is set once
/// per process, by the first window or sound output that opens.
/// </summary>
internal static class RaylibLog
{
    private static int quiet;

    public static void Quiet()
    {
        if (Interlocked.Exchange(ref quiet, 1) == 1) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
