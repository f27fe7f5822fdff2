using System.Diagnostics;
using System.Numerics;
using Engine;
using Toolkit;

namespace Bench;

/// <summary>
/// A wrap content of ten items in a vertical scroll view, dragged by the pointer at constant speed for 600 headless
/// frames, over a real-index range of 100,000 and of 100: the same distance, shorter than the small range, so both
/// recycle all the way. Per-frame cost and bytes allocated per frame.
/// </summary>
public sealed class WrapBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const float Speed = 7;
    private const int Rounds = 7;

    public string Name => "wrap";
    public string Description => "wrap content over 100,000 vs 100 real indices, dragged 600 headless frames: per-frame cost and allocations";

    public int Run(string[] options)
    {
        var times = new Dictionary<int, List<double>> { [100_000] = [], [100] = [] };
        var bytes = new Dictionary<int, List<long>> { [100_000] = [], [100] = [] };
        var fills = new Dictionary<int, int>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var range in times.Keys)
            {
                var (perFrame, allocated, filled) = Drag(range);
                times[range].Add(perFrame);
                bytes[range].Add(allocated);
                fills[range] = filled;
            }
        }
        double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        Console.WriteLine($"| Real-index range | µs per frame (median of {Rounds}) | items refilled | bytes allocated per frame (median round; first round) |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var range in times.Keys)
            Console.WriteLine($"| {range:N0} | {Median(times[range]):F1} | {fills[range]} | {(double)bytes[range].Order().ElementAt(Rounds / 2) / Frames:F2}; {(double)bytes[range][0] / Frames:F2} |");
        var ratios = Enumerable.Range(0, Rounds).Select(i => times[100_000][i] / times[100][i]).ToList();
        Console.WriteLine($"| ratio 100,000 / 100 (median of the rounds' ratios) | **{Median(ratios):F2}** | | |");
        return 0;
    }

    /// <summary>Builds the list, presses on it and drags it up at constant speed; time and allocation of the drag frames.</summary>
    private static (double MicrosecondsPerFrame, long Allocated, int Filled) Drag(int range)
    {
        var world = new World();
        world.Log.StandardErrorSink = false;
        using var loop = FrameLoop.Headless(world);
        var (root, _) = UIRoot.Create(world);
        var list = new SceneObject("list", root.SceneObject);
        var panel = list.AddComponent<UIPanel>();
        panel.Clipping = Clipping.HardClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 400);
        list.AddComponent<UIScrollView>().Movement = ScrollMovement.Vertical;
        var content = new SceneObject("content", list);
        content.Placement.LocalPosition = new Vector3(0, 175, 0);
        for (var i = 0; i < 10; i++)
        {
            var item = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), content);
            var sprite = item.AddComponent<UISprite>();
            sprite.Width = 280;
            sprite.Height = 40;
            item.AddComponent<BoxCollider>().Size = new Vector3(280, 40, 1);
            item.AddComponent<UIDragScrollView>();
        }
        var wrap = content.AddComponent<UIWrapContent>();
        wrap.ItemSize = 50;
        wrap.MinIndex = 0;
        wrap.MaxIndex = range - 1;
        var filled = 0;
        wrap.onInitializeItem = (_, _, real) => filled += real >= 0 ? 1 : 0;
        loop.Step(2);

        var pointer = new Vector2(640, 360 - 175);
        world.Input.InjectPointer(pointer, true);
        loop.Step();
        filled = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < Frames; frame++)
        {
            // Fed as the window backend feeds the pointer (the headless Inject queue allocates a closure per call).
            pointer.Y -= Speed;
            world.Input.SetPointer(pointer, true);
            loop.Step();
        }
        var elapsed = watch.Elapsed.TotalMicroseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Shutdown();
        return (elapsed / Frames, allocated, filled);
    }
}
