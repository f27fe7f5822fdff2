using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Bench;

/// <summary>
/// A clipping panel of N rows (a sprite and a label each, 30 apart) showing 20 of them, moved 1 unit a frame the way a
/// scroll view moves it (<see cref="UIPanel.MoveBy"/>: the panel one way, the clip offset the other), headless. The
/// panels of 100, 1,000 and 10,000 rows alternate in rounds; each round scrolls 300 frames down and 300 back over
/// the first rows, so every case shows the same rows. The quads of the last frame of each round that reach into the
/// clip area are counted and must be the same in every case (the work is done and is the same).
/// </summary>
public sealed class PanelBenchmark : IBenchmark
{
    private const int FramesEachWay = 300;
    private static readonly int[] RowCounts = [100, 1_000, 10_000];

    public string Name => "panel";
    public string Description => "clipping panel of 100 / 1,000 / 10,000 rows showing 20, scrolled 1 unit a frame: per-frame cost (--rounds N)";

    public int Run(string[] options)
    {
        var rounds = options is ["--rounds", var r, ..] && int.TryParse(r, out var n) ? n : 7;
        var lists = RowCounts.Select(count => new ScrolledList(count)).ToArray();
        try
        {
            var measured = new InterleavedRounds(rounds, lists.Select(l => ($"{l.Rows:N0} rows", (Func<double>)l.ScrollRound)).ToArray()).Run();
            var quads = lists.Select(l => l.LastQuads).Distinct().ToList();
            if (quads.Count != 1)
            {
                Console.Error.WriteLine($"The cases drew different quads into the clip in their last frames: {string.Join(", ", lists.Select(l => l.LastQuads))}.");
                return 1;
            }
            Console.WriteLine($"| Rows | µs per frame, median of {rounds} rounds (lowest–highest) | × the 100-row case (median of the rounds' ratios, lowest–highest) | bytes allocated per frame | quads drawn into the clip |");
            Console.WriteLine("|---|---|---|---|---|");
            for (var i = 0; i < lists.Length; i++)
            {
                var (ratio, low, high) = measured.Ratio(i, 0);
                Console.WriteLine($"| {lists[i].Rows:N0} | {measured.Describe(i, v => v.ToString("F1", CultureInfo.InvariantCulture))} | " +
                    $"{InterleavedRounds.Times(ratio)} ({InterleavedRounds.Times(low)}–{InterleavedRounds.Times(high)}) | " +
                    $"{lists[i].BytesPerFrame.ToString("F2", CultureInfo.InvariantCulture)} | {lists[i].LastQuads} |");
            }
            return 0;
        }
        finally
        {
            foreach (var list in lists) list.Dispose();
        }
    }

    /// <summary>One headless world with the UI root and a clipping panel of <see cref="Rows"/> rows.</summary>
    private sealed class ScrolledList : IDisposable
    {
        private readonly World world;
        private readonly FrameLoop loop;
        private readonly UIPanel panel;

        public ScrolledList(int rows)
        {
            Rows = rows;
            world = new World();
            world.Log.StandardErrorSink = false;
            loop = FrameLoop.Headless(world);
            var (root, _) = UIRoot.Create(world);
            var list = new SceneObject("list", root.SceneObject);
            panel = list.AddComponent<UIPanel>();
            panel.Clipping = Clipping.HardClip;
            panel.BaseClipRegion = new Vector4(0, 0, 300, 600);
            BenchRows.Add(list, rows);
            loop.Step(2);
        }

        public int Rows { get; }
        public int LastQuads { get; private set; }
        public double BytesPerFrame { get; private set; }

        /// <summary>Scrolls 300 frames down and 300 back; microseconds per frame.</summary>
        public double ScrollRound()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var frame = 0; frame < 2 * FramesEachWay; frame++)
            {
                panel.MoveBy(new Vector3(0, frame < FramesEachWay ? 1 : -1, 0));
                loop.Step();
            }
            var elapsed = watch.Elapsed.TotalMicroseconds;
            BytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (2 * FramesEachWay);
            LastQuads = BenchRows.QuadsInClip(((HeadlessBackend)loop.Backend).Recording.Vertices);
            return elapsed / (2 * FramesEachWay);
        }

        public void Dispose()
        {
            world.Shutdown();
            loop.Dispose();
        }
    }
}
