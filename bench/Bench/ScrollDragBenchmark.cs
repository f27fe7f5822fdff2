using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Bench;

/// <summary>
/// A scroll view over a clipping panel of N rows (a sprite and a label each, 30 apart) showing 20, dragged by the
/// pointer 1 pixel a frame, headless: every frame the drag asks the view for its content bounds (is the content
/// pulled past its edge?) and moves the panel. Once with only the pressed row touchable (the scroll view's own
/// cost) and once with every row touchable (a collider and drag forwarding each, as lists are built; the UI camera
/// then also looks at every collider under the pointer each frame). The six lists alternate in rounds; each round drags 300 frames up and 300 back, so every case shows the same rows; the drag must have
/// moved the content 300 units, and the quads of the last frame that reach into the clip area must be the same in
/// every case.
/// </summary>
public sealed class ScrollDragBenchmark : IBenchmark
{
    private const int FramesEachWay = 300;
    private static readonly int[] RowCounts = [100, 1_000, 10_000];
    /// <summary>Whether every row is touchable, or only the pressed one.</summary>
    private static readonly bool[] TouchKinds = [false, true];

    public string Name => "scrolldrag";
    public string Description => "scroll view of 100 / 1,000 / 10,000 rows showing 20, dragged 1 pixel a frame, the pressed row or every row touchable: per-frame cost (--rounds N)";

    public int Run(string[] options)
    {
        var rounds = options is ["--rounds", var r, ..] && int.TryParse(r, out var n) ? n : 7;
        var lists = TouchKinds.SelectMany(everyRow => RowCounts.Select(count => new DraggedList(count, everyRow))).ToArray();
        try
        {
            var measured = new InterleavedRounds(rounds, lists.Select(l => ($"{l.Rows:N0} rows", (Func<double>)l.DragRound)).ToArray()).Run();
            var quads = lists.Select(l => l.LastQuads).Distinct().ToList();
            if (quads.Count != 1)
            {
                Console.Error.WriteLine($"The cases drew different quads into the clip in their last frames: {string.Join(", ", lists.Select(l => l.LastQuads))}.");
                return 1;
            }
            Console.WriteLine($"| Touchable | Rows | µs per frame, median of {rounds} rounds (lowest–highest) | × the 100-row case of the same kind (median of the rounds' ratios, lowest–highest) | bytes allocated per frame | quads drawn into the clip |");
            Console.WriteLine("|---|---|---|---|---|---|");
            for (var i = 0; i < lists.Length; i++)
            {
                var (ratio, low, high) = measured.Ratio(i, i / RowCounts.Length * RowCounts.Length);
                Console.WriteLine($"| {(lists[i].EveryRowTouchable ? "every row" : "the pressed row")} | {lists[i].Rows:N0} | {measured.Describe(i, v => v.ToString("F1", CultureInfo.InvariantCulture))} | " +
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

    /// <summary>One headless world with the UI root and a scroll view over <see cref="Rows"/> rows.</summary>
    private sealed class DraggedList : IDisposable
    {
        // On row 9 (y = 15 in the UI), by the middle of the screen.
        private const string PressedRow = "row 9";
        private static readonly Vector2 PressPoint = new(640, 345);
        private readonly World world;
        private readonly FrameLoop loop;
        private readonly SceneObject list;

        public DraggedList(int rows, bool everyRowTouchable)
        {
            Rows = rows;
            EveryRowTouchable = everyRowTouchable;
            world = new World();
            world.Log.StandardErrorSink = false;
            loop = FrameLoop.Headless(world);
            var (root, _) = UIRoot.Create(world);
            list = new SceneObject("list", root.SceneObject);
            var panel = list.AddComponent<UIPanel>();
            panel.Clipping = Clipping.HardClip;
            panel.BaseClipRegion = new Vector4(0, 0, 300, 600);
            list.AddComponent<UIScrollView>().Movement = ScrollMovement.Vertical;
            BenchRows.Add(list, rows, row =>
            {
                if (!everyRowTouchable && row.Name != PressedRow) return;
                row.AddComponent<BoxCollider>().Size = new Vector3(280, 28, 1);
                row.AddComponent<UIDragScrollView>();
            });
            loop.Step(2);
        }

        public int Rows { get; }
        public bool EveryRowTouchable { get; }
        public int LastQuads { get; private set; }
        public double BytesPerFrame { get; private set; }

        /// <summary>Presses and starts the drag (untimed), drags 300 frames up and 300 back, lets go and waits for rest; microseconds per dragged frame.</summary>
        public double DragRound()
        {
            var pointer = PressPoint;
            world.Input.InjectPointer(pointer, true);
            loop.Step();
            // A movement past the drag threshold starts the drag (smooth start: the content does not catch it up).
            world.Input.SetPointer(pointer += new Vector2(0, UICamera.DragThreshold + 1), true);
            loop.Step();
            var start = list.Placement.LocalPosition.Y;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var frame = 0; frame < 2 * FramesEachWay; frame++)
            {
                world.Input.SetPointer(pointer += new Vector2(0, frame < FramesEachWay ? -1 : 1), true);
                loop.Step();
                if (frame == FramesEachWay - 1 && list.Placement.LocalPosition.Y - start < FramesEachWay - 0.5f)
                    throw new InvalidOperationException($"the drag moved the {Rows:N0}-row list {list.Placement.LocalPosition.Y - start} units, not {FramesEachWay}");
            }
            var elapsed = watch.Elapsed.TotalMicroseconds;
            BytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (2 * FramesEachWay);
            LastQuads = BenchRows.QuadsInClip(((HeadlessBackend)loop.Backend).Recording.Vertices);
            world.Input.SetPointer(pointer, false);
            loop.Step(120);
            return elapsed / (2 * FramesEachWay);
        }

        public void Dispose()
        {
            world.Shutdown();
            loop.Dispose();
        }
    }
}
