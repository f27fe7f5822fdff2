/*
 * Compares the frame rate of 200 plain sprites with the same grid under flow lights, once for each
 * fragment shader: the one read from a fixed path and those named in the options. Run builds every
 * grid up front in one window, and the local M shows a single grid and measures it.
 * InterleavedRounds calls M for the variants over 21 rounds, and each printed ratio is relative to
 * the plain grid.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Windowed;
using Host.Widgets;
using Toolkit;
using Color = Engine.Color;

namespace Bench;

public sealed class FlowProbe : IBenchmark
{
    public string Name => "flowprobe";
    public string Description => "temporary";

    public int Run(string[] options)
    {
        var frames = 150;
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "ui");
        var world = new World { TargetFrameRate = -1 };
        var backend = new RaylibBackend("probe");
        using var loop = new FrameLoop(world, backend, new RealClock());
        loop.Open();
        var atlas = UIAtlas.Load(world, Path.Combine(folder, "demo_atlas.png"), Path.Combine(folder, "demo_atlas.json"));
        var (root, camera) = UIRoot.Create(world);
        var real = File.ReadAllText("/work/wt/fps/src/Host/widgets/shaders/FlowLight.fs");
        // The plain variant must stay at index 0, the base of the ratios; its null source means no
        // lights are added.
        var variants = new List<(string, string?)> { ("plain", null), ("real", real) };
        foreach (var f in options) variants.Add((Path.GetFileName(f), File.ReadAllText(f)));
        var grids = new List<SceneObject>();
        foreach (var (name, src) in variants)
        {
            var g = Grid(root.SceneObject, atlas, name);
            grids.Add(g[0].SceneObject.Parent!);
            if (src == null) continue;
            var mat = new Material(name, new ShaderProgram(name, src, File.ReadAllText("/work/wt/fps/src/Host/widgets/shaders/FlowEffect.vs"), ["_FlowLightOffset", "_IsOpenFlowLight"]));
            var i = 0;
            foreach (var s in g)
            {
                var l = s.SceneObject.AddComponent<UIFlowLight>();
                // Sweep positions run from 0 to 0.98 in steps of 0.02 and repeat after 50 sprites,
                // so sprite 51 starts at 0.02.
                l.flowLightMat = mat; l.timeInteval = 0; l.mUvAdd = i++ % 50 * 0.02f;
            }
        }
        double M(int k)
        {
            foreach (var g in grids) g.SetActive(false);
            grids[k].SetActive(true);
            // These 60 frames go untimed, so the cost of switching grids stays out of the result.
            loop.Step(60);
            var w = Stopwatch.StartNew();
            loop.Step(frames);
            return frames / w.Elapsed.TotalSeconds;
        }
        var r = new InterleavedRounds(21, variants.Select((v, k) => (v.Item1, (Func<double>)(() => M(k)))).ToArray()).Run();
        for (var k = 0; k < variants.Count; k++) Console.WriteLine($"{variants[k].Item1}: {r.Describe(k, v => v.ToString("0", CultureInfo.InvariantCulture))} ratio {r.Ratio(k, 0)}");
        return 0;
    }

    private static List<UISprite> Grid(SceneObject root, UIAtlas atlas, string name)
    {
        var panel = new SceneObject(name, root).AddComponent<UIPanel>();
        var sprites = new List<UISprite>();
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject(name + i, panel.SceneObject);
            // Twenty per row, 62 apart: sprite 45 lands in column 5, row 2, at (-290, -176).
            obj.Placement.LocalPosition = new Vector3(-600 + i % 20 * 62, -300 + i / 20 * 62, 0);
            var sprite = obj.AddComponent<UISprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = "button";
            sprite.Width = sprite.Height = 48;
            sprites.Add(sprite);
        }
        return sprites;
    }
}
