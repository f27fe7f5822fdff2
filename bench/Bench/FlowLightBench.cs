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
/// frame rate, in interleaved rounds (plain, lights in step, lights staggered): frames per second of each, their
/// ratio to plain (median of the rounds' ratios) and draw calls per frame. Each light draws through its own material
/// copy; its sweep travels per vertex, so lights at different points still share one draw call.
/// </summary>
public sealed class FlowLightBench : IBenchmark
{
    private const int Count = 200;
    private const int Rounds = 21;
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

        var drawCalls = new int[3];
        double Round(int index, List<UISprite> shown, List<UISprite> hidden, Func<int, float>? sweepPoint)
        {
            if (sweepPoint != null)
            {
                for (var i = 0; i < lights.Count; i++)
                {
                    lights[i].Play();
                    lights[i].mUvAdd = sweepPoint(i);
                }
            }
            var fps = Measure(loop, shown[0].SceneObject.Parent!, hidden[0].SceneObject.Parent!, frames);
            drawCalls[index] = backend.Surface.Stats.DrawCalls;
            return fps;
        }
        // plain, in step, staggered, plain, in step, staggered…: a load that comes and goes falls on all three alike
        var rounds = new InterleavedRounds(Rounds,
            ("plain", () => Round(0, plain, lit, null)),
            ("in step", () => Round(1, lit, plain, _ => 0)),
            ("staggered", () => Round(2, lit, plain, i => i % 50 * 0.02f))).Run();

        Console.WriteLine($"| {Count} sprites (48 px) | fps, median (spread) of {Rounds} rounds × {frames} frames | draw calls per frame | ratio to plain, median (spread) of the rounds' ratios |");
        Console.WriteLine("|---|---|---|---|");
        string Fps(double v) => v.ToString("0", CultureInfo.InvariantCulture);
        string Ratio(int c)
        {
            var (median, low, high) = rounds.Ratio(c, 0);
            return $"**{median:0.00}** ({low:0.00}–{high:0.00})";
        }
        Console.WriteLine($"| plain sprites | {rounds.Describe(0, Fps)} | {drawCalls[0]} | |");
        Console.WriteLine($"| flow lights in step (started together) | {rounds.Describe(1, Fps)} | {drawCalls[1]} | {Ratio(1)} |");
        Console.WriteLine($"| flow lights staggered (each at its own point of the sweep) | {rounds.Describe(2, Fps)} | {drawCalls[2]} | {Ratio(2)} |");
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
}
