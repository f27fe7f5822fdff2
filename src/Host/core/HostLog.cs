using Engine.Diagnostics;
using Framework;

namespace Host.Core;

/// <summary>
/// The host's logging entry points over the world's log: <see cref="Debug"/> lines only while the configuration's
/// debug switch is on, everything else always (what the scripts' XDebug library does). A line longer than
/// <see cref="MaxLineLength"/> characters is cut there and ends with a marker of how much was left out, so a
/// script logging a whole blob cannot fill the disk.
/// </summary>
public sealed class HostLog(Log log, AppConfig config)
{
    public const int MaxLineLength = 16384;

    /// <summary>The engine log underneath: its filter and listeners.</summary>
    public Log Engine => log;

    /// <summary>Writes an information line when <see cref="AppConfig.IsDebug"/> is true; otherwise nothing.</summary>
    public void Debug(string message)
    {
        if (config.IsDebug) log.Info(Cut(message));
    }

    public void Info(string message) => log.Info(Cut(message));
    public void Warning(string message) => log.Warning(Cut(message));
    public void Error(string message) => log.Error(Cut(message));
    public void Exception(Exception exception) => log.Write(LogLevel.Exception, Cut(exception.GetType().Name + ": " + exception.Message), exception.StackTrace ?? "");

    /// <summary>The message, or its first <see cref="MaxLineLength"/> characters and "… [N more characters]".</summary>
    public static string Cut(string message)
    {
        if (message.Length <= MaxLineLength) return message;
        // A cut between the halves of a surrogate pair would leave half a character.
        var kept = char.IsHighSurrogate(message[MaxLineLength - 1]) ? MaxLineLength - 1 : MaxLineLength;
        return string.Concat(message.AsSpan(0, kept), $"… [{message.Length - kept} more characters]");
    }
}
