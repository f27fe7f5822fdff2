using Engine.Diagnostics;
using Framework;

namespace Host.Core;

/// <summary>
/// The host's logging entry points over the world's log: <see cref="Debug"/> lines only while the configuration's
/// debug switch is on, everything else always (what the scripts' XDebug library does).
/// </summary>
public sealed class HostLog(Log log, AppConfig config)
{
    /// <summary>The engine log underneath: its filter and listeners.</summary>
    public Log Engine => log;

    /// <summary>Writes an information line when <see cref="AppConfig.IsDebug"/> is true; otherwise nothing.</summary>
    public void Debug(string message)
    {
        if (config.IsDebug) log.Info(message);
    }

    public void Info(string message) => log.Info(message);
    public void Warning(string message) => log.Warning(message);
    public void Error(string message) => log.Error(message);
    public void Exception(Exception exception) => log.Exception(exception);
}
