/*
 * Compares two ways of drawing the same list of placed sprites and prints the result as a Markdown
 * table, with each round's figures on standard error. Run opens the window through FrameLoop,
 * builds the widget scene once, then for each size range resizes those widgets and creates a
 * RawScene from the matching layout. Each round times raw frames first and loop steps second. Both
 * sides take their names, positions and sizes from Layout, so a change there reaches both. The
 * window must be open before RawScene loads its texture and must outlive it.
 */
using System.Globalization;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Windowed;
using Raylib_cs;
using Toolkit;
using Color = Engine.Color;

namespace Bench;

/// <summary>
/// 2000 sprite widgets of one atlas in two panels against raw Raylib-cs drawing the same 2000 textured quads,
/// in one window, alternating rounds: frames per second of each, their ratio, draw calls and allocations per frame.
/// The ratio is the median of each round's ratio, which cancels most of the drift of a shared machine.
/// </summary>
public sealed class SpriteBatchBench : IBenchmark
{
    private const int SpriteCount = 2000;
    /// <summary>
    /// Odd, so that Median picks a true middle value: index 5 of 11.
    /// </summary>
    private const int Rounds = 11;
    /// <summary>
    /// Untimed frames that each side runs before every measurement, since the other side has just
    /// been drawing in the same window.
    /// </summary>
    private const int Warmup = 60;

    /// <summary>
    /// At is the sprite's centre measured from the middle of the screen with Y upwards, in units of
    /// a 720-high screen; Size is the side of a square in the same units.
    /// </summary>
    private readonly record struct Placed(string Sprite, Vector2 At, int Size);

    public string Name => "sprites";
    public string Description => "2000 sprite widgets of one atlas in two panels against raw Raylib-cs quads (needs a display: xvfb-run); option: frames per round";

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
        var backend = new RaylibBackend("sprite benchmark");
        using var loop = new FrameLoop(world, backend, new RealClock());
        loop.Open();
        var atlas = UIAtlas.Load(world, Path.Combine(folder, "demo_atlas.png"), Path.Combine(folder, "demo_atlas.json"));
        var sprites = BuildToolkitScene(world, atlas, Layout(24, 56));

        Console.WriteLine($"| {SpriteCount} sprites of one atlas | fps, median of {Rounds} × {frames} frames | draw calls per frame | bytes allocated per frame |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (caption, min, max) in new[] { ("24–56 px", 24, 56), ("4 px (little fill, CPU-bound)", 4, 4) })
        {
            var layout = Layout(min, max);
            // Only sizes are rewritten: the fixed seed in Layout yields the same names and
            // positions for both ranges, so the widgets still line up with the raw quads.
            for (var i = 0; i < sprites.Count; i++) sprites[i].Width = sprites[i].Height = layout[i].Size;
            // Disposed at the end of each size range, so its texture is unloaded while the loop
            // declared outside still holds the window.
            using var raw = new RawScene(Path.Combine(folder, "demo_atlas.png"), atlas, layout);
            var rawFps = new List<double>();
            var toolkitFps = new List<double>();
            long allocated = 0;
            var drawCalls = 0;
            for (var round = 0; round < Rounds; round++)
            {
                rawFps.Add(raw.Measure(frames));
                loop.Step(Warmup);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                loop.Step(frames);
                toolkitFps.Add(frames / watch.Elapsed.TotalSeconds);
                // Overwritten each round, as is drawCalls, so the table reports the last round's
                // figures; only this thread's allocations count.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                drawCalls = backend.Surface.Stats.DrawCalls;
            }
            var rawMedian = Median(rawFps);
            var toolkitMedian = Median(toolkitFps);
            Console.WriteLine($"| {caption}: raw Raylib-cs (DrawTexturePro per quad) | {rawMedian:0} | {raw.DrawCalls} | 0 |");
            Console.WriteLine($"| {caption}: toolkit (2 panels × {SpriteCount / 2} sprite widgets) | {toolkitMedian:0} | {drawCalls} | {(double)allocated / frames:0.#} |");
            // Pairs the two speeds of the same round: raw 1000 and toolkit 800 give 0.80, and
            // above 1 the toolkit is faster.
            var ratios = rawFps.Zip(toolkitFps, (r, t) => t / r).ToList();
            Console.WriteLine($"| {caption}: ratio toolkit / raw (median of the rounds' ratios) | **{Median(ratios):0.00}** | | |");
            Console.Error.WriteLine($"{caption} rounds: raw {string.Join(", ", rawFps.Select(f => f.ToString("0", CultureInfo.InvariantCulture)))}; toolkit {string.Join(", ", toolkitFps.Select(f => f.ToString("0", CultureInfo.InvariantCulture)))}");
        }
        return 0;
    }

    private static List<Placed> Layout(int minSize, int maxSize)
    {
        var random = new Random(7);
        string[] names = ["star", "quadrants", "disc", "checker", "button"];
        var list = new List<Placed>();
        for (var i = 0; i < SpriteCount; i++)
        {
            // Next excludes its upper bound, hence the + 1: 24 and 56 can both occur, and 4 to 4
            // gives 4. Vertically, 330 plus half of 56 is 358, within the 360 units of half a
            // screen.
            list.Add(new Placed(names[i % names.Length], new Vector2(random.Next(-600, 600), random.Next(-330, 330)), random.Next(minSize, maxSize + 1)));
        }
        return list;
    }

    private static List<UISprite> BuildToolkitScene(World world, UIAtlas atlas, List<Placed> layout)
    {
        var sprites = new List<UISprite>();
        var (root, camera) = UIRoot.Create(world);
        camera.Camera!.ClearColor = new Color(0.1f, 0.1f, 0.12f);
        UIPanel? panel = null;
        for (var i = 0; i < layout.Count; i++)
        {
            // True at index 0 and 1000, which gives two panels of 1000 sprites and sets panel
            // before its first use.
            if (i % (SpriteCount / 2) == 0)
            {
                panel = new SceneObject("panel" + i, root.SceneObject).AddComponent<UIPanel>();
                panel.Depth = i;
            }
            var obj = new SceneObject("s" + i, panel!.SceneObject);
            obj.Placement.LocalPosition = new Vector3(layout[i].At, 0);
            var sprite = obj.AddComponent<UISprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = layout[i].Sprite;
            sprite.Width = sprite.Height = layout[i].Size;
            sprite.Depth = i;
            sprites.Add(sprite);
        }
        return sprites;
    }

    /// <summary>The same quads drawn straight with raylib, each frame in its own BeginDrawing/EndDrawing.</summary>
    private sealed class RawScene : IDisposable
    {
        private readonly Texture2D texture;
        private readonly (Rectangle Source, Rectangle Target)[] quads;

        public RawScene(string atlasPath, UIAtlas atlas, List<Placed> layout)
        {
            texture = Raylib.LoadTexture(atlasPath);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            var scale = h / 720f;
            quads = layout.Select(p =>
            {
                var s = atlas.GetSprite(p.Sprite)!;
                var size = p.Size * scale;
                // Y is subtracted because raylib's grows downwards. In a 1280×720 window scale is
                // 1, so At (100, 50) with size 40 has its centre at (740, 310) and its target's
                // corner at (720, 290).
                var centre = new Vector2(w / 2f + p.At.X * scale, h / 2f - p.At.Y * scale);
                return (new Rectangle(s.X, s.Y, s.Width, s.Height), new Rectangle(centre.X - size / 2, centre.Y - size / 2, size, size));
            }).ToArray();
        }

        /// <summary>
        /// A fixed figure, not a measurement: raylib batches consecutive quads that share a
        /// texture.
        /// </summary>
        public int DrawCalls => 1;

        public double Measure(int frames)
        {
            for (var i = 0; i < Warmup; i++) Frame();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Frame();
            return frames / watch.Elapsed.TotalSeconds;
        }

        private void Frame()
        {
            Raylib.BeginDrawing();
            // Close to the toolkit camera's clear colour of 0.1, 0.1, 0.12 on a 0–255 scale.
            Raylib.ClearBackground(new Raylib_cs.Color(25, 25, 30, 255));
            foreach (var (source, target) in quads) Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose() => Raylib.UnloadTexture(texture);
    }

    /// <summary>
    /// For an even count this takes the upper of the two middle values; an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
