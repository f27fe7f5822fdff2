/*
 * Puts a headless host into debug mode, fills its log, then prints a table of frame costs followed
 * by a log throughput figure. Run switches flags on one shared debug view and hands each state to
 * Row, which steps the frame loop for about a second and averages. After the table, worker threads
 * log while the main thread keeps stepping frames.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>What the debug overlay costs a frame (headless: layout and recording, no GPU), and how fast it takes in log lines.</summary>
public sealed class OverlayBenchmark : IBenchmark
{
    public string Name => "overlay";
    public string Description => "debug overlay: frame cost folded, with a full log open, with a new line every frame; log lines taken per second";

    public int Run(string[] options)
    {
        using var host = new BenchHost();
        host.Context.Config.IsDebug = true;
        host.Context.ShowDebug();
        var view = host.Context.DebugView!;
        host.Loop.Step();
        // Close to the 15,000 characters at which the log is cut.
        for (var i = 0; i < 235; i++) host.World.Log.Info($"line {i:000}: ผู้เล่นเข้าร่วมโต๊ะแล้ว 正在下载更新文件 and some more words");

        Console.WriteLine("| Case | Frame time | Allocated per frame |");
        Console.WriteLine("|---|---|---|");
        // The flags carry over from case to case: both open-log rows also have the buttons shown,
        // and the threaded run below keeps them shown with the log closed.
        view.isShowBtns = false;
        Row("folded row, log closed", host.Loop, () => { });
        view.isShowBtns = true;
        Row("unfolded row, log closed", host.Loop, () => { });
        view.isOpenLog = true;
        Row($"log open ({view.sb.Length} characters)", host.Loop, () => { });
        var n = 0;
        Row("log open, one new line per frame", host.Loop, () => host.World.Log.Info("new line " + n++));
        view.isOpenLog = false;

        const int threads = 4, lines = 50_000;
        var watch = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < lines; i++) host.World.Log.Info($"t{t} {i}");
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        while (workers.Any(w => w.IsAlive)) host.Loop.Step();
        // A worker may log its last lines after the loop's final frame has passed them by, so one
        // more frame picks them up before the clock is read.
        host.Loop.Step();
        Console.WriteLine();
        Console.WriteLine($"{threads * lines} lines from {threads} threads logged and taken into the log text in {watch.Elapsed.TotalMilliseconds:F0} ms " +
                          $"({threads * lines / watch.Elapsed.TotalSeconds:F0} lines/s)");
        return 0;
    }

    private static void Row(string name, FrameLoop loop, Action beforeFrame)
    {
        // Thirty unmeasured frames absorb the one-time cost of the flag change and warm the code;
        // beforeFrame runs here too, so the state matches the measured frames.
        for (var i = 0; i < 30; i++) { beforeFrame(); loop.Step(); }
        var frames = 0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 1000)
        {
            beforeFrame();
            loop.Step();
            frames++;
        }
        // Averages over the frames actually run: 2,000 frames in 1,000 ms print as 500 µs.
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        Console.WriteLine($"| {name} | {watch.Elapsed.TotalMilliseconds * 1000 / frames:F0} µs | {allocated / 1024:F1} KB |");
    }
}
