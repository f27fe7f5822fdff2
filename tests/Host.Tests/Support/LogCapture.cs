using Engine.Diagnostics;

namespace Host.Tests.Support;

/// <summary>Collects the lines written to a log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log log;
    private readonly List<LogEntry> entries = [];

    public LogCapture(Log log)
    {
        this.log = log;
        log.AddListener(Add);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return [.. entries]; }
    }

    public string AllText => string.Join("\n", Entries.Select(e => e.Message + " " + e.StackTrace));

    /// <summary>Waits (up to twenty seconds: a loaded machine can be slow) for a line containing the text and gives it back.</summary>
    public string WaitFor(string text)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        var seen = 0;
        while (true)
        {
            lock (entries)
            {
                for (; seen < entries.Count; seen++)
                {
                    if (entries[seen].Message.Contains(text, StringComparison.Ordinal)) return entries[seen].Message;
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) throw new Xunit.Sdk.XunitException("no log line containing: " + text);
                Monitor.Wait(entries, left);
            }
        }
    }

    private void Add(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
            Monitor.PulseAll(entries);
        }
    }

    public void Dispose() => log.RemoveListener(Add);
}
