using System.Diagnostics;
using Framework;

namespace Extension;

/// <summary>The host's logging entry points: information lines only in debug configurations, error lines always.</summary>
public static class XDebug
{
    /// <summary>Writes an information line when <see cref="AppConfig.IsDebug"/> is true; otherwise nothing.</summary>
    public static void Log(string message)
    {
        if (AppConfig.IsDebug) Engine.Diagnostics.Log.Info(message);
    }

    /// <summary>Writes an error line whatever <see cref="AppConfig.IsDebug"/> says.</summary>
    public static void LogError(string message) => Engine.Diagnostics.Log.Error(message);

    /// <summary>In debug configurations, pauses in an attached debugger (the desktop's counterpart of the editor's pause); otherwise nothing.</summary>
    public static void Break()
    {
        if (AppConfig.IsDebug && Debugger.IsAttached) Debugger.Break();
    }
}
