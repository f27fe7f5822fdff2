using System.Diagnostics;
using System.Numerics;
using Engine;
using Extension;
using Host.Widgets;
using Host.Bindings;
using Scripting;
using Toolkit;

namespace Bench;

/// <summary>
/// A recycled list of twelve label items over 100, 10,000 and 1,000,000 elements, filled by a Lua function that
/// sets the label, dragged by the pointer at constant speed for 600 headless frames: the same distance (4,200
/// units, shorter than the 100-element list's 5,000), so every case recycles all the way. Per-frame cost, bytes
/// allocated per frame, fill calls per frame and fills of an item whose index had not changed; once with a fill that
/// sets the label and once with one that only counts (the list's own cost).
/// </summary>
public sealed class SwapListBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const float Speed = 7;
    private const int Rounds = 7;
    private const int Pool = 12;
    private static readonly int[] Lengths = [100, 10_000, 1_000_000];

    public string Name => "swaplist";
    public string Description => "recycled list of 12 items over 100, 10,000 and 1,000,000 elements with a Lua fill, dragged 600 headless frames";

    public int Run(string[] options)
    {
        Console.WriteLine($"| Fill | Elements | µs per frame (median of {Rounds}) | bytes allocated per frame (median round) | fill calls per frame | fills of an unchanged index |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var setsLabel in new[] { true, false })
        {
            var times = Lengths.ToDictionary(n => n, _ => new List<double>());
            var bytes = Lengths.ToDictionary(n => n, _ => new List<double>());
            var fills = new Dictionary<int, (int Calls, int Unchanged)>();
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var length in Lengths)
                {
                    var (perFrame, allocated, calls, unchanged) = Drag(length, setsLabel);
                    times[length].Add(perFrame);
                    bytes[length].Add(allocated);
                    fills[length] = (calls, unchanged);
                }
            }
            var fill = setsLabel ? "sets the label" : "counts only";
            foreach (var length in Lengths)
                Console.WriteLine($"| {fill} | {length:N0} | {Median(times[length]):F1} | {Median(bytes[length]) / Frames:F1} | {(double)fills[length].Calls / Frames:F3} | {fills[length].Unchanged} |");
            var ratios = Enumerable.Range(0, Rounds).Select(i => times[1_000_000][i] / times[100][i]);
            Console.WriteLine($"| {fill} | ratio 1,000,000 / 100 (median of the rounds' ratios) | **{Median(ratios):F2}** | | | |");
        }
        return 0;
    }

    private static double Median(IEnumerable<double> values) => values.Order().ElementAt(Rounds / 2);

    /// <summary>Builds the list at the end of its length's first page, presses on it and drags it up; time, allocation and fills of the drag frames.</summary>
    private static (double MicrosecondsPerFrame, long Allocated, int Calls, int Unchanged) Drag(int length, bool setsLabel)
    {
        using var host = new BenchHost();
        var world = host.World;
        var (root, _) = UIRoot.Create(world);
        var list = new SceneObject("list", root.SceneObject);
        list.SetActive(false);
        var panel = list.AddComponent<UIPanel>();
        panel.Clipping = Clipping.HardClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 400);
        list.AddComponent<UIScrollView>().Movement = ScrollMovement.Vertical;
        for (var i = 0; i < Pool; i++)
        {
            var item = new SceneObject("item", list);
            item.Placement.LocalPosition = new Vector3(0, 175, 0);
            var label = item.AddComponent<UILabel>();
            label.Width = 280;
            label.Height = 40;
            item.AddComponent<BoxCollider>().Size = new Vector3(280, 40, 1);
            item.AddComponent<UIDragScrollView>();
        }
        var view = list.AddComponent<UISwapScrollView>();
        view.rowSpacing = 50;
        view.maxIndex = length - 1;
        list.SetActive(true);

        using var lua = new LuaState();
        lua.Class<SceneObject>("Engine", "SceneObject");
        XObjectBinding.Register(lua);
        XUtilsBinding.Register(lua, host.Context);
        lua.Library("Bench", "Bench").Function("List", () => list);
        lua.Start();
        // The fill a lobby script writes: the row's text; it also counts calls and refills of an unchanged index.
        lua.DoString($"setsLabel = {(setsLabel ? "true" : "false")}");
        lua.DoString("""
            calls, unchanged, last = 0, 0, {}
            XUtils.AddWrapScrollUpdateItemEvent(Bench.List(), function(item, index)
                calls = calls + 1
                if last[item] == index then unchanged = unchanged + 1 end
                last[item] = index
                if setsLabel then XObject.SetLabel(item, "Room " .. index) end
            end)
            XUtils.ResetWrapScrollPosition(Bench.List())
            """);
        host.Loop.Step(2);

        var pointer = new Vector2(640, 360 - 180);
        world.Input.InjectPointer(pointer, true);
        host.Loop.Step();
        lua.DoString("calls, unchanged = 0, 0");
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < Frames; frame++)
        {
            // Fed as the window backend feeds the pointer (the headless Inject queue allocates a closure per call).
            pointer.Y -= Speed;
            world.Input.SetPointer(pointer, true);
            host.Loop.Step();
        }
        var elapsed = watch.Elapsed.TotalMicroseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var calls = lua.DoString<int>("return calls");
        var unchanged = lua.DoString<int>("return unchanged");
        if (view.lastRealIndex - Pool + 1 < 60) throw new InvalidOperationException($"the drag did not scroll the {length:N0} list (last index {view.lastRealIndex})");
        return (elapsed / Frames, allocated, calls, unchanged);
    }
}
