using System.Diagnostics;
using Host.Core;

namespace Extension;

/// <summary>The host's logging entry points for scripts: information lines only in debug configurations, error lines always.</summary>
public static class XDebug
{
    /// <summary>Writes an information line when <see cref="AppConfig.IsDebug"/> is true; otherwise nothing.</summary>
    public static void Log(HostContext host, string message) => host.Log.Debug(message);

    /// <summary>Writes an error line whatever <see cref="AppConfig.IsDebug"/> says.</summary>
    public static void LogError(HostContext host, string message) => host.Log.Error(message);

    /// <summary>In debug configurations, pauses in an attached debugger (the desktop's counterpart of the editor's pause); otherwise nothing.</summary>
    public static void Break(HostContext host)
    {
        if (host.Config.IsDebug && Debugger.IsAttached) Debugger.Break();
    }
}
