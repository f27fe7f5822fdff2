using System.Globalization;
using DevServer.Game.Dominoes;
using Scripting;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample table's line layout (game/lua/ChainLayout.lua) through the real Lua host, on lines the server's own
/// rules played out: every tile inside the table, no two overlapping, doubles across the line away from the turns,
/// and a line that grows keeps its tiles where they were while the size stays.
/// </summary>
public sealed class SampleChainLayoutTests : IDisposable
{
    private const float Epsilon = 0.01f;

    /// <summary>The table's own rectangle, a narrow one, a low one, and one too small for the full size.</summary>
    public static TheoryData<float, float, float, float> Tables => new()
    {
        { -440, -115, 880, 340 },
        { -150, -200, 300, 400 },
        { -400, -60, 800, 120 },
        { -120, -80, 240, 160 },
    };

    private readonly LuaState lua = new();

    public SampleChainLayoutTests()
    {
        lua.AddSearchRoot(Path.Combine(GameFixture.RepositoryRoot(), "game", "lua"));
        lua.Start();
        lua.DoString("require 'ChainLayout'");
    }

    public void Dispose() => lua.Dispose();

    private sealed record Spot(float X, float Y, float Angle)
    {
        public bool Upright => Angle is 90 or -90;
    }

    private sealed record Layout(float Size, List<Spot> Tiles, Spot Left, Spot Right);

    private Layout Lay(IReadOnlyList<Domino> chain, int first, (float X, float Y, float W, float H) rect)
    {
        var tiles = string.Join(",", chain.Select(t => $"{{a={t.A},b={t.B}}}"));
        var rows = lua.DoString<string>(FormattableString.Invariant($$"""
            local l = ChainLayout.Layout({ {{tiles}} }, {{first}}, { x = {{rect.X}}, y = {{rect.Y}}, w = {{rect.W}}, h = {{rect.H}} })
            local out = { l.size }
            local function put(s) out[#out + 1] = s.x .. " " .. s.y .. " " .. s.angle end
            put(l.left) put(l.right)
            for _, s in ipairs(l.tiles) do put(s) end
            return table.concat(out, ";")
            """));
        var parts = rows.Split(';');
        var spots = parts.Skip(1).Select(p => p.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).Select(v => new Spot(v[0], v[1], v[2])).ToList();
        return new Layout(float.Parse(parts[0], CultureInfo.InvariantCulture), spots.Skip(2).ToList(), spots[0], spots[1]);
    }

    /// <summary>Lines as bots play them (seat 0 to 3, block and draw games), with the opening tile's index after each move.</summary>
    private static IEnumerable<(List<Domino> Chain, int First)> Lines(int seed)
    {
        var hand = DominoHand.Deal(seed % 2 == 0 ? 4 : 2, seed % 2 == 0 ? DominoVariant.Block : DominoVariant.Draw, new Random(seed));
        var first = 1;
        while (!hand.IsOver)
        {
            var events = DominoBot.Move(hand, hand.Turn);
            foreach (var played in events.OfType<TilePlayed>())
            {
                if (played.End == ChainEnd.Left && hand.Chain.Tiles.Count > 1) first++;
                yield return ([.. hand.Chain.Tiles], first);
            }
        }
    }

    private static (float X0, float Y0, float X1, float Y1) Box(Spot spot, float size)
    {
        var (w, h) = spot.Upright ? (size, 2 * size) : (2 * size, size);
        return (spot.X - w / 2, spot.Y - h / 2, spot.X + w / 2, spot.Y + h / 2);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_line_of_a_played_hand_lies_inside_the_table_without_two_tiles_overlapping(float x, float y, float w, float h)
    {
        var lines = Enumerable.Range(0, 6).SelectMany(Lines).ToList();
        // A whole set laid in one line too: the longest a line gets.
        var all = new List<Domino>();
        var open = 6;
        foreach (var tile in new[] { (6, 6), (6, 5), (5, 5), (5, 4), (4, 4), (4, 3), (3, 3), (3, 2), (2, 2), (2, 1), (1, 1), (1, 0), (0, 0), (0, 6), (6, 4), (4, 2), (2, 0), (0, 5), (5, 3), (3, 1), (1, 6), (6, 3), (3, 0), (0, 4), (4, 1), (1, 5), (5, 2), (2, 6) })
        {
            all.Add(new Domino(open, tile.Item1 == open ? tile.Item2 : tile.Item1));
            open = all[^1].B;
        }
        lines.Add((all, 14));
        Assert.Equal(28, all.Select(t => (Math.Min(t.A, t.B), Math.Max(t.A, t.B))).Distinct().Count());

        foreach (var (chain, first) in lines)
        {
            var layout = Lay(chain, first, (x, y, w, h));
            var what = $"line {string.Join(" ", chain)} from {first} on {w}x{h}";
            Assert.Equal(chain.Count, layout.Tiles.Count);
            var boxes = layout.Tiles.Append(layout.Left).Append(layout.Right).Select(s => Box(s, layout.Size)).ToList();
            foreach (var (x0, y0, x1, y1) in boxes)
                Assert.True(x0 >= x - Epsilon && y0 >= y - Epsilon && x1 <= x + w + Epsilon && y1 <= y + h + Epsilon, what + ": a tile leaves the table");
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var (a, b) = (boxes[i], boxes[j]);
                    var overlap = Math.Min(a.X1, b.X1) - Math.Max(a.X0, b.X0) > Epsilon && Math.Min(a.Y1, b.Y1) - Math.Max(a.Y0, b.Y0) > Epsilon;
                    Assert.False(overlap, $"{what}: places {i} and {j} overlap");
                }
            }
            // The opening tile lies in the middle; a double lies across unless the line turns at it or just after it.
            Assert.Equal((x + w / 2, y + h / 2), (layout.Tiles[first - 1].X, layout.Tiles[first - 1].Y));
            for (var i = 0; i < chain.Count; i++)
                if (!chain[i].IsDouble) Assert.NotEqual(90, layout.Tiles[i].Angle);
        }
    }

    [Fact]
    public void A_growing_line_keeps_its_tiles_in_place_while_the_size_stays_and_its_ends_are_where_the_next_tiles_go()
    {
        var rect = (-440f, -115f, 880f, 340f);
        foreach (var (chain, first) in Enumerable.Range(10, 4).SelectMany(Lines))
        {
            var layout = Lay(chain, first, rect);
            Assert.Equal(32, layout.Size);
            // One more plain tile at each end lands where that end's place was.
            var onRight = chain.Append(new Domino(chain[^1].B, (chain[^1].B + 1) % 7)).ToList();
            var grown = Lay(onRight, first, rect);
            if (grown.Size == layout.Size)
            {
                Assert.Equal(layout.Tiles, grown.Tiles.Take(chain.Count));
                Assert.Equal((layout.Right.X, layout.Right.Y), (grown.Tiles[^1].X, grown.Tiles[^1].Y));
            }
            var onLeft = chain.Prepend(new Domino((chain[0].A + 1) % 7, chain[0].A)).ToList();
            var leftGrown = Lay(onLeft, first + 1, rect);
            if (leftGrown.Size == layout.Size)
            {
                Assert.Equal(layout.Tiles, leftGrown.Tiles.Skip(1));
                Assert.Equal((layout.Left.X, layout.Left.Y), (leftGrown.Tiles[0].X, leftGrown.Tiles[0].Y));
            }
        }
        var empty = Lay([], 1, rect);
        Assert.Equal((0f, 55f), (empty.Left.X, empty.Left.Y));
    }
}
