using Engine.Diagnostics;

namespace Host.Tests.Support;

/// <summary>Collects the engine log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];

    public LogCapture() => Log.AddListener(Add);

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return [.. entries]; }
    }

    public string AllText => string.Join("\n", Entries.Select(e => e.Message + " " + e.StackTrace));

    private void Add(LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public void Dispose() => Log.RemoveListener(Add);
}
