using Engine.Diagnostics;

namespace Framework;

/// <summary>
/// The bridge's log lines, with the rule of the host's script log: ordinary lines only in debug
/// builds, errors always.
/// </summary>
internal static class BridgeLog
{
    public static void Info(string message)
    {
        if (AppConfig.IsDebug) Log.Info(message);
    }

    public static void Error(string message) => Log.Error(message);
}
