using Raylib_cs;

namespace Engine;

/// <summary>Keeps raylib's own log to warnings and errors, also where raylib is used without a window (decoding, rasterizing).</summary>
internal static class RaylibLog
{
    private static bool quiet;

    public static void Quiet()
    {
        if (quiet) return;
        quiet = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
