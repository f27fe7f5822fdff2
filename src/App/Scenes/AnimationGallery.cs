/*
 * Builds a demo scene in which everything loops without input. Register ties Build to the scene's
 * index and name; Build makes the UI root, loads the atlas, and passes one Builder to three
 * methods that fill the left side with tweens and the right side with self-running components. The
 * Builder carries the root and the atlas, which is null when the files cannot be read; the scene
 * is still built then, with its sprites blank.
 */
using System.Numerics;
using Engine;
using Toolkit;
using Tweening;

namespace GameHost.App;

/// <summary>
/// A scene of everything that moves (run with --scene animations): eases side by side, a path move, shakes, a
/// sprite-frame animation, a skeleton, particles and a line renderer, all looping.
/// </summary>
public static class AnimationGallery
{
    /// <summary>
    /// Program compares the --scene argument with this name and loads the index below, so the two
    /// belong together.
    /// </summary>
    public const string SceneName = "animations";
    public const int BuildIndex = 91;

    /// <summary>
    /// An arm of two bones: fore hangs from upper at an offset of 100, so turning upper carries
    /// fore along. The slots draw the sprites bar and star, which the atlas must contain. In wave,
    /// each track has the same value at 0 and at 1.6, so the loop restarts without a jump; upper,
    /// for example, goes from -30 to 60 and back to -30.
    /// </summary>
    public const string ArmRig = """
        bone root - 0 0 0 1 1
        bone upper root 0 0 0 1 1
        bone fore upper 100 0 0 1 1
        slot upper upper bar
        slot fore fore star
        animation wave 1.6 0
          rotate upper 0=-30 0.8=60 1.6=-30
          rotate fore 0=0 0.8=-90 1.6=0
          scale fore 0=1,1 0.8=1.4,1.4 1.6=1,1
        """;

    public static void Register(World world) => world.RegisterScene(BuildIndex, SceneName, _ => Build(world));

    private static void Build(World world)
    {
        var (root, uiCamera) = UIRoot.Create(world);
        uiCamera.Camera!.ClearColor = new Color(0.12f, 0.13f, 0.17f);
        // Tagged so that code asking for the main camera finds this one.
        uiCamera.SceneObject.Tag = Camera.MainCameraTag;
        var atlas = FramesAtlas(world);
        var tweens = Tweens.Of(world);
        var g = new Builder(root.SceneObject, atlas);

        g.Label("Animation gallery", new Vector2(0, 330), 28);
        Eases(g, tweens);
        PathAndShakes(g, tweens);
        Components(g);
    }

    /// <summary>The demo atlas with its sprites also named as the frames anim01 … anim04.</summary>
    private static UIAtlas? FramesAtlas(World world)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "ui");
        try
        {
            var demo = UIAtlas.Load(world, Path.Combine(folder, "demo_atlas.png"), Path.Combine(folder, "demo_atlas.json"));
            // A copy of the sprite list, so the aliases are added without touching the demo atlas.
            var sprites = demo.SpriteNames.Select(n => demo.GetSprite(n)!).ToList();
            string[] frames = ["star", "disc", "quadrants", "checker"];
            // Each alias keeps its sprite's data under a new name: star becomes anim01 and checker
            // anim04. The numbers give the frame animation its order.
            for (var i = 0; i < frames.Length; i++) sprites.Add(demo.GetSprite(frames[i])! with { Name = $"anim{i + 1:00}" });
            // The new atlas shares the demo atlas's texture; only the list of names is longer.
            return new SceneObject("Frames atlas", world).AddComponent<UIAtlas>().Set(demo.Texture!, sprites);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // Only unreadable or malformed files end up here; other exceptions stop the scene from
            // being built.
            world.Log.Error($"Animation gallery: the demo atlas could not be loaded ({e.Message}); sprites draw nothing.");
            return null;
        }
    }

    private static void Eases(Builder g, Tweens tweens)
    {
        Ease[] eases = [Ease.Linear, Ease.InOutSine, Ease.OutQuad, Ease.OutBack, Ease.OutBounce, Ease.InOutElastic, Ease.InOutExpo, Ease.Flash];
        for (var i = 0; i < eases.Length; i++)
        {
            // Rows are 36 units apart, from y 270 for the first ease down to 18 for the eighth.
            var y = 270 - i * 36;
            g.Label(eases[i].ToString(), new Vector2(-560, y), 14);
            var dot = g.Sprite("disc", new Vector2(-480, y), 24, 24);
            // Yoyo runs the move backwards on every second pass, so the dot returns to x -480
            // instead of jumping there; -1 repeats it without end.
            tweens.Move(dot.Placement, new Vector3(-120, y, 0), 1.5f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void PathAndShakes(Builder g, Tweens tweens)
    {
        g.Label("Catmull-Rom path", new Vector2(-340, -40), 14);
        var traveller = g.Sprite("star", new Vector2(-520, -120), 40, 40);
        // The last point is the star's own starting position, which closes the path. Move one and
        // the other must follow, or the star jumps at each restart.
        Vector3[] loop = [new(-420, -60, 0), new(-300, -150, 0), new(-180, -80, 0), new(-300, -250, 0), new(-520, -120, 0)];
        tweens.MovePath(traveller.Placement, loop, 4, PathType.CatmullRom).SetEase(Ease.Linear).SetLoops(-1);

        g.Label("Shakes: position, rotation, scale", new Vector2(-300, -255), 14);
        var card = g.Sprite("button", new Vector2(-450, -300), 80, 40);
        // Each shake has its own sprite and changes one property only, so the three effects can be
        // told apart.
        tweens.ShakePosition(card.Placement, 1, new Vector3(8, 8, 0), 20).SetLoops(-1);
        var tilt = g.Sprite("frame", new Vector2(-300, -300), 40, 40);
        tweens.ShakeRotation(tilt.Placement, 1, new Vector3(0, 0, 30), 20).SetLoops(-1);
        var pulse = g.Sprite("star", new Vector2(-170, -300), 40, 40);
        tweens.ShakeScale(pulse.Placement, 1, new Vector3(0.4f), 8).SetLoops(-1);
    }

    private static void Components(Builder g)
    {
        g.Label("Frame animation", new Vector2(120, 290), 14);
        var frames = g.Sprite("anim01", new Vector2(120, 220), 64, 64);
        var animation = frames.SceneObject.AddComponent<UISpriteAnimation>();
        // Selects the aliases made by FramesAtlas; at 4 frames per second the four of them take
        // one second per cycle.
        animation.NamePrefix = "anim";
        animation.FramesPerSecond = 4;
        animation.Snap = false;

        g.Label("Skeleton", new Vector2(400, 290), 14);
        var rig = g.Object("Arm", new Vector2(350, 170)).AddComponent<SkeletonAnimation>();
        rig.Data = SkeletonData.Parse(ArmRig);
        rig.Atlas = g.Atlas;
        // Must match the animation name inside ArmRig.
        rig.DefaultAnimation = "wave";

        g.Label("Particles", new Vector2(120, -20), 14);
        var fountain = g.Object("Fountain", new Vector2(120, -300)).AddComponent<UIParticleSystem>();
        fountain.Atlas = g.Atlas;
        fountain.SpriteName = "star";
        // At 25 particles a second, each living 1.8 seconds, about 45 are alive at once.
        fountain.EmissionRate = 25;
        fountain.Speed = 380;
        fountain.Spread = 35;
        // Pulls against the launch speed. A particle sent straight up at 380 climbs about 380² /
        // (2 × 320) ≈ 226 units, from y -300 to about -74, which keeps it below the caption at
        // -20.
        fountain.Gravity = new Vector2(0, -320);
        fountain.Lifetime = 1.8f;
        fountain.StartSize = 28;
        fountain.EndSize = 6;
        fountain.StartColor = new Color(1, 0.9f, 0.3f);
        fountain.EndColor = new Color(1, 0.2f, 0.1f, 0.1f);

        g.Label("Line renderer", new Vector2(450, -20), 14);
        var line = g.Object("Line", new Vector2(450, -150)).AddComponent<LineRenderer>();
        // The points are relative to the line's own object, so the rotation tween below swings the
        // whole zigzag.
        line.UseWorldSpace = false;
        line.SetPositions([new(-120, -60, 0), new(-60, 60, 0), new(0, -60, 0), new(60, 60, 0), new(120, -60, 0)]);
        line.StartWidth = 10;
        line.EndWidth = 2;
        line.StartColor = new Color(0.3f, 0.8f, 1);
        line.EndColor = new Color(1, 0.3f, 0.6f);
        var wave = line.SceneObject.AddComponent<TweenRotation>();
        wave.From = new Vector3(0, 0, -10);
        wave.To = new Vector3(0, 0, 10);
        wave.Duration = 2;
        wave.Style = TweenStyle.PingPong;
    }

    /// <summary>Creates widgets under the root of the gallery.</summary>
    private sealed class Builder(SceneObject root, UIAtlas? atlas)
    {
        public UIAtlas? Atlas => atlas;

        public SceneObject Object(string name, Vector2 at)
        {
            var obj = new SceneObject(name, root);
            obj.Placement.LocalPosition = new Vector3(at, 0);
            return obj;
        }

        /// <summary>
        /// The object takes the sprite's name, and the name is set even when the atlas is null.
        /// </summary>
        public UISprite Sprite(string sprite, Vector2 at, int width, int height)
        {
            var s = Object(sprite, at).AddComponent<UISprite>();
            s.Atlas = atlas;
            s.SpriteName = sprite;
            s.Width = width;
            s.Height = height;
            return s;
        }

        public UILabel Label(string text, Vector2 at, int size)
        {
            var label = Object("label", at).AddComponent<UILabel>();
            label.Overflow = Overflow.ResizeFreely;
            label.FontSize = size;
            label.Depth = 5;
            label.Text = text;
            return label;
        }
    }
}
