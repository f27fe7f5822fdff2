/*
 * Builds a small UI scene in code, drives it through the Lua bindings and compares a captured
 * frame with a stored image. The reel and slider helpers create their objects through WidgetWorld,
 * which records them by name so that the scripts can fetch them with Test.Obj. Objects must
 * therefore exist before the script that names them runs. The test then spins the reel, asks it to
 * stop, steps frames until it rests, and hands over to the capture helper. A fixed clock drives
 * the frame loop.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Host.Tests.Support;
using Host.Widgets;
using Tests.Shared;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>A reel at rest after a spin and the three amount sliders, drawn in a real window (under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public sealed class WidgetScreenshotTests
{
    /// <summary>
    /// The same five colours in the same order as the hex list in the script's fill function, for
    /// example 0.85, 0.25, 0.2 is #d94033. Changing one list alone gives a symbol two colours,
    /// depending on whether fill has repainted its tile.
    /// </summary>
    private static readonly Color[] SymbolColours =
        [new(0.85f, 0.25f, 0.2f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.7f, 0.35f), new(0.25f, 0.5f, 0.9f), new(0.65f, 0.35f, 0.8f)];

    [Fact]
    public void A_reel_at_rest_and_the_sliders()
    {
        // Without a display the test fails with this message rather than being skipped.
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var w = new WidgetWorld();
        w.Host.Log.StandardErrorSink = false;
        var (root, camera) = UIRoot.Create(w.World);
        camera.Camera!.ClearColor = new Color(0.12f, 0.13f, 0.17f);
        var atlas = UIAtlas.Load(w.World, Asset("demo_atlas.png"), Asset("demo_atlas.json"));

        var reel = Reel(w, root.SceneObject, atlas);
        var sliders = new[]
        {
            Slider<UISliderValue>(w, root.SceneObject, atlas, "bet", 180),
            Slider<UISliderBuying>(w, root.SceneObject, atlas, "buy", 40),
            Slider<UISliderRange>(w, root.SceneObject, atlas, "range", -100),
        };

        // Declared after w, so it is disposed before the world it draws.
        using var loop = new FrameLoop(w.World, new RaylibBackend("widgets", 1280, 720), new FixedClock());
        loop.Open();
        loop.Step();
        // The fill callback maps any row number to one of five symbols. Lua's % takes the sign of
        // the divisor, so row -1 gives -1 % 5 = 4, label 4 and the fifth colour, and the index
        // stays within 1 to 5 when the reel runs backwards.
        w.Run("""
            local function fill(item, wrap, state, real)
                XObject.SetLabel(XObject.Find(item, 'symbol'), tostring(real % 5))
                XObject.SetColor(item, ({ '#d94033', '#f2bf33', '#4db359', '#4080e6', '#a659cc' })[real % 5 + 1])
            end
            XUtils.AddEndlessWrapSmoothUpdateItemEvent(Test.Obj('reel'), fill)
            XUtils.ResetEndlessWrapSmoothScrollPosition(Test.Obj('reel'))
            XUtils.PlayEndlessWrapSmoothAnim(Test.Obj('reel'), -1500)
            Test.Obj('bet'):GetComponent('UISliderValue'):SetRange(100, 1000, 1000000, 1)
            Test.Obj('bet'):GetComponent('UISliderValue'):SetValue(550)
            Test.Obj('buy'):GetComponent('UISliderBuying'):SetRange(100, 1000, 700, nil)
            Test.Obj('buy'):GetComponent('UISliderBuying'):SetValue(400)
            Test.Obj('range'):GetComponent('UISliderRange'):SetRange(1000, 101000, 1000, nil)
            """);
        // The f suffix forces float division and gives 0.8; 40 / 50 in integers would be 0. This
        // slider is moved through the toolkit component, while the other two get their values from
        // the script.
        sliders[2].Value = 40 / 50f;
        loop.Step(40);
        w.Run("XUtils.StopEndlessWrapSmoothAnim(Test.Obj('reel'), true)");
        // Waits for both rest and row 0, so the same symbols are in view on every run. The limit
        // of 300 frames makes a reel that never rests fail the next assertion instead of hanging.
        for (var i = 0; i < 300 && (reel.moveState != MoveState.Idle || reel.stoppedRow != 0); i++) loop.Step();
        Assert.Equal(MoveState.Idle, reel.moveState);
        Shoot(loop, w, "reel-and-sliders");
    }

    private static UIEndlessSwapSmoothScroll Reel(WidgetWorld w, SceneObject root, UIAtlas atlas)
    {
        var panelObject = w.Object("reelPanel", root);
        panelObject.Placement.LocalPosition = new Vector3(-380, 0, 0);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.Clipping = Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 140, 300);
        var container = w.Object("reel", panelObject);
        for (var i = 0; i < 5; i++)
        {
            var item = w.Object("item" + i, container);
            // Puts the rows at y = 200, 100, 0, -100 and -200. With tiles 90 high that leaves a
            // gap of 10, and three rows fit into the clip height of 300.
            item.Placement.LocalPosition = new Vector3(0, 200 - i * 100, 0);
            var tile = item.AddComponent<UISprite>();
            tile.Atlas = atlas;
            tile.SpriteName = "white";
            tile.Width = 120;
            tile.Height = 90;
            tile.Color = SymbolColours[i];
            // The script's fill finds this label as the child named 'symbol', so the name must
            // stay. All five labels share it, and since WidgetWorld keeps the last object per
            // name, Test.Obj('symbol') would give only the fifth.
            var symbol = w.Object("symbol", item).AddComponent<UILabel>();
            symbol.FontSize = 48;
            symbol.Depth = 1;
            symbol.Text = i.ToString();
        }
        return container.AddComponent<UIEndlessSwapSmoothScroll>();
    }

    /// <summary>A bar with its fill, an amount label on the right and the component; gives the toolkit slider.</summary>
    private static UISlider Slider<T>(WidgetWorld w, SceneObject root, UIAtlas atlas, string name, float y) where T : UISliderWidget, new()
    {
        var obj = w.Object(name, root);
        obj.Placement.LocalPosition = new Vector3(120, y, 0);
        var back = obj.AddComponent<UISprite>();
        back.Atlas = atlas;
        back.SpriteName = "frame";
        back.Width = 400;
        back.Height = 40;
        var fill = w.Object(name + "Fill", obj).AddComponent<UISprite>();
        fill.Atlas = atlas;
        fill.SpriteName = "bar";
        fill.Type = SpriteType.Filled;
        // 8 less than the frame in both directions, which leaves a border of 4 when centred.
        fill.Width = 392;
        fill.Height = 32;
        fill.Depth = 1;
        var slider = obj.AddComponent<UISlider>();
        slider.Foreground = fill;
        obj.AddComponent<T>();
        var label = w.Object(name + "Label", obj).AddComponent<UILabel>();
        label.Placement.LocalPosition = new Vector3(290, 0, 0);
        label.FontSize = 30;
        // The name of T is used as the script's component name, so the C# class and the name known
        // to GetComponent must agree. The object name goes into the Lua source unescaped and must
        // not contain a quote.
        w.Run($"Test.Obj('{name}'):GetComponent('{typeof(T).Name}').lbValue = Test.Obj('{name}Label'):GetComponent('UILabel')");
        return slider;
    }

    private static string Asset(string file) => Path.Combine(AppContext.BaseDirectory, "Assets", "ui", file);

    /// <summary>
    /// The compiler fills in source with the path of the calling file, so the reference images are
    /// looked up in the References folder beside the test source, not beside the built binaries. A
    /// frame is stepped between the capture request and the comparison that reads the file; keep
    /// that order.
    /// </summary>
    private static void Shoot(FrameLoop loop, WidgetWorld w, string name, [CallerFilePath] string source = "")
    {
        var capture = Path.Combine(w.Host.Folder, name + ".png");
        loop.Step(2);
        w.World.CaptureScreenshot(capture);
        loop.Step();
        ScreenshotComparison.AssertMatches(capture, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
    }
}
