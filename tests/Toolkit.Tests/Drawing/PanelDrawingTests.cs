/*
 * Checks what panels, widgets and cameras hand to the renderer: the order and number of draw
 * calls, clip rectangles, vertex positions and colours, and the cost of a frame in which nothing
 * changes. Tests build a small scene in a UiWorld, step its loop and read the recording, which
 * holds the calls and vertices of the latest frame. Changes to the scene show there only after
 * another step. Expected positions are pixels on a 1280 × 720 screen, while widgets are placed
 * from its centre with y upwards, so a point (x, y) lands at (640 + x, 360 - y).
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Toolkit;

namespace Toolkit.Tests;

public class PanelDrawingTests
{
    /// <summary>
    /// The sprites overlap and lie at depths 0 and 2, yet share one texture and so one call. Depth
    /// 1 is left free for the label, whose glyph texture has to be drawn between the two groups:
    /// merging the sprites again would put the text above or below all of them.
    /// </summary>
    [Fact]
    public void Widgets_of_one_atlas_in_one_panel_draw_in_one_call_and_a_label_between_them_splits_it()
    {
        using var ui = new UiWorld();
        var panel = ui.Panel("panel", 0);
        for (var i = 0; i < 50; i++) ui.Sprite($"s{i}", "button", new Vector2(i * 4, 0), 40, 20, depth: i < 25 ? 0 : 2, parent: panel.SceneObject);
        ui.Loop.Step();
        Assert.Single(ui.Recording.Calls);
        Assert.Equal(50, ui.Recording.Stats.Quads);

        var label = ui.Object("label", panel.SceneObject).AddComponent<UILabel>();
        label.Depth = 1;
        label.Text = "Hi";
        ui.Loop.Step();
        Assert.Equal(["demo_atlas", "glyphs0", "demo_atlas"], ui.Recording.Calls.Select(c => c.Texture.Name));
    }

    /// <summary>
    /// Widget depth counts only within a panel: the sprite at depth -9 still comes last because its
    /// panel is at 5. Panels and sprites are created in the opposite of the expected order, so
    /// creation order cannot pass the test.
    /// </summary>
    [Fact]
    public void Panels_draw_in_panel_depth_order_and_widgets_in_widget_depth_order()
    {
        using var ui = new UiWorld();
        var top = ui.Panel("top", 5);
        var bottom = ui.Panel("bottom", 1);
        ui.Sprite("t", "white", new Vector2(100, 0), 10, 10, depth: -9, parent: top.SceneObject);
        ui.Sprite("b2", "white", new Vector2(-100, 100), 10, 10, depth: 3, parent: bottom.SceneObject);
        ui.Sprite("b1", "white", new Vector2(-100, 0), 10, 10, depth: 2, parent: bottom.SceneObject);
        ui.Loop.Step();

        // Each quad has four vertices, and the middle between the opposite corners 0 and 2 is its
        // centre. The last step turns pixels back into positions from the screen centre.
        var quadCentres = ui.Recording.Vertices.Chunk(4).Select(q => (q[0].Position + q[2].Position) / 2).Select(c => new Vector2(c.X - 640, 360 - c.Y)).ToList();
        Assert.Equal([new Vector2(-100, 0), new Vector2(-100, 100), new Vector2(100, 0)], quadCentres);
    }

    /// <summary>
    /// Covers plain and sliced sprites, a label with Thai and Chinese glyphs and a button, so that
    /// an allocation in any of their update paths shows.
    /// </summary>
    [Fact]
    public void Nothing_changes_means_no_rebuild_and_no_allocation()
    {
        using var ui = new UiWorld();
        var panel = ui.Panel("panel", 0);
        for (var i = 0; i < 300; i++) ui.Sprite($"s{i}", i % 2 == 0 ? "button" : "frame", new Vector2(i % 30 * 30 - 450, i / 30 * 30 - 150), 28, 28, parent: panel.SceneObject).Type = SpriteType.Sliced;
        var label = ui.Object("label", panel.SceneObject).AddComponent<UILabel>();
        label.Text = "Steady ดี 你好";
        ui.Button("button", new Vector2(0, 300));
        // First frames build geometry and fill buffers, so they run before the count starts.
        ui.Loop.Step(5);
        // The copy keeps the vertices as they are now, since later frames record anew, and it is
        // made before the measurement so that it is not counted.
        var before = ui.Recording.Vertices.ToArray();

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        ui.Loop.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(before, ui.Recording.Vertices);
    }

    /// <summary>
    /// Vertex 0 is the top left corner: a 10 × 10 sprite at the centre starts at (640 - 5, 360 -
    /// 5). Moving it by (100, 50) gives (735, 305), and moving only its parent by 10 must carry it
    /// on to 745.
    /// </summary>
    [Fact]
    public void Moving_a_widget_moves_its_quad_on_the_next_frame()
    {
        using var ui = new UiWorld();
        var group = ui.Object("group");
        var sprite = ui.Sprite("s", "white", Vector2.Zero, 10, 10, parent: group);
        ui.Loop.Step();
        Assert.Equal(new Vector2(635, 355), ui.Recording.Vertices[0].Position);
        sprite.Placement.LocalPosition = new Vector3(100, 50, 0);
        ui.Loop.Step();
        Assert.Equal(new Vector2(735, 305), ui.Recording.Vertices[0].Position);
        group.Placement.LocalPosition = new Vector3(10, 0, 0);
        ui.Loop.Step();
        Assert.Equal(new Vector2(745, 305), ui.Recording.Vertices[0].Position);
    }

    /// <summary>
    /// The region is a centre and a size, the clip a top left pixel and a size. With an offset of
    /// (30, -20) the left edge is 640 + 30 - 100 = 570 and the top 360 + 20 - 50 = 330. The sprite
    /// is larger than each region, so it reaches past the clip on all sides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200, 100, 0, 0, 540, 310, 200, 100)]
    [InlineData(100, 50, 200, 100, 0, 0, 640, 260, 200, 100)]
    [InlineData(0, 0, 200, 100, 30, -20, 570, 330, 200, 100)]
    public void A_clipping_panel_clips_its_widgets_to_its_region_after_the_offset(float cx, float cy, float w, float h, float ox, float oy, int x, int y, int cw, int ch)
    {
        using var ui = new UiWorld();
        var panel = ui.Panel("clip", 0);
        panel.Clipping = Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(cx, cy, w, h);
        panel.ClipOffset = new Vector2(ox, oy);
        ui.Sprite("s", "white", Vector2.Zero, 1000, 1000, parent: panel.SceneObject);
        ui.Loop.Step();
        Assert.Equal(new PixelRect(x, y, cw, ch), Assert.Single(ui.Recording.Calls).Clip);
    }

    /// <summary>
    /// The outer region spans x -100 to 100, the inner one x 0 to 200 and y -25 to 25. They share x
    /// 0 to 100, which gives 100 × 50 pixels from (640, 335).
    /// </summary>
    [Fact]
    public void Nested_clipping_panels_clip_to_the_overlap_and_a_zero_size_clip_draws_nothing()
    {
        using var ui = new UiWorld();
        var outer = ui.Panel("outer", 0);
        outer.Clipping = Clipping.HardClip;
        outer.BaseClipRegion = new Vector4(0, 0, 200, 200);
        var inner = ui.Panel("inner", 1, outer.SceneObject);
        inner.Clipping = Clipping.HardClip;
        inner.BaseClipRegion = new Vector4(100, 0, 200, 50);
        ui.Sprite("s", "white", Vector2.Zero, 1000, 1000, parent: inner.SceneObject);
        ui.Loop.Step();
        Assert.Equal(new PixelRect(640, 335, 100, 50), Assert.Single(ui.Recording.Calls).Clip);

        // A region without size must hide everything, not count as having no clip.
        inner.BaseClipRegion = new Vector4(0, 0, 0, 0);
        ui.Loop.Step();
        Assert.Empty(ui.Recording.Calls);
    }

    [Fact]
    public void Hidden_and_empty_widgets_draw_nothing_and_a_negative_size_is_logged_and_clamped()
    {
        using var ui = new UiWorld();
        var hidden = ui.Sprite("hidden", "white", Vector2.Zero, 10, 10);
        // The sprite stays active and keeps its size; only its z takes it out of the picture, and
        // setting z back to 0 below must bring it back.
        hidden.Placement.LocalPosition = new Vector3(0, 0, 100000);
        var empty = ui.Sprite("empty", "white", Vector2.Zero, 10, 10);
        var warnings = new List<string>();
        void Collect(LogEntry e) => warnings.Add(e.Message);
        ui.World.Log.AddListener(Collect);
        try
        {
            // The setter logs while it runs, so the listener surrounds just this assignment.
            empty.Width = -5;
        }
        finally
        {
            ui.World.Log.RemoveListener(Collect);
        }
        ui.Loop.Step();
        Assert.Equal(0, empty.Width);
        Assert.Contains(warnings, w => w.Contains("negative"));
        Assert.Empty(ui.Recording.Calls);

        hidden.Placement.LocalPosition = new Vector3(0, 0, 0);
        ui.Loop.Step();
        Assert.Single(ui.Recording.Calls);
    }

    /// <summary>
    /// The sprite, the outer panel and the inner panel each halve the alpha: 255 / 8 = 31.875,
    /// stored as 32. The inner panel's half is set through the animated alpha, so the result would
    /// be 64 if that did not reach the panel.
    /// </summary>
    [Fact]
    public void Panel_alpha_multiplies_into_every_vertex_and_the_animated_alpha_drives_it()
    {
        using var ui = new UiWorld();
        var outer = ui.Panel("outer", 0);
        var inner = ui.Panel("inner", 0, outer.SceneObject);
        var sprite = ui.Sprite("s", "white", Vector2.Zero, 10, 10, parent: inner.SceneObject);
        sprite.Alpha = 0.5f;
        outer.Alpha = 0.5f;
        inner.SceneObject.AddComponent<UIAnimatedAlpha>().Alpha = 0.5f;
        ui.Loop.Step(2);
        Assert.All(ui.Recording.Vertices, v => Assert.Equal(32, v.Color.A));
    }

    /// <summary>
    /// The second camera sees layer 8 only and its lower depth puts it first, so its call goes to
    /// the texture and the other to the screen, where the target is null. Exactly two calls also
    /// show that neither camera draws the other's layer.
    /// </summary>
    [Fact]
    public void Cameras_draw_in_depth_order_only_the_layers_of_their_mask_and_into_their_target()
    {
        using var ui = new UiWorld();
        ui.Sprite("ui", "white", Vector2.Zero, 10, 10);
        var other = new SceneObject("other", ui.World) { Layer = 8 };
        var otherCamera = other.AddComponent<Camera>();
        otherCamera.CullingMask = 1 << 8;
        otherCamera.Depth = -1;
        otherCamera.TargetTexture = new RenderTexture("target", 64, 64);
        other.AddComponent<UIPanel>();
        var child = new SceneObject("widget", other) { Layer = 8 };
        child.AddComponent<UISprite>().Atlas = ui.Atlas;
        child.GetComponent<UISprite>()!.SpriteName = "white";
        ui.Loop.Step();

        Assert.Equal([(RenderTexture?)otherCamera.TargetTexture, null], ui.Recording.Calls.Select(c => c.Target));

        otherCamera.Enabled = false;
        ui.Loop.Step();
        Assert.Single(ui.Recording.Calls);
    }

    /// <summary>
    /// Both sprites use one atlas and could share a call, but the custom widget at depth 1 has to
    /// split them. It counts one call before its own: the sprite below is already drawn and the one
    /// above is not.
    /// </summary>
    [Fact]
    public void A_custom_draw_widget_gets_its_place_among_the_panels_draw_calls()
    {
        using var ui = new UiWorld();
        var panel = ui.Panel("panel", 0);
        ui.Sprite("below", "white", Vector2.Zero, 10, 10, depth: 0, parent: panel.SceneObject);
        var custom = ui.Object("custom", panel.SceneObject).AddComponent<CountingWidget>();
        custom.Depth = 1;
        ui.Sprite("above", "button", Vector2.Zero, 10, 10, depth: 2, parent: panel.SceneObject);
        ui.Loop.Step();
        Assert.Equal(3001, custom.RenderQueue);
        Assert.Equal(1, custom.Draws);
        Assert.Equal(1, custom.CallsBefore);
    }

    /// <summary>
    /// Notes how many calls the surface had received when its turn came. The number of draws adds
    /// up over frames, while the calls before it are those of the latest draw.
    /// </summary>
    private sealed class CountingWidget : UICustomDrawWidget
    {
        public int Draws;
        public int CallsBefore;

        public override void DrawCustom(in CameraView view, IDrawSurface surface)
        {
            Draws++;
            CallsBefore = surface.Stats.DrawCalls;
        }
    }
}

public class PanelRegionTests
{
    /// <summary>
    /// Points are given as the lower left and upper right corner. A rectangle that fits moves just
    /// far enough: a bottom at -80 rises by 30 to the edge at -50. One taller than the area cannot
    /// fit, so it moves only when it leaves part of the area uncovered.
    /// </summary>
    [Theory]
    // the visible area is x -100..100, y -50..50 (region centre (0, 0) moved by the offset (0, 0))
    [InlineData(-20, -20, 20, 20, 0, 0)]        // inside: no movement
    [InlineData(-20, -80, 20, -60, 0, 30)]      // below: up until its bottom is at the bottom edge
    [InlineData(-20, -70, 20, -70, 0, 20)]      // a point below, as the bottom-bound check uses it
    [InlineData(90, 0, 130, 10, -30, 0)]        // right of the area: to the left
    [InlineData(-20, -300, 20, 100, 0, 0)]      // taller than the area and covering it: stays
    [InlineData(-20, 0, 20, 400, 0, -50)]       // taller but leaving the bottom uncovered: down until it covers
    public void The_constrain_offset_brings_a_rectangle_inside_the_clip_area(float x0, float y0, float x1, float y1, float dx, float dy)
    {
        using var ui = new UiWorld();
        var panel = ui.Panel("p", 0);
        panel.Clipping = Clipping.HardClip;
        // Takes the left and bottom edges and the size, whereas the stored region holds the
        // centre: -100 + 200 / 2 = 0 and -50 + 100 / 2 = 0.
        panel.SetRect(-100, -50, 200, 100);
        Assert.Equal(new Vector4(0, 0, 200, 100), panel.BaseClipRegion);
        Assert.Equal(new Vector2(200, 100), panel.GetViewSize());
        Assert.Equal(new Vector3(dx, dy, 0), panel.CalculateConstrainOffset(new Vector2(x0, y0), new Vector2(x1, y1)));
    }

    /// <summary>
    /// No frame is stepped in between, so the lookup has to follow the tag and the enabled state at
    /// once.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var ui = new UiWorld();
        Assert.Null(ui.World.MainCamera);
        ui.Camera.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(ui.Camera.Camera, ui.World.MainCamera);
        ui.Camera.Camera!.Enabled = false;
        Assert.Null(ui.World.MainCamera);
    }
}

public class WidgetMoveTests
{
    /// <summary>
    /// The missing clip in the first frame shows that the sprite began under a panel that does not
    /// clip. After the move the 50 × 50 region around the centre cuts it from (640 - 25, 360 - 25).
    /// </summary>
    [Fact]
    public void A_widget_moved_under_another_panel_draws_with_that_panel_from_the_next_frame()
    {
        using var ui = new UiWorld();
        var clip = ui.Panel("clip", 1);
        clip.Clipping = Clipping.HardClip;
        clip.BaseClipRegion = new Vector4(0, 0, 50, 50);
        var sprite = ui.Sprite("s", "white", Vector2.Zero, 100, 100);
        ui.Loop.Step();
        Assert.Null(Assert.Single(ui.Recording.Calls).Clip);

        sprite.SceneObject.SetParent(clip.SceneObject);
        ui.Loop.Step(2);
        Assert.Same(clip, sprite.Panel);
        Assert.Equal(new PixelRect(615, 335, 50, 50), Assert.Single(ui.Recording.Calls).Clip);
    }
}

public class WidgetPlacementTests
{
    /// <summary>
    /// The panel's -100 and the group's 100 cancel out, so the group turns and scales about the
    /// screen centre. The sprite's bottom right corner (20, -5) becomes (40, -10) when scaled and
    /// (10, 40) when turned.
    /// </summary>
    [Fact]
    public void Rotated_and_scaled_objects_between_the_panel_and_the_widget_place_its_corners()
    {
        using var ui = new UiWorld();
        var panel = ui.Panel("panel", 0);
        panel.Placement.LocalPosition = new Vector3(-100, 0, 0);
        var group = ui.Object("group", panel.SceneObject, new Vector2(100, 0));
        group.Placement.LocalEulerAngles = new Vector3(0, 0, 90);
        group.Placement.LocalScale = new Vector3(2, 2, 1);
        var sprite = ui.Sprite("s", "white", new Vector2(10, 0), 20, 10, parent: group);
        ui.Loop.Step();
        var corners = ui.Recording.Vertices.Select(v => new Vector2(MathF.Round(v.Position.X - 640), MathF.Round(360 - v.Position.Y))).ToArray();
        // One world unit is 360 pixels, half the screen height. Rounding on both sides takes away
        // the small errors the rotation leaves.
        var expected = sprite.WorldCorners.Select(c => new Vector2(MathF.Round(c.X * 360), MathF.Round(c.Y * 360))).ToArray();
        // drawn order: top left, bottom left, bottom right, top right; corners: bottom left, top left, top right, bottom right
        Assert.Equal([expected[1], expected[0], expected[3], expected[2]], corners);
        Assert.Equal(new Vector2(-10, 0), corners[0]); // top left (0, 5) in the group: scaled to (0, 10), turned a quarter anticlockwise
    }
}

public class TwoCameraTests
{
    [Fact]
    public void Two_ui_cameras_side_by_side_each_draw_their_own_widgets_without_allocating()
    {
        using var ui = new UiWorld();
        var (tipsRoot, tips) = UIRoot.Create(ui.World, "Tips");
        // Ten world units are 3600 pixels, so each root and its camera lie far outside the other
        // camera's view.
        tipsRoot.Placement.LocalPosition = new Vector3(0, 10, 0);
        tips.Camera!.Depth = 2;
        ui.Sprite("lobby", "white", new Vector2(-100, 0), 10, 10);
        var box = new SceneObject("box", tipsRoot.SceneObject);
        box.Placement.LocalPosition = new Vector3(100, 0, 0);
        var sprite = box.AddComponent<UISprite>();
        sprite.Atlas = ui.Atlas;
        sprite.SpriteName = "button";
        sprite.Width = sprite.Height = 10;
        ui.Loop.Step(3);

        // Quads centred off the screen are dropped, as a camera may still submit the other root's
        // widgets. What remains is 640 - 100 and 640 + 100, with the lobby sprite first because
        // the tips camera has the higher depth.
        var centres = ui.Recording.Vertices.Chunk(4).Select(v => (v[0].Position + v[2].Position) / 2)
            .Where(c => c.X is > 0 and < 1280 && c.Y is > 0 and < 720).ToList();
        Assert.Equal([new Vector2(540, 360), new Vector2(740, 360)], centres);

        // Two windows of ten frames: one-off work of the runtime (a method's tiered recompilation landing mid-run)
        // can allocate in one of them, while a cost of every frame would show in both.
        long Allocated()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Loop.Step(10);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, Math.Min(Allocated(), Allocated()));
    }
}
