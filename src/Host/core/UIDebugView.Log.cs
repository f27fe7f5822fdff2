using System.Collections.Concurrent;
using System.Text;
using Engine;
using Engine.Diagnostics;

namespace Framework;

// Log capture: lines of any thread are queued as they are logged and taken into the text on the main thread.
public sealed partial class UIDebugView
{
    /// <summary>Longest captured text; past it only the last <see cref="KeptOnTrim"/> characters stay.</summary>
    internal const int MaxLogLength = 15000;
    internal const int KeptOnTrim = 100;

    /// <summary>While the view is this close to the bottom (pixels), it follows new lines.</summary>
    private const float FollowDistance = 50;

    private readonly ConcurrentQueue<LogEntry> pending = new();
    internal readonly StringBuilder sb = new();
    private bool listening;
    private string? logText;
    private float textHeight;
    private float measuredWidth = -1;

    /// <summary>Width the log text wraps at: the screen less the vertical scroll bar.</summary>
    private float LogWidth => MathF.Max(1, World.Screen.Width - ScrollBarSize);

    /// <summary>The captured text as one string, made again only after it changed.</summary>
    internal string LogText => logText ??= sb.ToString();

    /// <summary>Called by the log on the thread that logged: only queues the line, so no thread touches the text but the main one.</summary>
    private void LogHandler(LogEntry entry) => pending.Enqueue(entry);

    /// <summary>Takes the queued lines into the text, in the order they were logged.</summary>
    internal void DrainLog(ImmediateGui gui)
    {
        if (measuredWidth != LogWidth && sb.Length > 0) Remeasure(gui);
        while (pending.TryDequeue(out var entry)) Capture(gui, entry);
    }

    private void Capture(ImmediateGui gui, LogEntry entry)
    {
        var line = entry.Message + "\n";
        var continues = sb.Length > 0;
        sb.Append(line);
        logText = null;
        if (sb.Length > MaxLogLength)
        {
            while (sb.Length > MaxLogLength) sb.Remove(0, sb.Length - KeptOnTrim);
            Remeasure(gui);
        }
        else
        {
            // The text before ends with a line feed, so its last (empty) line is where the new one starts.
            textHeight += gui.CalcHeight(line, style, LogWidth) - (continues ? style.FontSize : 0);
        }
        maxScroll = textHeight - maxHeight;
        if (maxScroll - logScroll.Y < FollowDistance) logScroll.Y = MathF.Max(0, maxScroll);
        if (entry.Level != LogLevel.Info) errLog = entry.Message + "\n" + entry.StackTrace;
    }

    private void Remeasure(ImmediateGui gui)
    {
        measuredWidth = LogWidth;
        textHeight = sb.Length == 0 ? 0 : gui.CalcHeight(LogText, style, LogWidth);
        maxScroll = textHeight - maxHeight;
    }

    /// <summary>Writes the captured text to DataPath() + "/debug.txt" as UTF-8 without a byte-order mark, replacing the file.</summary>
    internal void SaveLog()
    {
        var path = Host.Paths.DataPath() + "/debug.txt";
        try
        {
            File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error("SaveLog: " + path + ": " + e.Message);
        }
    }
}
