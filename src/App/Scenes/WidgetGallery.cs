/*
 * Lays out one page of widget samples in fixed page coordinates once the world runs the registered
 * callback. Build creates the UI root, camera and builder, then calls one method per section of
 * the page. The GalleryAnimator is added to the root before Controls and Panels run, because those
 * two hand it the widgets it works on: the progress bar, slider, scrolling panel, spinning star
 * and pulsing texture. The handlers in Controls report through one status label that they capture.
 */
using System.Numerics;
using Engine;
using Framework;
using Toolkit;

namespace GameHost.App;

/// <summary>
/// A scene that shows every widget kind of the toolkit at work (run with --scene widgets): sprite kinds and fills,
/// label overflow, effects and styles, the five start-up text tables, clipping panels, a render texture, buttons
/// with press feedback, drag events, an input field, a progress bar and a slider with steps and a maximum.
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "widgets";
    public const int BuildIndex = 90;

    /// <summary>
    /// The callback's own argument is ignored; Build works on the captured world.
    /// </summary>
    public static void Register(World world) => world.RegisterScene(BuildIndex, SceneName, _ => Build(world));

    private static void Build(World world)
    {
        var (root, uiCamera) = UIRoot.Create(world);
        uiCamera.Camera!.ClearColor = new Color(0.12f, 0.13f, 0.17f);
        uiCamera.SceneObject.Tag = Camera.MainCameraTag;
        var g = new GalleryBuilder(root.SceneObject, GalleryBuilder.LoadAtlas(world));

        g.Label("Widget gallery", new Vector2(0, 330), 28).FontStyle = FontStyle.Bold;
        Sprites(g);
        Labels(g);
        Languages(g);
        var animator = root.SceneObject.AddComponent<GalleryAnimator>();
        Controls(g, animator);
        Panels(g, animator);
    }

    private static void Sprites(GalleryBuilder g)
    {
        var x = -560f;
        // Each entry pairs a caption with the settings for one sample. Every setup must choose the
        // sprite name itself, since the sprite is created below with an empty one.
        foreach (var (caption, setup) in new (string, Action<UISprite>)[]
        {
            ("simple", s => s.SpriteName = "star"),
            ("sliced", s => { s.SpriteName = "frame"; s.Type = SpriteType.Sliced; }),
            ("flip both", s => { s.SpriteName = "quadrants"; s.Flip = Flip.Both; }),
            ("gradient", s => { s.SpriteName = "white"; s.ApplyGradient = true; s.GradientTop = new Color(1, 0.8f, 0.2f); s.GradientBottom = new Color(0.8f, 0.1f, 0.3f); }),
            ("vertex offset", s => { s.SpriteName = "checker"; s.Type = SpriteType.VertexOffset; s.SetVertexOffset(1, new Vector2(14, 0)); s.SetVertexOffset(2, new Vector2(-14, 0)); }),
        })
        {
            g.Label(caption, new Vector2(x, 290), 14);
            setup(g.Sprite("", new Vector2(x, 240), 80, 80));
            x += 100;
        }
        x = -560f;
        // Goes through the enum itself, so a new fill direction gets a sample without a change
        // here. Each takes 100 units to the right of the last.
        foreach (var direction in Enum.GetValues<FillDirection>())
        {
            g.Label(direction.ToString(), new Vector2(x, 180), 14);
            var s = g.Sprite("quadrants", new Vector2(x, 130), 80, 80);
            s.Type = SpriteType.Filled;
            s.FillDirection = direction;
            s.SceneObject.Name = "fill";
            x += 100;
        }
    }

    private static void Labels(GalleryBuilder g)
    {
        const string text = "The quick brown fox jumps over the lazy dog again and again";
        var x = -560f;
        foreach (var overflow in Enum.GetValues<Overflow>())
        {
            g.Label(overflow.ToString(), new Vector2(x, 75), 13);
            // A backdrop of the same 110 by 50 as the label's box, so that it shows where the text
            // keeps to the box and where it does not.
            g.Sprite("white", new Vector2(x, 35), 110, 50).Color = new Color(0.25f, 0.28f, 0.36f);
            var label = g.Label(text, new Vector2(x, 35), 14);
            label.Depth = 2;
            label.Overflow = overflow;
            label.Width = 110;
            label.Height = 50;
            // ResizeFreely gets a short text because a label that takes its size from its text is
            // not held to the 110 units, and the long sentence would run into the next column,
            // only 125 units on.
            label.Text = overflow == Overflow.ResizeFreely ? "Resized freely" : text;
            x += 125;
        }
        x = -560f;
        foreach (var effect in Enum.GetValues<LabelEffect>())
        {
            var label = g.Label(effect.ToString(), new Vector2(x, -20), 22);
            label.EffectStyle = effect;
            label.EffectColor = new Color(0.9f, 0.2f, 0.2f);
            // The style is unrelated to the effect: the remainder just cycles through the font
            // style values 0 to 3 to show them as well, so an effect with the value 4 would start
            // again at style 0.
            label.FontStyle = (FontStyle)((int)effect % 4);
            x += 125;
        }
    }

    private static void Languages(GalleryBuilder g)
    {
        g.Label("Start-up texts", new Vector2(-380, -60), 16).FontStyle = FontStyle.Bold;
        (string Name, IReadOnlyDictionary<string, string>? Table)[] tables =
        [
            ("en", UITextUtils.strs_en), ("id", UITextUtils.strs_id), ("th", UITextUtils.strs_th),
            ("zh-CN", null), ("zh-TW", UITextUtils.strs_zh_tw),
        ];
        // Five tables with two texts each make ten lines at a step of 24, from -90 down to -306.
        var y = -90f;
        foreach (var (name, table) in tables)
        {
            foreach (var key in new[] { "正在解压游戏资源...不需要消耗流量", "正在启动游戏..." })
            {
                // The tables are keyed by the Chinese text itself. So zh-CN needs no table and
                // shows the key, and a text missing from another table falls back to the key
                // instead of failing.
                var label = g.Label($"{name}: {(table == null ? key : table.GetValueOrDefault(key, key))}", new Vector2(-610, y), 16);
                label.Pivot = Pivot.Left;
                y -= 24;
            }
        }
    }

    private static void Controls(GalleryBuilder g, GalleryAnimator animator)
    {
        var status = g.Label("Press, drag or double click the buttons", new Vector2(330, 290), 16);
        // Captured by the click handler below, so the count lasts as long as that handler and
        // starts at zero whenever the page is built.
        var clicks = 0;
        var button = g.Button("Button", new Vector2(190, 240));
        button.SceneObject.AddComponent<UIButtonScale>();
        button.SceneObject.AddComponent<UIButtonColor>();
        var listener = UIEventListener.Get(button.SceneObject);
        listener.onClick += _ => status.Text = $"Clicked {++clicks} times";
        // Both click handlers write the same label, so the one that runs last decides what is
        // seen.
        listener.onDoubleClick += _ => status.Text = "Double click!";

        var draggable = g.Button("Drag me", new Vector2(330, 240));
        var target = g.Button("Drop here", new Vector2(470, 240));
        var drag = UIEventListener.Get(draggable.SceneObject);
        drag.onDragStart += _ => status.Text = "Drag started";
        // The drag delta is scaled by PixelToUnit before it is added to the local position, so the
        // button keeps up with the pointer when a screen pixel is not one UI unit.
        drag.onDrag += (o, delta) => o.Placement.LocalPosition += new Vector3(delta * g.PixelToUnit(), 0);
        // Puts the button back where it was created; the coordinates repeat those given to
        // g.Button above and must change with them.
        drag.onDragEnd += o => { status.Text = "Drag ended"; o.Placement.LocalPosition = new Vector3(330, 240, 0); };
        var drop = UIEventListener.Get(target.SceneObject);
        // The drop target answers by colour alone: green while something is dragged over it, white
        // again through onDragOut.
        drop.onDragOver += _ => target.Color = new Color(0.6f, 1f, 0.6f);
        drop.onDragOut += _ => target.Color = Color.White;

        var field = g.Button("", new Vector2(330, 180), 420, 40);
        field.SpriteName = "frame";
        // The text label is not a child of the field but a second object at the same page
        // position, tied to it only through input.Label. Moving the field means moving both.
        var fieldLabel = g.Label("", new Vector2(330, 180), 18);
        fieldLabel.Color = Color.Black;
        fieldLabel.Depth = 3;
        var input = field.SceneObject.AddComponent<UIInput>();
        input.Label = fieldLabel;
        input.DefaultText = "Type here, press Enter";
        input.OnSubmit.Add(() => status.Text = "Submitted: " + input.Value);

        g.Label("Progress", new Vector2(110, 125), 14);
        var bar = g.Object("progress", new Vector2(380, 125)).AddComponent<UIProgressBar>();
        g.Sprite("white", Vector2.Zero, 300, 14, bar.SceneObject).Color = new Color(0.3f, 0.3f, 0.35f);
        var fill = g.Sprite("bar", Vector2.Zero, 300, 14, bar.SceneObject);
        // The progress fill is a Filled sprite as wide as its background, while the slider below
        // uses an ordinary sprite with a left pivot, so the two bars show both ways to set up a
        // foreground.
        fill.Type = SpriteType.Filled;
        fill.Color = new Color(0.3f, 0.8f, 0.4f);
        fill.Depth = 2;
        bar.Foreground = fill;
        animator.Progress = bar;

        g.Label("Slider: 5 steps, maximum 0.75", new Vector2(110, 85), 14);
        var slider = g.Button("", new Vector2(380, 85), 300, 14).SceneObject.AddComponent<UISlider>();
        slider.GetComponentSprite().SpriteName = "white";
        slider.GetComponentSprite().Color = new Color(0.3f, 0.3f, 0.35f);
        // Half of the 300 wide track to the left of its centre, so with the left pivot the fill
        // starts at the track's left end, 380 - 150 = 230 on the page.
        var sliderFill = g.Sprite("bar", new Vector2(-150, 0), 300, 14, slider.SceneObject);
        sliderFill.Pivot = Pivot.Left;
        sliderFill.Color = new Color(0.4f, 0.6f, 1f);
        sliderFill.Depth = 2;
        var thumb = g.Sprite("disc", Vector2.Zero, 24, 24, slider.SceneObject);
        thumb.Depth = 3;
        slider.Foreground = sliderFill;
        slider.Thumb = thumb.SceneObject;
        slider.NumberOfSteps = 5;
        slider.MaxValue = 0.75f;
        // Set after the steps and the maximum, so the start value is assigned with both limits in
        // place. The change handler is added only afterwards and does not see this assignment,
        // which leaves the opening hint in the status label.
        slider.Value = 0.25f;
        slider.OnChange.Add(() => status.Text = $"Slider value {slider.Value:0.00}");
        animator.Slider = slider;
    }

    private static void Panels(GalleryBuilder g, GalleryAnimator animator)
    {
        g.Label("Clipping panel (scrolls by itself)", new Vector2(300, 35), 14);
        var frame = g.Sprite("frame", new Vector2(300, -60), 330, 150);
        frame.Type = SpriteType.Sliced;
        var panel = g.Object("clip", new Vector2(300, -60)).AddComponent<UIPanel>();
        panel.Depth = 1;
        panel.Clipping = Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 310, 130);
        for (var i = 0; i < 10; i++)
        {
            // Items are 80 wide at a pitch of 90, from -220 to 590. The clip region reaches only
            // from -155 to 155, so the first item starts outside it and most come into view as the
            // panel scrolls.
            var item = g.Sprite(i % 2 == 0 ? "star" : "quadrants", new Vector2(-220 + i * 90, 0), 80, 80, panel.SceneObject);
            item.Depth = i;
        }
        animator.ScrollPanel = panel;

        g.Label("Render texture", new Vector2(300, -165), 14);
        var target = new RenderTexture("gallery-view", 160, 90);
        // Made directly in the world and not under the UI root. It shares layer 8 with the star,
        // and the star sets the layer itself.
        var offscreen = new SceneObject("Offscreen camera", g.Root.World) { Layer = 8 };
        var camera = offscreen.AddComponent<Camera>();
        // A mask with only bit 8 set, so this camera draws layer 8 and nothing of the page.
        camera.CullingMask = 1 << 8;
        // Half of the texture's height of 90, so one world unit covers one pixel and the 70 unit
        // star fits in the picture.
        camera.OrthographicSize = 45;
        camera.TargetTexture = target;
        camera.ClearColor = new Color(0.2f, 0.1f, 0.3f);
        camera.Depth = -1;
        var spinning = new SceneObject("Spinning star", offscreen) { Layer = 8 };
        var star = spinning.AddComponent<UISprite>();
        star.Atlas = g.Atlas;
        star.SpriteName = "star";
        star.Width = star.Height = 70;
        animator.Spinner = spinning;
        var view = g.Object("render texture", new Vector2(300, -230)).AddComponent<UITexture>();
        view.Texture = target;
        // The same size as the render texture, so the picture is shown unscaled in page units.
        view.Width = 160;
        view.Height = 90;
        view.SceneObject.AddComponent<UIAnimatedAlpha>();
        animator.Pulse = view.SceneObject.GetComponent<UIAnimatedAlpha>();
    }

    /// <summary>
    /// For sliders put on an object that already has a sprite, as g.Button gives here. On an object
    /// without one the result is null despite the "!", and the caller's first use of it throws.
    /// </summary>
    private static UISprite GetComponentSprite(this UISlider slider) => slider.SceneObject.GetComponent<UISprite>()!;
}
