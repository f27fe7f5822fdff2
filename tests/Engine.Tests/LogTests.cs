/*
 * Checks that Log drops entries below its filter and keeps delivering when a listener throws.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_below_the_filter_are_dropped_and_a_failing_listener_does_not_stop_the_others()
    {
        var log = new Log();
        var seen = new List<LogEntry>();
        void Throwing(LogEntry _) => throw new InvalidOperationException("listener broke");
        void Recording(LogEntry e) => seen.Add(e);
        // Registered ahead of the recording listener, so its exception would cut that one off if
        // Log let it through.
        log.AddListener(Throwing);
        log.AddListener(Recording);
        var before = log.Filter;
        try
        {
            log.Filter = LogLevel.Error;
            log.Info("dropped");
            log.Warning("dropped too");
            log.Error("kept");
            var worker = new Thread(() => log.Exception(new InvalidOperationException("from a worker")));
            worker.Start();
            // Waiting for the worker matters because `seen` is a plain list, read below on this
            // thread.
            worker.Join();
        }
        finally
        {
            log.Filter = before;
            log.RemoveListener(Throwing);
            log.RemoveListener(Recording);
        }
        // Exception passes a filter of Error, and its message is the type name, a colon and the
        // exception's text.
        Assert.Equal([(LogLevel.Error, "kept"), (LogLevel.Exception, "InvalidOperationException: from a worker")],
            seen.Select(e => (e.Level, e.Message)));
    }
}
