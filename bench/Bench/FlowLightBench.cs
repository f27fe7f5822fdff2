using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Windowed;
using Host.Widgets;
using Toolkit;
using Color = Engine.Color;

namespace Bench;

/// <summary>
/// 200 sprite widgets with a flow light each against the same 200 plain sprites, in one window at an uncapped
/// frame rate, alternating rounds: frames per second of each, their ratio (median of the rounds' ratios) and
/// draw calls per frame. Each flow light draws through its own material copy, so it is its own draw call.
/// </summary>
public sealed class FlowLightBench : IBenchmark
{
    private const int Count = 200;
    private const int Rounds = 11;
    private const int Warmup = 60;

    public string Name => "flowlight";
    public string Description => "200 flow-light sprites against 200 plain sprites (needs a display: xvfb-run); option: frames per round";

    public int Run(string[] options)
    {
        var frames = options.Length > 0 && int.TryParse(options[0], out var n) ? n : 300;
        if (!DisplayProbe.CanReachDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "ui");
        var world = new World { TargetFrameRate = -1 };
        var backend = new RaylibBackend("flow light benchmark");
        using var loop = new FrameLoop(world, backend, new RealClock());
        loop.Open();
        var atlas = UIAtlas.Load(world, Path.Combine(folder, "demo_atlas.png"), Path.Combine(folder, "demo_atlas.json"));
        var (root, camera) = UIRoot.Create(world);
        camera.Camera!.ClearColor = new Color(0.1f, 0.1f, 0.12f);
        var plain = Grid(root.SceneObject, atlas, "plain");
        var lit = Grid(root.SceneObject, atlas, "lit");
        var lights = lit.Select(sprite => sprite.SceneObject.AddComponent<UIFlowLight>()).ToList();
        foreach (var light in lights) light.timeInteval = 0; // sweep again at once, so every frame draws a band

        Console.WriteLine($"| {Count} sprites (48 px) | fps, median of {Rounds} × {frames} frames | draw calls per frame | ratio to plain (median of the rounds' ratios) |");
        Console.WriteLine("|---|---|---|---|");
        var plainFps = new List<double>();
        var plainCalls = 0;
        foreach (var (caption, staggered) in new[] { ("in step (started together)", false), ("staggered (each at its own point of the sweep)", true) })
        {
            for (var i = 0; i < lights.Count; i++) lights[i].mUvAdd = staggered ? i % 50 * 0.02f : 0;
            var litFps = new List<double>();
            var litCalls = 0;
            for (var round = 0; round < Rounds; round++)
            {
                if (!staggered)
                {
                    plainFps.Add(Measure(loop, plain[0].SceneObject.Parent!, lit[0].SceneObject.Parent!, frames));
                    plainCalls = backend.Surface.Stats.DrawCalls;
                }
                litFps.Add(Measure(loop, lit[0].SceneObject.Parent!, plain[0].SceneObject.Parent!, frames));
                litCalls = backend.Surface.Stats.DrawCalls;
            }
            if (!staggered) Console.WriteLine($"| plain sprites | {Median(plainFps):0} | {plainCalls} | |");
            Console.WriteLine($"| flow lights {caption} | {Median(litFps):0} | {litCalls} | **{Median(plainFps.Zip(litFps, (p, l) => l / p).ToList()):0.00}** |");
            Console.Error.WriteLine($"{caption} rounds: plain {string.Join(", ", plainFps.Select(f => f.ToString("0", CultureInfo.InvariantCulture)))}; lit {string.Join(", ", litFps.Select(f => f.ToString("0", CultureInfo.InvariantCulture)))}");
        }
        return 0;
    }

    private static List<UISprite> Grid(SceneObject root, UIAtlas atlas, string name)
    {
        var panel = new SceneObject(name, root).AddComponent<UIPanel>();
        var sprites = new List<UISprite>();
        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject(name + i, panel.SceneObject);
            obj.Placement.LocalPosition = new Vector3(-600 + i % 20 * 62, -300 + i / 20 * 62, 0);
            var sprite = obj.AddComponent<UISprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = "button";
            sprite.Width = sprite.Height = 48;
            sprites.Add(sprite);
        }
        return sprites;
    }

    private static double Measure(FrameLoop loop, SceneObject shown, SceneObject hidden, int frames)
    {
        hidden.SetActive(false);
        shown.SetActive(true);
        loop.Step(Warmup);
        var watch = Stopwatch.StartNew();
        loop.Step(frames);
        return frames / watch.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
