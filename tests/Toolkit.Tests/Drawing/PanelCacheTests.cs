using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>
/// A panel keeps placements, geometry and the set of widgets it looks at from frame to frame. Each case changes a
/// list whose caches are warm and compares the very next frame with a list built with the change already made (its
/// first frame, nothing cached): a cache that misses a change shows as a difference.
/// </summary>
public class PanelCacheTests
{
    /// <summary>
    /// A clipping panel (300 × 200 at the origin) over a content object with 40 rows 30 apart (a sprite and, on a
    /// child, a label "Row i"), most of them outside the clip, and a small clipping panel of its own below them; a
    /// second clipping panel beside it.
    /// </summary>
    public sealed class RowList : IDisposable
    {
        public RowList()
        {
            Ui = new UiWorld();
            Panel = Ui.Panel("list", 1);
            Panel.Clipping = Clipping.HardClip;
            Panel.BaseClipRegion = new Vector4(0, 0, 300, 200);
            Other = Ui.Panel("other", 2);
            Other.Placement.LocalPosition = new Vector3(400, 0, 0);
            Other.Clipping = Clipping.HardClip;
            Other.BaseClipRegion = new Vector4(0, 0, 200, 200);
            Content = Ui.Object("content", Panel.SceneObject);
            for (var i = 0; i < 40; i++)
            {
                var sprite = Ui.Sprite($"row {i}", "button", new Vector2(0, 85 - 30 * i), 280, 28, parent: Content);
                sprite.Type = SpriteType.Sliced;
                var label = Ui.Object("text", sprite.SceneObject).AddComponent<UILabel>();
                label.Width = 260;
                label.Height = 24;
                label.Depth = 1;
                label.Text = $"Row {i}";
                Rows.Add(sprite.SceneObject);
            }
            Inner = Ui.Panel("inner", 3, Content);
            Inner.Placement.LocalPosition = new Vector3(0, -1115, 0);
            Inner.Clipping = Clipping.HardClip;
            Inner.BaseClipRegion = new Vector4(0, 0, 200, 20);
            Ui.Sprite("inner sprite", "button", new Vector2(30, 0), 200, 40, parent: Inner.SceneObject);
        }

        public UiWorld Ui { get; }
        public UIPanel Panel { get; }
        public UIPanel Other { get; }
        /// <summary>A clipping panel 200 × 20 among the content, below the last row.</summary>
        public UIPanel Inner { get; }
        public SceneObject Content { get; }
        public List<SceneObject> Rows { get; } = [];
        public UILabel Label(int row) => Rows[row].GetChild(0).GetComponent<UILabel>()!;
        public UISprite Sprite(int row) => Rows[row].GetComponent<UISprite>()!;

        /// <summary>What the frame drew: per draw call its texture, clip and vertices (texture coordinates of glyphs left out: the glyph atlas fills in the order glyphs are first needed).</summary>
        public List<string> Drawn()
        {
            var recording = Ui.Recording;
            return recording.Calls.Select(call => $"{call.Texture.Name} {call.Clip}: " + string.Join(" ",
                recording.VerticesOf(call).Select(v => call.Texture.Name.StartsWith("glyphs") ? $"{v.Position}{v.Color}" : $"{v.Position}{v.UV}{v.Color}"))).ToList();
        }

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<string> Changes => new(ChangeSteps.Keys);

    /// <summary>Each change as steps with a frame after each (the last one is the frame compared).</summary>
    private static readonly Dictionary<string, Action<RowList>[]> ChangeSteps = new()
    {
        ["a row moves, its label with it"] = [l => l.Rows[3].Placement.LocalPosition += new Vector3(15, -7, 0)],
        ["the content moves"] = [l => l.Content.Placement.LocalPosition += new Vector3(0, 95, 0)],
        ["the panel scrolls"] = [l => l.Panel.MoveBy(new Vector3(0, 260, 0))],
        ["scrolled out of the clip and back"] = [l => l.Panel.MoveBy(new Vector3(0, 2000, 0)), l => l.Panel.MoveBy(new Vector3(0, -2000, 0))],
        ["a row from far outside moves into the clip"] = [l => l.Rows[35].Placement.LocalPosition = new Vector3(20, 10, 0)],
        ["a row turns"] = [l => l.Rows[2].Placement.LocalEulerAngles = new Vector3(0, 0, 30)],
        ["the content is scaled"] = [l => l.Content.Placement.LocalScale = new Vector3(1.5f, 0.5f, 1)],
        ["the panel is scaled"] = [l => l.Panel.Placement.LocalScale = new Vector3(2, 2, 1)],
        ["the panel turns"] = [l => l.Panel.Placement.LocalEulerAngles = new Vector3(0, 0, 10)],
        ["a label's text changes"] = [l => l.Label(1).Text = "A longer text"],
        ["a sprite is resized"] = [l => l.Sprite(2).Width = 120],
        ["a sprite's colour changes"] = [l => l.Sprite(0).Color = new Color(1, 0, 0, 1)],
        ["a row goes under another row"] = [l => l.Rows[4].SetParent(l.Rows[0], keepWorldPlacement: false)],
        ["a row goes under the other panel"] = [l => l.Rows[1].SetParent(l.Other.SceneObject)],
        ["a row goes under the other panel and is moved there"] = [l => l.Rows[1].SetParent(l.Other.SceneObject), l => l.Rows[1].Placement.LocalPosition = new Vector3(0, 50, 0)],
        ["the panel fades"] = [l => l.Panel.Alpha = 0.5f],
        ["the panel fades while scrolled away"] = [l => l.Panel.MoveBy(new Vector3(0, 600, 0)), l => l.Panel.Alpha = 0.25f, l => l.Panel.MoveBy(new Vector3(0, -600, 0))],
        ["a label changes while scrolled away"] = [l => l.Panel.MoveBy(new Vector3(0, 600, 0)), l => l.Label(0).Text = "Changed", l => l.Panel.MoveBy(new Vector3(0, -600, 0))],
        ["the clip grows"] = [l => l.Panel.BaseClipRegion = new Vector4(0, 0, 300, 700)],
        ["the clip offset moves"] = [l => l.Panel.ClipOffset = new Vector2(0, -150)],
        ["the clip stops cutting"] = [l => l.Panel.Clipping = Clipping.None],
        ["a row hides and shows again"] = [l => l.Rows[2].SetActive(false), l => l.Rows[2].SetActive(true)],
        ["a row's depth changes"] = [l => l.Sprite(3).Depth = 5],
        ["the panel inside the list scrolls into view"] = [l => l.Panel.MoveBy(new Vector3(0, 1100, 0))],
        ["the panel inside the list scrolls into view and its sprite moves"] = [l => l.Panel.MoveBy(new Vector3(0, 1100, 0)), l => l.Inner.SceneObject.GetChild(0).Placement.LocalPosition = new Vector3(-30, 5, 0)],
        ["a row moves far back on z"] = [l => l.Rows[1].Placement.LocalPosition = new Vector3(0, 55, 100000)],
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_a_change_draws_what_a_list_built_with_the_change_draws(string change)
    {
        using var fresh = new RowList();
        foreach (var step in ChangeSteps[change]) step(fresh);
        fresh.Ui.Loop.Step();

        using var warm = new RowList();
        warm.Ui.Loop.Step(3);
        var before = warm.Drawn();
        var showedAChange = false;
        foreach (var step in ChangeSteps[change])
        {
            step(warm);
            warm.Ui.Loop.Step();
            showedAChange |= !warm.Drawn().SequenceEqual(before);
        }

        Assert.True(showedAChange);
        Assert.Equal(fresh.Drawn(), warm.Drawn());
    }

    [Fact]
    public void A_clipping_panel_draws_only_the_rows_that_reach_into_its_clip()
    {
        using var list = new RowList();
        list.Ui.Loop.Step();
        // Rows 0 … 6 (y 99 … −109) reach into y −100 … 100; a sliced sprite is nine quads.
        Assert.Equal(7 * 9, SpriteQuads(list));
        // Now rows 20 … 26 (y −529 … −709 in the content) reach into the clip's y −705 … −505.
        list.Panel.MoveBy(new Vector3(0, 605, 0));
        list.Ui.Loop.Step();
        Assert.Equal(7 * 9, SpriteQuads(list));
        Assert.All(list.Ui.Recording.Vertices, v => Assert.InRange(v.Position.Y, 260 - 15, 460 + 15));
    }

    private static int SpriteQuads(RowList list) => list.Ui.Recording.Calls.Where(c => c.Texture.Name == "demo_atlas").Sum(c => c.QuadCount);

    /// <summary>Marks itself changed in every fill, as a widget animating its own look might.</summary>
    private sealed class RestlessWidget : UIWidget
    {
        public Texture? Texture;
        public int Fills;

        protected override void OnFill(UIGeometry geometry)
        {
            Fills++;
            geometry.AddRect(Texture!, -5, -5, 5, 5, 0, 0, 1, 1, Color.White, Color.White);
            MarkAsChanged();
        }
    }

    [Fact]
    public void A_widget_that_marks_itself_changed_in_every_fill_is_filled_once_a_frame_and_drawn_every_frame()
    {
        using var ui = new UiWorld();
        var widget = ui.Object("restless").AddComponent<RestlessWidget>();
        widget.Texture = ui.Atlas.Texture;
        for (var frame = 1; frame <= 3; frame++)
        {
            ui.Loop.Step();
            Assert.Equal(frame, widget.Fills);
            Assert.Equal(4, ui.Recording.Vertices.Count);
        }
    }

    [Fact]
    public void A_panel_added_between_a_widget_and_its_panel_leaves_the_widget_following_every_move()
    {
        using var ui = new UiWorld();
        var outer = ui.Panel("outer", 0);
        var group = ui.Object("group", outer.SceneObject);
        var sprite = ui.Sprite("s", "white", Vector2.Zero, 10, 10, parent: group);
        ui.Loop.Step();
        group.AddComponent<UIPanel>();
        ui.Loop.Step();
        Assert.Same(outer, sprite.Panel);

        group.Placement.LocalPosition = new Vector3(100, 0, 0);
        ui.Loop.Step();
        Assert.Equal(new Vector2(735, 355), ui.Recording.Vertices[0].Position);
        sprite.Placement.LocalPosition = new Vector3(0, 50, 0);
        ui.Loop.Step();
        Assert.Equal(new Vector2(735, 305), ui.Recording.Vertices[0].Position);
    }
}
