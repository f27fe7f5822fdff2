/*
 * Compares reusing a pooled object with building and destroying a fresh copy of the same template.
 * Run passes one action per case to Measure, which returns operations per second and bytes
 * allocated per operation. Both cases share the world, template, parent and frame loop, so they
 * differ in how the copy is obtained and given up.
 */
using System.Diagnostics;
using Engine;
using Engine.Assets;
using Framework;

namespace Bench;

/// <summary>Taking and returning a pooled copy against instantiating and destroying the same template.</summary>
public sealed class PoolBenchmark : IBenchmark
{
    private const string Tile = """
        object DominoTile
          component UILabel
            Text = [ 6 | 6 ]
            FontSize = 30
          object Shadow
            component UILabel
              Text = [ 6 | 6 ]
        """;

    public string Name => "pools";
    public string Description => "object pool take + return against template instantiate + destroy (headless world, label tiles)";

    public int Run(string[] options)
    {
        using var host = new BenchHost();
        var world = host.World;
        var loop = host.Loop;
        var template = new ObjectTemplate("DominoTile", TemplateText.Parse(Tile));
        var pools = new SceneObject("host", world).AddComponent<PoolManager>();
        pools.CreatePool("tiles", 16, 64, template);
        var table = new SceneObject("table", world);

        var pooled = Measure(() =>
        {
            var tile = pools.GetObjectFromPool("tiles")!;
            // Instantiate also puts its copy under the table, so the pooled case pays for
            // parenting too.
            tile.SetParent(table);
            pools.ReturnObjectToPool("tiles", tile);
        }, loop);
        var fresh = Measure(() => template.Instantiate(table)!.Destroy(), loop);

        Console.WriteLine("| Case | Operations/s | Allocated per operation |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| pool take + return | {pooled.PerSecond:F0} | {pooled.BytesPerOp:F0} B |");
        Console.WriteLine($"| instantiate + destroy | {fresh.PerSecond:F0} | {fresh.BytesPerOp:F0} B |");
        world.Shutdown();
        return 0;
    }

    /// <summary>Runs the action for about half a second in frames of 100 calls, after a warm-up frame.</summary>
    private static (double PerSecond, double BytesPerOp) Measure(Action action, FrameLoop loop)
    {
        // These calls and the frame come before the counters are read, which keeps first-use costs
        // out of the figures.
        for (var i = 0; i < 100; i++) action();
        loop.Step();
        // Counts this thread's allocations only, including those made by the frame steps below.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        long calls = 0;
        // The clock is checked between frames, so a run may overshoot 500 ms; the rate divides by
        // the time really taken.
        while (watch.ElapsedMilliseconds < 500)
        {
            for (var i = 0; i < 100; i++) action();
            calls += 100;
            loop.Step();
        }
        return (calls / watch.Elapsed.TotalSeconds, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / calls);
    }
}
