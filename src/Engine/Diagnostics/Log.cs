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
/// A log of the running game, owned by whoever builds the world. Safe to call from any thread; listeners
/// are called on the thread that logged, after the filter, in the order they were added. Lines also go to
/// stderr unless that sink is off.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private Action<LogEntry>[] listeners = [];

    /// <summary>Lowest level that is written; lines below it are dropped.</summary>
    public LogLevel Filter { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are written to standard error.</summary>
    public bool StandardErrorSink { get; set; } = true;

    public void AddListener(Action<LogEntry> listener)
    {
        lock (gate) listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<LogEntry> listener)
    {
        lock (gate)
        {
            var index = Array.LastIndexOf(listeners, listener);
            if (index < 0) return;
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Assert(string message) => Write(LogLevel.Assert, message);
    public void Exception(Exception exception) => Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "");

    public void Write(LogLevel level, string message, string stackTrace = "")
    {
        if (level < Filter) return;
        var entry = new LogEntry(level, message, stackTrace);
        if (StandardErrorSink)
        {
            var prefix = level == LogLevel.Info ? "" : "[" + level.ToString().ToLowerInvariant() + "] ";
            Console.Error.WriteLine(prefix + message);
        }
        Action<LogEntry>[] current;
        lock (gate) current = listeners;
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
