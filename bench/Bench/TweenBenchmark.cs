using System.Diagnostics;
using System.Numerics;
using Engine;
using Host.Bindings;
using Scripting;
using Tweening;

namespace Bench;

/// <summary>
/// Position tweens on many objects against a plain loop writing the same placements with the same ease, the
/// allocations of starting tweens from a warm pool, and tweens started and completed from Lua through XTween.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "tweens";
    public string Description => "10,000 position tweens for 600 frames against a plain loop; warm-pool starts; 1,000 XTween moves with callbacks per frame (headless)";

    public int Run(string[] options)
    {
        var objects = options.Length > 0 && int.TryParse(options[0], out var n) ? n : 10_000;
        const int frames = 600;
        using var host = new BenchHost();
        var world = host.World;
        var placements = Enumerable.Range(0, objects).Select(i => new SceneObject("o" + i, world).Placement).ToArray();
        // Tweens of their own, so that each Update is a frame.
        var tweens = new Tweens();
        tweens.Reserve(objects, 0);

        // Warm the pool and the code paths, then start the measured set.
        foreach (var p in placements) tweens.Move(p, Vector3.One, 0.01f);
        tweens.Update(Step);
        tweens.Update(Step);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Long enough to still run after the warm-up frames.
        const float duration = 100_000;
        foreach (var p in placements) tweens.Move(p, new Vector3(100, 50, 0), duration).SetEase(Ease.OutQuad);
        var startBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var (tweenMs, tweenBytes) = PerFrame(frames, () => tweens.Update(Step));
        var plain = new PlainLoop(placements, duration);
        var (plainMs, plainBytes) = PerFrame(frames, plain.Frame);

        Console.WriteLine($"| Case ({objects:N0} objects, {frames} frames) | Per frame | Allocated per frame |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| tweens (OutQuad local moves) | {tweenMs:F3} ms | {tweenBytes:F0} B |");
        Console.WriteLine($"| plain loop, same placements and ease | {plainMs:F3} ms | {plainBytes:F0} B |");
        Console.WriteLine($"| ratio tweens / plain | {tweenMs / plainMs:F2} × | |");
        Console.WriteLine($"| starting {objects:N0} tweens on a warm pool | | {startBytes} B in all |");
        Console.WriteLine();
        LuaMoves(host, placements);
        return 0;
    }

    /// <summary>1,000 moves per frame started from Lua with a callback, each completing on the next frame, against the same from C#.</summary>
    private static void LuaMoves(BenchHost host, Placement[] placements)
    {
        const int perFrame = 1000;
        const int frames = 300;
        var world = host.World;
        var tweens = Tweens.Of(world);
        using var lua = new LuaState();
        lua.Class<SceneObject>("Engine", "SceneObject");
        XTweenBinding.Register(lua);
        lua.Library("Bench", "Bench").Function("Obj", (int i) => placements[i].SceneObject);
        lua.Start();
        lua.DoString($$"""
            objs = {}
            for i = 1, {{perFrame}} do objs[i] = Bench.Obj(i - 1) end
            done = 0
            local function finished() done = done + 1 end
            local target = Vector3.New(10, 20, 0)
            function startMoves()
              for i = 1, {{perFrame}} do XTween.Move(objs[i], {{Step}}, target, finished) end
            end
            """, "bench");
        var start = lua.DoString<LuaFunction>("return startMoves", "bench");
        var (luaMs, luaBytes) = PerFrame(frames, () =>
        {
            start.Call();
            host.Loop.Step();
        });
        var completed = lua.DoString<int>("return done", "bench");

        var csharpDone = 0;
        Action finished = () => csharpDone++;
        var target = new Vector3(10, 20, 0);
        var (csMs, csBytes) = PerFrame(frames, () =>
        {
            for (var i = 0; i < perFrame; i++) tweens.Move(placements[i], target, Step).OnComplete(finished);
            host.Loop.Step();
        });
        start.Dispose();

        Console.WriteLine($"| {perFrame:N0} moves started and completed per frame, {frames} frames | Per frame | Allocated per frame | Completed (warm-up included) |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine($"| from Lua: XTween.Move with a completion function | {luaMs:F3} ms | {luaBytes:F0} B | {completed:N0} |");
        Console.WriteLine($"| from C#: Tweens.Move with OnComplete | {csMs:F3} ms | {csBytes:F0} B | {csharpDone:N0} |");
        Console.WriteLine($"| the binding's share of the Lua frame | {(luaMs - csMs) / luaMs:P0} | | |");
    }

    /// <summary>Runs frames for two seconds first, so the measured frames run fully compiled code.</summary>
    private static (double Ms, double Bytes) PerFrame(int frames, Action frame)
    {
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2000) frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames);
    }

    /// <summary>What a hand-written animation would do: keep each object's start, end and time, ease its progress, write its placement.</summary>
    private sealed class PlainLoop(Placement[] placements, float duration)
    {
        private readonly Vector3[] from = placements.Select(p => p.LocalPosition).ToArray();
        private readonly Vector3[] to = placements.Select(_ => new Vector3(100, 50, 0)).ToArray();
        private readonly double[] elapsed = new double[placements.Length];
        private readonly Ease[] eases = placements.Select(_ => Ease.OutQuad).ToArray();

        public void Frame()
        {
            for (var i = 0; i < placements.Length; i++)
            {
                elapsed[i] += Step;
                var e = Eases.Evaluate(eases[i], (float)Math.Min(1, elapsed[i] / duration));
                placements[i].LocalPosition = from[i] + (to[i] - from[i]) * e;
            }
        }
    }
}
