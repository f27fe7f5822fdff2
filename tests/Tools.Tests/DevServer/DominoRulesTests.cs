/*
 * Checks the domino rules from the bottom up: the tile set, the chain, a single hand, the bot and
 * whole matches. T, Tiles and Chain turn short text into tiles and chains, so that a case reads as
 * a position on the table. Hand tests deal fixed tiles and then call Play, Draw and Pass in turn
 * order, since a call that breaks a rule throws a DominoRuleException, whose message tells which
 * rule it was. Match tests let bots play seeded deals to the end.
 */
using DevServer.Game.Dominoes;

namespace Tools.Tests.DevServer;

/// <summary>The server's domino rules: the set, the chain, turns, drawing, blocking, scoring and whole bot matches.</summary>
public sealed class DominoRulesTests
{
    /// <summary>
    /// Reads the characters at 0 and 2, so each half must be a single digit; the separator is not
    /// checked.
    /// </summary>
    private static Domino T(string tile) => new(tile[0] - '0', tile[2] - '0');

    /// <summary>
    /// Splitting an empty string gives one empty entry, which T cannot read, so an empty hand is a
    /// case of its own.
    /// </summary>
    private static Domino[] Tiles(string tiles) => tiles.Length == 0 ? [] : [.. tiles.Split(' ').Select(T)];

    private static DominoChain Chain(string laid)
    {
        // "6:6 L6:3 R6:1" lays the first tile, then each next one at the named end.
        var chain = new DominoChain();
        foreach (var step in laid.Split(' '))
        {
            // Three characters are a tile without a named end, which is laid left. A letter in
            // front names the end, and any letter but L means right.
            if (step.Length == 3) chain.Lay(T(step), ChainEnd.Left);
            else chain.Lay(T(step[1..]), step[0] == 'L' ? ChainEnd.Left : ChainEnd.Right);
        }
        return chain;
    }

    [Fact]
    public void TheDoubleSixSetHoldsEachOfTheTwentyEightTilesOnce()
    {
        Assert.Equal(28, Domino.DoubleSix.Count);
        // The halves are put in order first, so 3:6 and 6:3 would count as one tile and show up as
        // a duplicate.
        Assert.Equal(28, Domino.DoubleSix.Select(t => (Math.Min(t.A, t.B), Math.Max(t.A, t.B))).Distinct().Count());
        // Each number from 0 to 6 stands on eight halves: 8 × 21 = 168.
        Assert.Equal(168, Domino.DoubleSix.Sum(t => t.Pips));
    }

    /// <summary>
    /// In the last row 2:5 shows 2 and 5, 2:2 keeps the left end at 2, 5:0 makes the right end 0
    /// and 2:4 the left end 4, so 4:0 fits both.
    /// </summary>
    [Theory]
    [InlineData("6:6", "6:3", true, true)]
    [InlineData("6:6", "3:6", true, true)]
    [InlineData("6:6", "5:4", false, false)]
    [InlineData("6:6 L6:3", "3:1", true, false)]
    [InlineData("6:6 L6:3", "1:6", false, true)]
    [InlineData("6:6 L6:3 R6:1", "1:1", false, true)]
    [InlineData("6:6 L6:3 R6:1", "3:1", true, true)]
    [InlineData("6:6 L6:3 R6:1", "6:2", false, false)]
    [InlineData("2:5 L2:2 R5:0 L2:4", "4:0", true, true)]
    public void ATileFitsAnEndThatShowsOneOfItsHalves(string laid, string tile, bool left, bool right)
    {
        var chain = Chain(laid);
        Assert.Equal(left, chain.Fits(T(tile), ChainEnd.Left));
        Assert.Equal(right, chain.Fits(T(tile), ChainEnd.Right));
    }

    [Fact]
    public void TheChainTurnsEachTileSoNeighboursTouch()
    {
        // 4:1 is turned to 1:4 to touch the 1, and 3:2 to 2:3 to touch the 3, which leaves 2 and 4
        // open.
        var chain = Chain("6:6 L3:6 R6:1 R4:1 L3:2");
        Assert.Equal("2:3 3:6 6:6 6:1 1:4", string.Join(' ', chain.Tiles));
        Assert.Equal((2, 4), (chain.LeftEnd, chain.RightEnd));
        var error = Assert.Throws<DominoRuleException>(() => chain.Lay(T("5:5"), ChainEnd.Right));
        Assert.Equal("tile 5:5 does not fit the right end", error.Message);
        // The refused tile must leave the chain as it was.
        Assert.Equal(5, chain.Tiles.Count);
    }

    [Fact]
    public void TheHighestDoubleOpensAndThenTurnsGoRound()
    {
        // 5:5 is the highest of the three doubles, so seat 1 opens, and must do so with that tile.
        var hand = new DominoHand(DominoVariant.Block, [Tiles("1:1 0:3"), Tiles("5:5 2:6"), Tiles("4:4 0:5")], []);
        Assert.Equal((1, T("5:5")), (hand.Turn, hand.OpeningTile));
        Assert.Empty(hand.LegalMoves(0));
        Assert.Equal([(T("5:5"), ChainEnd.Left)], hand.LegalMoves(1));
        Assert.Equal("the first tile must be 5:5", Assert.Throws<DominoRuleException>(() => hand.Play(1, T("2:6"), ChainEnd.Left)).Message);
        Assert.Equal("it is not your turn", Assert.Throws<DominoRuleException>(() => hand.Play(0, T("1:1"), ChainEnd.Left)).Message);

        hand.Play(1, T("5:5"), ChainEnd.Left);
        Assert.Equal(2, hand.Turn);
        // Both ends show 5: a tile that fits them is one move, not two.
        Assert.Equal([(T("0:5"), ChainEnd.Left)], hand.LegalMoves(2));
        Assert.Equal("tile 3:3 is not in your hand", Assert.Throws<DominoRuleException>(() => hand.Play(2, T("3:3"), ChainEnd.Left)).Message);
        Assert.Equal("you have a tile that fits", Assert.Throws<DominoRuleException>(() => hand.Pass(2)).Message);
        // 5:0 is the tile dealt as 0:5; either way round is accepted. Its 5 joins the chain, so
        // the right end now shows 0, and after seat 2 the turn wraps to seat 0.
        var played = Assert.IsType<TilePlayed>(Assert.Single(hand.Play(2, T("5:0"), ChainEnd.Right)));
        Assert.Equal((5, 0), (played.LeftEnd, played.RightEnd));
        Assert.Equal(0, hand.Turn);
        Assert.Equal([(T("0:3"), ChainEnd.Right)], hand.LegalMoves(0));
    }

    [Fact]
    public void WithNoDoubleDealtTheHeaviestTileOpens()
    {
        var hand = new DominoHand(DominoVariant.Draw, [Tiles("0:1 2:6"), Tiles("3:5 4:5")], Tiles("0:0"));
        // 4:5 has 9 pips against 8 for 2:6 and 3:5. The 0:0 in the boneyard does not count as a
        // double, since nobody holds it.
        Assert.Equal((1, T("4:5")), (hand.Turn, hand.OpeningTile));
    }

    [Fact]
    public void LayingTheLastTileWinsThePipsOfTheOtherHands()
    {
        var hand = new DominoHand(DominoVariant.Block, [Tiles("6:6"), Tiles("1:2 3:3"), Tiles("0:0 5:4"), Tiles("2:2")], []);
        // The end of the hand is the last of the events that the winning move returns.
        var ended = Assert.IsType<HandEnded>(hand.Play(0, T("6:6"), ChainEnd.Left)[^1]);
        Assert.Equal([0, 9, 9, 4], ended.Pips);
        // The points are the pips left with the others: 9 + 9 + 4 = 22.
        Assert.Equal((0, 22, false), (ended.Winner, ended.Points, ended.Blocked));
        Assert.True(hand.IsOver);
        Assert.Equal("the hand is over", Assert.Throws<DominoRuleException>(() => hand.Pass(1)).Message);
    }

    [Theory]
    [InlineData("6:6 0:1", "2:2 1:3", "4:4 0:0", 0, 16)] // 1 pip left beats 8 and 8: wins 8 + 8
    [InlineData("6:6 1:3", "2:2 0:0", "5:5 0:2", -1, 0)] // 4 and 4 tie for the fewest: nobody scores
    public void ABlockedHandGoesToTheFewestPips(string first, string second, string third, int winner, int points)
    {
        var hand = new DominoHand(DominoVariant.Block, [Tiles(first), Tiles(second), Tiles(third)], []);
        hand.Play(0, T("6:6"), ChainEnd.Left);
        // Both ends show 6 and no hand has a 6 left, so each seat may pass. The hand ends once all
        // three have passed in a row.
        hand.Pass(1);
        hand.Pass(2);
        var ended = Assert.IsType<HandEnded>(Assert.Single(hand.Pass(0).OfType<HandEnded>()));
        Assert.True(ended.Blocked);
        Assert.Equal((winner, points), (ended.Winner, ended.Points));
    }

    [Fact]
    public void InTheDrawGameASeatDrawsUntilATileFitsAndPassesOnlyWhenTheBoneyardIsEmpty()
    {
        // Tiles are drawn from the end of this list, so 1:1 comes first and 6:2 second. The last
        // value of TileDrawn is the number still in the boneyard.
        var hand = new DominoHand(DominoVariant.Draw, [Tiles("6:6 6:1 0:0"), Tiles("0:0 2:3")], Tiles("4:5 6:2 1:1"));
        hand.Play(0, T("6:6"), ChainEnd.Left);
        Assert.True(hand.MustDraw(1));
        Assert.Equal("draw from the boneyard first", Assert.Throws<DominoRuleException>(() => hand.Pass(1)).Message);
        Assert.Equal(new TileDrawn(1, T("1:1"), 2), Assert.Single(hand.Draw(1)));
        Assert.Equal(new TileDrawn(1, T("6:2"), 1), Assert.Single(hand.Draw(1)));
        Assert.Equal("you have a tile that fits", Assert.Throws<DominoRuleException>(() => hand.Draw(1)).Message);
        // The ends go from 6 and 6 to 6 and 2, then to 1 and 2, and 1:1 leaves them so. Seat 0 has
        // only 0:0 by then, which fits neither, so it must draw.
        hand.Play(1, T("6:2"), ChainEnd.Right);
        hand.Play(0, T("1:6"), ChainEnd.Left);
        hand.Play(1, T("1:1"), ChainEnd.Left);
        Assert.Equal(Tiles("0:0 2:3"), hand.HandOf(1));
        Assert.Equal(1, hand.BoneyardCount);
        Assert.True(hand.MustDraw(0));

        var dry = new DominoHand(DominoVariant.Draw, [Tiles("6:6 0:0"), Tiles("1:2 3:4")], Tiles("5:1"));
        dry.Play(0, T("6:6"), ChainEnd.Left);
        // 5:1 shows no 6 either, and it was the last tile, so from here drawing is refused and
        // passing allowed.
        dry.Draw(1);
        Assert.Equal("the boneyard is empty", Assert.Throws<DominoRuleException>(() => dry.Draw(1)).Message);
        Assert.Equal(new SeatPassed(1), Assert.Single(dry.Pass(1)));
        Assert.Equal("there is no drawing in the block game",
            Assert.Throws<DominoRuleException>(() => new DominoHand(DominoVariant.Block, [Tiles("6:6"), Tiles("1:2")], Tiles("0:0")).Draw(0)).Message);
    }

    [Fact]
    public void TheBotLaysItsHeaviestLegalTile()
    {
        var hand = new DominoHand(DominoVariant.Block, [Tiles("6:6 0:0"), Tiles("6:1 6:5 4:4 6:0")], []);
        hand.Play(0, T("6:6"), ChainEnd.Left);
        var played = Assert.IsType<TilePlayed>(Assert.Single(DominoBot.Move(hand, 1)));
        // 6:5 has 11 pips against 7 and 6 for the other tiles that fit. 4:4 outweighs those two
        // but has no 6, so it is not legal.
        Assert.Equal(T("6:5"), played.Tile);
    }

    [Theory]
    [InlineData(4, DominoVariant.Block)]
    [InlineData(2, DominoVariant.Draw)]
    [InlineData(3, DominoVariant.Draw)]
    public void AMatchOfBotsAlwaysEndsAtTheTarget(int seats, DominoVariant variant)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            var match = new DominoMatch(seats, variant, new Random(seed));
            var pointsScored = 0;
            while (!match.IsOver)
            {
                var hand = match.Deal();
                for (var moves = 0; !hand.IsOver; moves++)
                {
                    // The limits of 100 moves and 200 hands turn a hand or a match that never ends
                    // into a failure that names its seed.
                    Assert.True(moves < 100, $"seed {seed}: the hand did not end");
                    match.BotMove();
                }
                // Every tile is in a hand, the chain or the boneyard.
                Assert.Equal(28, hand.Chain.Tiles.Count + hand.BoneyardCount + Enumerable.Range(0, seats).Sum(seat => hand.HandOf(seat).Count));
                Assert.True(match.HandsPlayed < 200, $"seed {seed}: the match did not end");
                // A tied blocked hand adds 0 here, so a match may need more hands than it has
                // wins, but the sum must still equal the scores.
                pointsScored += hand.Result!.Points;
            }
            Assert.True(match.Scores[match.Winner] >= DominoMatch.DefaultTarget);
            Assert.Equal(pointsScored, match.Scores.Sum());
            Assert.Equal("the match is over", Assert.Throws<DominoRuleException>(() => match.Deal()).Message);
        }
    }


    [Fact]
    public void TheSameSeedDealsTheSameMatch()
    {
        // Boils a match down to its final scores and number of hands, so equal strings show the
        // same outcome, not that each single move was the same.
        static string Play(int seed)
        {
            var match = new DominoMatch(4, DominoVariant.Block, new Random(seed));
            while (!match.IsOver)
            {
                var hand = match.Deal();
                while (!hand.IsOver) match.BotMove();
            }
            return string.Join(',', match.Scores) + "/" + match.HandsPlayed;
        }

        Assert.Equal(Play(7), Play(7));
    }
}
