using Engine.Diagnostics;

namespace Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_below_the_filter_are_dropped_and_a_failing_listener_does_not_stop_the_others()
    {
        var seen = new List<LogEntry>();
        void Throwing(LogEntry _) => throw new InvalidOperationException("listener broke");
        void Recording(LogEntry e) => seen.Add(e);
        Log.AddListener(Throwing);
        Log.AddListener(Recording);
        var before = Log.Filter;
        try
        {
            Log.Filter = LogLevel.Error;
            Log.Info("dropped");
            Log.Warning("dropped too");
            Log.Error("kept");
            var worker = new Thread(() => Log.Exception(new InvalidOperationException("from a worker")));
            worker.Start();
            worker.Join();
        }
        finally
        {
            Log.Filter = before;
            Log.RemoveListener(Throwing);
            Log.RemoveListener(Recording);
        }
        Assert.Equal([(LogLevel.Error, "kept"), (LogLevel.Exception, "InvalidOperationException: from a worker")],
            seen.Select(e => (e.Level, e.Message)));
    }
}
