/*
 * Draws small UI scenes in a real window and compares each captured picture with a stored
 * reference image. A test takes a new world from NewWorld, places its objects at fixed coordinates
 * and passes the world to Capture together with the reference's name. The window backend comes
 * from the shared fixture, while each test disposes its own world. One theory builds the sprite
 * scene with a small alteration and expects the comparison to fail, so the matching tests are
 * known to notice such differences.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>
/// The collection hands its tests one shared WindowFixture, and its definition turns parallel
/// running off, so two tests do not draw into the single window at once.
/// </summary>
[Collection("window")]
public class ScreenshotTests(WindowFixture window)
{
    /// <summary>
    /// The caller owns the returned world and must dispose it; the backend belongs to the fixture
    /// and serves the next test too.
    /// </summary>
    private UiWorld NewWorld()
    {
        // The fixture leaves Backend null when no display can be reached, and this makes the test
        // fail with a hint instead of passing without having compared anything.
        Assert.True(window.Backend != null, "Screenshot tests need a display: run them under xvfb-run.");
        var ui = new UiWorld(window.Backend);
        // The background is part of the reference images, so another colour here would call for
        // new ones.
        ui.Camera.Camera!.ClearColor = new Color(0.12f, 0.13f, 0.17f);
        return ui;
    }

    /// <summary>
    /// Runs frames so the scene is drawn, asks for the picture, then runs one more frame before the
    /// file is read. A mismatch surfaces as the exception thrown by the comparison.
    /// </summary>
    private static void Capture(UiWorld ui, string name)
    {
        ui.Loop.Step(2);
        // The random part of the name keeps test runs on the same machine from overwriting each
        // other's capture.
        var path = Path.Combine(Path.GetTempPath(), $"{name}-{Guid.NewGuid():N}.png");
        ui.World.CaptureScreenshot(path);
        ui.Loop.Step();
        // The capture is deleted on a mismatch as well, which matters because
        // A_visible_change_fails_the_comparison ends in one in each of its cases.
        try
        {
            WindowFixture.AssertMatchesReference(path, name);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// ResizeFreely lets the label take its size from the text, so callers give no width or height
    /// and the position alone places it.
    /// </summary>
    private static UILabel Caption(UiWorld ui, string text, Vector2 at, int size = 16, SceneObject? parent = null)
    {
        var label = ui.Object("caption", parent, at).AddComponent<UILabel>();
        label.Overflow = Overflow.ResizeFreely;
        label.FontSize = size;
        label.Depth = 10;
        label.Text = text;
        return label;
    }

    /// <summary>A change a reviewer would see in the sprite-kinds scene; the comparison must not let it pass.</summary>
    public enum VisibleChange { None, FillShorter, CaptionGone, TintShifted }

    [Fact]
    public void Sprite_kinds_and_fills()
    {
        using var ui = NewWorld();
        BuildSpriteKinds(ui, VisibleChange.None);
        Capture(ui, "sprite_kinds");
    }

    /// <summary>
    /// The scene is built outside the asserted lambda. A missing display therefore fails the test
    /// in NewWorld and cannot be mistaken for a detected change.
    /// </summary>
    [Theory]
    [InlineData(VisibleChange.FillShorter)]
    [InlineData(VisibleChange.CaptionGone)]
    [InlineData(VisibleChange.TintShifted)]
    public void A_visible_change_fails_the_comparison(VisibleChange change)
    {
        using var ui = NewWorld();
        BuildSpriteKinds(ui, change);
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Capture(ui, "sprite_kinds"));
    }

    /// <summary>
    /// Lays out two rows of cells 155 apart, the upper one centred at y = 160 and the lower one at
    /// y = -90, with a caption above each cell. A change other than None alters a single detail and
    /// leaves the layout as it is.
    /// </summary>
    private static void BuildSpriteKinds(UiWorld ui, VisibleChange change)
    {
        var x = -540f;
        // Each call moves the captured x on by 155, so the order of the calls decides the columns:
        // the first cell is at -540, the second at -385 and the seventh at 390.
        UISprite Cell(string caption, string sprite, int w = 120, int h = 120)
        {
            Caption(ui, caption, new Vector2(x, 260));
            var s = ui.Sprite(caption, sprite, new Vector2(x, 160), w, h);
            x += 155;
            return s;
        }
        // An empty caption still goes through Cell, so only the text disappears and the later
        // cells keep their places.
        Cell(change == VisibleChange.CaptionGone ? "" : "simple", "star");
        Cell("sliced", "button", 140, 70).Type = SpriteType.Sliced;
        var h = Cell("horizontal", "quadrants");
        // On a cell 120 wide, a fill of 0.6 covers 72 units and one of 0.5 covers 60, so the
        // comparison has to notice a strip 12 units wide.
        h.Type = SpriteType.Filled; h.FillDirection = FillDirection.Horizontal; h.FillAmount = change == VisibleChange.FillShorter ? 0.5f : 0.6f;
        var v = Cell("vertical", "quadrants");
        v.Type = SpriteType.Filled; v.FillDirection = FillDirection.Vertical; v.FillAmount = 0.3f;
        var r90 = Cell("radial 90", "quadrants");
        r90.Type = SpriteType.Filled; r90.FillDirection = FillDirection.Radial90; r90.FillAmount = 0.6f;
        var r180 = Cell("radial 180", "quadrants");
        r180.Type = SpriteType.Filled; r180.FillDirection = FillDirection.Radial180; r180.FillAmount = 0.7f;
        var r360 = Cell("radial 360", "quadrants");
        r360.Type = SpriteType.Filled; r360.FillDirection = FillDirection.Radial360; r360.FillAmount = 0.65f;

        // The lower row starts again at the left edge. It has one column per Flip value, so a new
        // enum value would push the gradient, offset and tinted cells to the right and change the
        // picture.
        x = -540f;
        foreach (var flip in Enum.GetValues<Flip>())
        {
            Caption(ui, "flip " + flip, new Vector2(x, -10));
            ui.Sprite("flip", "quadrants", new Vector2(x, -90), 110, 110).Flip = flip;
            x += 155;
        }
        Caption(ui, "gradient", new Vector2(x, -10));
        var g = ui.Sprite("gradient", "white", new Vector2(x, -90), 110, 110);
        g.ApplyGradient = true; g.GradientTop = new Color(1, 0.8f, 0.2f); g.GradientBottom = new Color(0.8f, 0.1f, 0.3f);
        x += 155;
        Caption(ui, "vertex offset", new Vector2(x, -10));
        var o = ui.Sprite("offset", "checker", new Vector2(x, -90), 110, 110);
        o.Type = SpriteType.VertexOffset;
        // Two vertices move 20 units in opposite directions while the others stay, so the sprite
        // is no longer a rectangle and the checker pattern shows how the texture is stretched.
        o.SetVertexOffset(1, new Vector2(20, 0));
        o.SetVertexOffset(2, new Vector2(-20, 0));
        x += 155;
        Caption(ui, "tinted", new Vector2(x, -10));
        // The shifted tint lowers green by 0.05, about 13 of 255 levels, and the alpha of 0.8
        // leaves at most about 10 of them on screen.
        ui.Sprite("tinted", "disc", new Vector2(x, -90), 100, 100).Color =
            change == VisibleChange.TintShifted ? new Color(0.3f, 0.85f, 0.6f, 0.8f) : new Color(0.3f, 0.9f, 0.6f, 0.8f);
    }

    [Fact]
    public void Label_overflow_and_effects()
    {
        using var ui = NewWorld();
        const string text = "The quick brown fox jumps over the lazy dog again and again";
        var x = -480f;
        foreach (var overflow in Enum.GetValues<Overflow>())
        {
            Caption(ui, overflow.ToString(), new Vector2(x, 300));
            // The box has the size and centre given to the label below, so the picture shows where
            // text leaves its area or is fitted into it.
            var box = ui.Sprite("box", "white", new Vector2(x, 200), 220, 50);
            box.Color = new Color(0.25f, 0.28f, 0.36f);
            var label = ui.Object("label", null, new Vector2(x, 200)).AddComponent<UILabel>();
            label.Depth = 1;
            label.Overflow = overflow;
            label.Width = 220;
            label.Height = 50;
            label.FontSize = 22;
            label.Text = text;
            x += 320;
        }
        x = -480f;
        // This row and the next follow their enums too, one column per value and 320 apart, so a
        // new value shows up as a mismatch with the reference.
        foreach (var effect in Enum.GetValues<LabelEffect>())
        {
            var label = Caption(ui, effect.ToString(), new Vector2(x, 30), 34);
            label.EffectStyle = effect;
            label.EffectColor = new Color(0.9f, 0.2f, 0.2f);
            label.EffectDistance = new Vector2(2, 2);
            x += 320;
        }
        x = -480f;
        foreach (var style in Enum.GetValues<FontStyle>())
        {
            var label = Caption(ui, style.ToString(), new Vector2(x, -80), 30);
            label.FontStyle = style;
            x += 320;
        }
        var gradient = Caption(ui, "Gradient text", new Vector2(-300, -200), 48);
        gradient.ApplyGradient = true;
        gradient.GradientTop = new Color(1, 0.9f, 0.3f);
        gradient.GradientBottom = new Color(1, 0.3f, 0.1f);
        // The width stays at 360 while the height follows the text, so wrapping, the limit of two
        // lines and the right alignment all show in one label.
        var lines = ui.Object("lines", null, new Vector2(300, -200)).AddComponent<UILabel>();
        lines.Overflow = Overflow.ResizeHeight;
        lines.Width = 360;
        lines.MaxLineCount = 2;
        lines.Alignment = TextAlignment.Right;
        lines.Text = "At most two lines, aligned right: " + text;
        Capture(ui, "label_overflow_effects");
    }

    [Fact]
    public void Clipping_panel()
    {
        using var ui = NewWorld();
        var frame = ui.Sprite("frame", "frame", new Vector2(-250, 0), 420, 320);
        frame.Type = SpriteType.Sliced;
        var panel = ui.Panel("clip", 1);
        panel.SceneObject.Placement.LocalPosition = new Vector3(-250, 0, 0);
        panel.Clipping = Clipping.SoftClip;
        // The region is given as centre and size. With the clip offset added, the panel shows x
        // from -170 to 230 and y from -170 to 130 in its own coordinates, so the window sits
        // off-centre in the frame.
        panel.BaseClipRegion = new Vector4(0, 0, 400, 300);
        panel.ClipOffset = new Vector2(30, -20);
        for (var i = 0; i < 12; i++)
        {
            // Four columns at x = -260, -90, 80 and 250, three rows at y = 150, 0 and -150; item 5
            // lands at (-90, 0). The first column ends at -190 and is hidden entirely, while the
            // last column and the top and bottom rows are cut by the edges.
            var s = ui.Sprite("item", i % 2 == 0 ? "star" : "quadrants", new Vector2(-260 + i % 4 * 170, 150 - i / 4 * 150), 140, 140, parent: panel.SceneObject);
            s.Depth = i;
        }
        Caption(ui, "items are cut at the panel's edges", new Vector2(0, -100), 20, panel.SceneObject).Color = Color.Black;

        var faded = ui.Panel("faded", 2);
        faded.SceneObject.Placement.LocalPosition = new Vector3(300, 0, 0);
        faded.Clipping = Clipping.HardClip;
        faded.BaseClipRegion = new Vector4(0, 0, 300, 300);
        // Alpha is set only on the outer panel, so the picture also shows how the nested panel's
        // checker is affected by it.
        faded.Alpha = 0.5f;
        var inner = ui.Panel("inner", 3, faded.SceneObject);
        inner.Clipping = Clipping.HardClip;
        // This region runs from -70 to 230 on both axes. The checker spans -120 to 120, so it
        // loses its left and bottom strips here, while the outer region of -150 to 150 would cut
        // nothing from it.
        inner.BaseClipRegion = new Vector4(80, 80, 300, 300);
        ui.Sprite("checker", "checker", Vector2.Zero, 240, 240, parent: inner.SceneObject);
        Capture(ui, "clipping_panel");
    }

    [Fact]
    public void Five_languages()
    {
        using var ui = NewWorld();
        string[] texts =
        [
            "English: Extracting the files...Doesn't consume network traffic.",
            "Indonesia: Lagi dekompresi file game...Nggak makan data kok",
            "ไทย: กำลังแตกไฟล์ ...ไม่ใช้ข้อมูลเครือข่าย. กำลังตรวจหาการอัปเดต...",
            "简体中文：正在解压游戏资源...不需要消耗流量 正在启动游戏...",
            "繁體中文：正在解壓遊戲資源...不需要消耗流量 遊戲資源加載失敗...",
        ];
        // Rows run from y = 240 down to -200. Even rows get an outline and odd rows a shadow, so
        // the Latin and Chinese scripts are each drawn with both effects.
        for (var i = 0; i < texts.Length; i++)
        {
            var label = Caption(ui, texts[i], new Vector2(0, 240 - i * 110), 30);
            label.EffectStyle = i % 2 == 0 ? LabelEffect.Outline : LabelEffect.Shadow;
            label.EffectColor = Color.Black;
        }
        Capture(ui, "five_languages");
    }

    [Fact]
    public void Render_texture_shows_what_its_camera_draws_the_right_way_up()
    {
        using var ui = NewWorld();
        ui.Sprite("direct", "quadrants", new Vector2(-200, 0), 200, 200);
        var target = new RenderTexture("view", 128, 128);
        var offscreen = new SceneObject("offscreen", ui.World) { Layer = 8 };
        var camera = offscreen.AddComponent<Camera>();
        // The mask holds only the bit of layer 8, so the camera draws the objects put on that
        // layer and not the rest of the scene.
        camera.CullingMask = 1 << 8;
        // With 64 as half the view height, 128 units fall on 128 pixels and one unit is one pixel.
        camera.OrthographicSize = 64;
        camera.TargetTexture = target;
        camera.ClearColor = new Color(0.3f, 0.1f, 0.4f);
        var drawn = new SceneObject("drawn", offscreen) { Layer = 8 }.AddComponent<UISprite>();
        drawn.Atlas = ui.Atlas;
        drawn.SpriteName = "quadrants";
        drawn.Width = drawn.Height = 96;
        var view = ui.Object("view", null, new Vector2(200, 0)).AddComponent<UITexture>();
        view.Texture = target;
        view.Width = view.Height = 200;
        Capture(ui, "render_texture");
        // Reads the texture itself, independently of the reference image, after Capture has run
        // the frames that draw it. Pixel (40, 40) is off both centre lines at 64, inside one
        // quarter of the sprite, so a flipped picture would put a different quarter there.
        Assert.Equal(Color.FromBytes(220, 50, 50), target.ReadPixels()!.GetPixel(40, 40));
    }
}
