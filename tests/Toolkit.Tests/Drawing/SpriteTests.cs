/*
 * Exercises sprite drawing through UiWorld: a test creates a sprite, sets its properties, steps
 * the loop and reads the quads in Geometry.Local or the recorded draw calls. Property changes are
 * followed by a step before the geometry is read, because the vertices are checked as the frame
 * left them. Quads hold four vertices, starting at the top left and going on through the bottom
 * left and bottom right. The second class covers the atlas behind the sprites: its sprite data,
 * who frees its texture, and how a bad sprite list is reported.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Toolkit;

namespace Toolkit.Tests;

public class SpriteTests
{
    /// <summary>
    /// Adds the cross products along the edges of each group of four vertices (the shoelace
    /// formula) and halves the sum. A full 200 by 100 quad around the origin gives 10000 per edge,
    /// 40000 in all, so 20000. The absolute value is taken once at the end, so the quads have to
    /// share one winding or they would cancel out.
    /// </summary>
    private static float Area(ReadOnlySpan<LocalVertex> v)
    {
        var area = 0f;
        for (var q = 0; q + 3 < v.Length; q += 4)
        {
            for (var i = 0; i < 4; i++)
            {
                var a = v[q + i].Position;
                // The modulo joins the fourth vertex back to the first, which closes the outline.
                var b = v[q + (i + 1) % 4].Position;
                area += a.X * b.Y - b.X * a.Y;
            }
        }
        return MathF.Abs(area) / 2;
    }

    /// <summary>
    /// Sets every fill property before the single step, so the returned sprite already has matching
    /// geometry. The rectangle of 200 by 100 is what the expected areas are worked out from.
    /// </summary>
    private static UISprite Filled(UiWorld ui, FillDirection direction, float amount, int origin = -1, bool invert = false)
    {
        var s = ui.Sprite("s", "quadrants", Vector2.Zero, 200, 100);
        s.Type = SpriteType.Filled;
        s.FillDirection = direction;
        s.FillAmount = amount;
        s.FillOrigin = origin;
        s.InvertFill = invert;
        ui.Loop.Step();
        return s;
    }

    /// <summary>
    /// Straight fills are a plain share of 20000: 0.3 gives 6000. Radial fills share out the angle,
    /// not the area: 0.125 of a full turn is a triangle with both legs 50 long, 1250, although an
    /// eighth of the area would be 2500.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, 0.3f, 6000)]
    [InlineData(FillDirection.Vertical, 0.6f, 12000)]
    [InlineData(FillDirection.Radial90, 0.5f, 5000)]     // from the bottom left corner to the 45° ray, which ends at (100, 100)
    [InlineData(FillDirection.Radial180, 0.25f, 5000)]   // from the bottom middle, the first 45° reach the top left corner
    [InlineData(FillDirection.Radial360, 0.125f, 1250)]  // from the centre, the first 45° from the top
    [InlineData(FillDirection.Radial360, 0.5f, 10000)]
    [InlineData(FillDirection.Radial360, 1f, 20000)]
    [InlineData(FillDirection.Radial360, 0f, 0)]
    public void A_filled_sprite_covers_the_part_of_its_rectangle_that_the_fill_amount_gives(FillDirection direction, float amount, float area)
    {
        using var ui = new UiWorld();
        var s = Filled(ui, direction, amount);
        Assert.Equal(area, Area(s.Geometry.Local), 1);
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_clockwise_unless_inverted()
    {
        using var ui = new UiWorld();
        var s = Filled(ui, FillDirection.Radial360, 0.25f);
        // a clockwise quarter from the top covers the top right quarter: every vertex has x ≥ 0 and y ≥ 0
        Assert.All(s.Geometry.Local.ToArray(), v => Assert.True(v.Position.X >= -0.01f && v.Position.Y >= -0.01f));
        // Inverted, the same quarter turn runs the other way from the top and covers the top left,
        // so only the sign of x changes in the check.
        s.InvertFill = true;
        ui.Loop.Step();
        Assert.All(s.Geometry.Local.ToArray(), v => Assert.True(v.Position.X <= 0.01f && v.Position.Y >= -0.01f));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_shrinks_them_when_too_small()
    {
        using var ui = new UiWorld();
        var s = ui.Sprite("s", "frame", Vector2.Zero, 200, 100);
        s.Type = SpriteType.Sliced;
        ui.Loop.Step();
        // Three columns by three rows: four corners, four edges and the centre.
        Assert.Equal(9, s.Geometry.QuadCount);
        var first = s.Geometry.Local[..4].ToArray();
        // Vertices 1 and 2 are the bottom corners of the top left quad, so their distance in x is
        // the drawn width of the left border.
        Assert.Equal(12, first[2].Position.X - first[1].Position.X, 3);

        s.FillCenter = false;
        // A width of 12 has no room for both side borders at full size. The left one shrinks from
        // 12 to 6, half the width, and the middle column vanishes along with the centre, which
        // leaves two columns of three quads.
        s.Width = 12;
        ui.Loop.Step();
        Assert.Equal(6, s.Geometry.QuadCount);
        Assert.Equal(6, s.Geometry.Local[2].Position.X - s.Geometry.Local[1].Position.X, 3);
    }

    [Theory]
    [InlineData(Flip.Nothing, false, false)]
    [InlineData(Flip.Horizontally, true, false)]
    [InlineData(Flip.Vertically, false, true)]
    [InlineData(Flip.Both, true, true)]
    public void Flipping_mirrors_the_texture_coordinates(Flip flip, bool mirroredX, bool mirroredY)
    {
        using var ui = new UiWorld();
        var s = ui.Sprite("s", "quadrants", Vector2.Zero, 64, 64);
        s.Flip = flip;
        ui.Loop.Step();
        // Unflipped coordinates grow to the right and downwards from vertex 0 to the opposite
        // corner, vertex 2, so a mirrored axis shows as a larger value at the top left.
        var topLeft = s.Geometry.Local[0].UV;
        var bottomRight = s.Geometry.Local[2].UV;
        Assert.Equal(mirroredX, topLeft.X > bottomRight.X);
        Assert.Equal(mirroredY, topLeft.Y > bottomRight.Y);
    }

    [Fact]
    public void The_gradient_colours_the_top_and_the_bottom_only_while_applied()
    {
        using var ui = new UiWorld();
        var s = ui.Sprite("s", "white", Vector2.Zero, 64, 64);
        s.GradientTop = Color.Red;
        s.GradientBottom = Color.Blue;
        ui.Loop.Step();
        // Both gradient colours are set by now, yet the vertices stay white until ApplyGradient is
        // switched on.
        Assert.All(s.Geometry.Local.ToArray(), v => Assert.Equal(Color.White, v.Color));
        s.ApplyGradient = true;
        ui.Loop.Step();
        // Vertices 0 and 1 are the top and bottom of the left edge, one sample for each gradient
        // colour.
        Assert.Equal(Color.Red, s.Geometry.Local[0].Color);
        Assert.Equal(Color.Blue, s.Geometry.Local[1].Color);
    }

    [Fact]
    public void Vertex_offsets_move_single_corners_only_on_the_vertex_offset_kind()
    {
        using var ui = new UiWorld();
        var s = ui.Sprite("s", "white", Vector2.Zero, 100, 100);
        var errors = new List<string>();
        void Collect(LogEntry e) => errors.Add(e.Message);
        ui.World.Log.AddListener(Collect);
        try
        {
            // The sprite still has its initial type here, so the call has to log the message and
            // leave the stored offset at zero.
            s.SetVertexOffset(1, new Vector2(5, 5));
        }
        finally
        {
            ui.World.Log.RemoveListener(Collect);
        }
        Assert.Contains(UISprite.NotVertexOffsetMessage, errors);
        Assert.Equal(Vector2.Zero, s.VertexOffsets[1]);

        s.Type = SpriteType.VertexOffset;
        s.SetVertexOffset(1, new Vector2(5, 5));
        ui.Loop.Step();
        // Offset index 1 moves geometry vertex 0, so the two orders differ. The corner goes from
        // (-50, 50) to (-45, 55).
        Assert.Equal(new Vector2(-45, 55), s.Geometry.Local[0].Position); // top left corner moved
        Assert.Equal(new Vector2(-50, -50), s.Geometry.Local[1].Position);
        Assert.Equal([Vector2.Zero, new(5, 5), Vector2.Zero, Vector2.Zero], s.VertexOffsets);
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("", false)]
    public void A_sprite_name_the_atlas_lacks_draws_nothing_and_is_logged_once(string name, bool logged)
    {
        using var ui = new UiWorld();
        var lines = new List<string>();
        void Collect(LogEntry e) => lines.Add(e.Message);
        // Listening starts before the sprite exists, so messages raised while it is being created
        // are counted too.
        ui.World.Log.AddListener(Collect);
        try
        {
            var s = ui.Sprite("s", name, Vector2.Zero, 10, 10);
            // Three frames, then a colour change and a fourth frame, give a repeated message
            // several chances to appear.
            ui.Loop.Step(3);
            s.Color = Color.Red;
            ui.Loop.Step();
            Assert.Empty(ui.Recording.Calls);
        }
        finally
        {
            ui.World.Log.RemoveListener(Collect);
        }
        Assert.Equal(logged ? 1 : 0, lines.Count(l => l.Contains("no sprite")));
    }

    [Fact]
    public void A_sprite_without_an_atlas_draws_nothing()
    {
        using var ui = new UiWorld();
        // Adds the component directly rather than through ui.Sprite, so the test sets a sprite
        // name but no atlas.
        ui.Object("s").AddComponent<UISprite>().SpriteName = "button";
        ui.Loop.Step();
        Assert.Empty(ui.Recording.Calls);
    }

    [Fact]
    public void Pixel_perfect_takes_the_native_size_except_for_sliced_sprites()
    {
        using var ui = new UiWorld();
        var s = ui.Sprite("s", "star", new Vector2(10.4f, 3.6f), 10, 10);
        // Works at once, without a step: the size becomes 64 by 64 and the position is rounded to
        // whole units, 10.4 to 10 and 3.6 to 4.
        s.MakePixelPerfect();
        Assert.Equal((64, 64), (s.Width, s.Height));
        Assert.Equal(new Vector3(10, 4, 0), s.Placement.LocalPosition);
        s.Type = SpriteType.Sliced;
        s.Width = 300;
        s.MakePixelPerfect();
        Assert.Equal(300, s.Width);
    }
}

public class AtlasTests
{
    [Fact]
    public void An_atlas_from_a_bundle_keeps_its_sprites_and_borders()
    {
        using var ui = new UiWorld();
        var png = File.ReadAllBytes(UiWorld.AssetPath("demo_atlas.png"));
        // The four borders have different values and the two records list them in a different
        // order, so a mix-up between sides would fail the comparison.
        var asset = new Engine.Assets.AtlasAsset("common", new Engine.Assets.TextureAsset("common", png),
            [new Engine.Assets.SpriteRect("frame", 100, 0, 48, 48, BorderLeft: 1, BorderTop: 2, BorderRight: 3, BorderBottom: 4)]);
        var atlas = ui.Object("atlas").AddComponent<UIAtlas>().Set(asset);
        Assert.Equal(new UISpriteData("frame", 100, 0, 48, 48, BorderLeft: 1, BorderBottom: 4, BorderRight: 3, BorderTop: 2), atlas.GetSprite("frame"));
        Assert.Equal((256, 256), (atlas.Texture!.Width, atlas.Texture.Height));
    }

    [Fact]
    public void An_atlas_frees_the_texture_it_read_but_not_one_it_was_given()
    {
        using var ui = new UiWorld();
        var loaded = ui.Atlas;
        var given = new Texture("given", 4, 4);
        var other = ui.Object("other").AddComponent<UIAtlas>().Set(given, []);
        // Both atlases are destroyed the same way and a step follows before the check, so only the
        // origin of the texture can explain the different outcome.
        loaded.SceneObject.Destroy();
        other.SceneObject.Destroy();
        ui.Loop.Step();
        Assert.True(loaded.Texture!.IsDisposed);
        Assert.False(given.IsDisposed);
    }

    /// <summary>
    /// The cases are a missing list, a sprite without its rectangle, a border with one number, and
    /// text that is not JSON. All must surface as the same exception type, with the source name in
    /// the message.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\"}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"width\":1,\"height\":1,\"border\":[1]}]}")]
    [InlineData("not json")]
    public void A_broken_sprite_list_fails_with_its_source_named(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => UIAtlas.ParseSprites(json, "ui/broken.json"));
        Assert.Contains("ui/broken.json", e.Message);
    }
}
