namespace Engine.Diagnostics;

/// <summary>Severity of a log line, lowest first; the filter lets a line through when its level is at least the filter's.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Assert = 2,
    Error = 3,
    Exception = 4,
}

/// <summary>One line that reached the log: what listeners receive.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>
/// The engine's log. Safe to call from any thread; listeners are called on the thread that logged,
/// after the filter, in the order they were added. Lines also go to stderr unless that sink is off.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] listeners = [];

    /// <summary>Lowest level that is written; lines below it are dropped.</summary>
    public static LogLevel Filter { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are written to standard error.</summary>
    public static bool StandardErrorSink { get; set; } = true;

    public static void AddListener(Action<LogEntry> listener)
    {
        lock (Gate) listeners = [.. listeners, listener];
    }

    public static void RemoveListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            var index = Array.LastIndexOf(listeners, listener);
            if (index < 0) return;
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Assert(string message) => Write(LogLevel.Assert, message);
    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");

    public static void Write(LogLevel level, string message, string stackTrace = "")
    {
        if (level < Filter) return;
        var entry = new LogEntry(level, message, stackTrace);
        if (StandardErrorSink)
        {
            var prefix = level == LogLevel.Info ? "" : "[" + level.ToString().ToLowerInvariant() + "] ";
            Console.Error.WriteLine(prefix + message);
        }
        Action<LogEntry>[] current;
        lock (Gate) current = listeners;
        foreach (var listener in current)
        {
            try
            {
                listener(entry);
            }
            catch (Exception e)
            {
                // A failing listener must not take the logging thread down (workers log too).
                Console.Error.WriteLine($"[error] log listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
