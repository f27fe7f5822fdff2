using DevServer.Game.Table;

namespace DevServer.Game;

/// <summary>
/// One round of block dominoes between the player (seat 0) and the server's bot (seat 1): seven tiles each, the
/// rest set aside. A tile is laid at either open end of the line when one of its halves matches that end; a seat
/// that cannot lay passes. The round ends when a hand is empty or both seats passed in a row; the fewest pips left wins.
/// </summary>
public sealed class DominoRound
{
    public const int Player = 0;
    public const int Bot = 1;
    private const int HandSize = 7;

    private readonly List<Tile>[] hands = [[], []];
    private int leftEnd = -1;
    private int rightEnd = -1;
    private int passesInARow;

    public bool IsOver { get; private set; }

    /// <summary>Shuffles the 28 tiles and deals both hands; the player's deal message.</summary>
    public TableMessage Deal(Random random)
    {
        var set = new List<Tile>();
        for (var a = 0; a <= 6; a++)
            for (var b = a; b <= 6; b++) set.Add(new Tile { A = a, B = b });
        var shuffled = set.OrderBy(_ => random.Next()).ToList();
        hands[Player].AddRange(shuffled.Take(HandSize));
        hands[Bot].AddRange(shuffled.Skip(HandSize).Take(HandSize));
        var deal = new Deal { Seat = Player, Boneyard = shuffled.Count - 2 * HandSize };
        deal.Hand.AddRange(hands[Player]);
        return new TableMessage { Deal = deal };
    }

    /// <summary>The player lays a tile; the answers are that play, the bot's turn and, when the round ends, the scores.</summary>
    public List<TableMessage> PlayerPlays(Tile tile, bool left)
    {
        if (IsOver) throw new InvalidDataException("the round is over: deal again");
        var held = hands[Player].FindIndex(t => t.A == tile.A && t.B == tile.B);
        if (held < 0) throw new InvalidDataException($"tile {tile.A}:{tile.B} is not in your hand");
        if (!Fits(tile, left)) throw new InvalidDataException($"tile {tile.A}:{tile.B} does not fit the {(left ? "left" : "right")} end");
        var answers = new List<TableMessage> { Lay(Player, hands[Player][held], left) };
        BotTurn(answers);
        return answers;
    }

    /// <summary>The player passes, which only a player without a fitting tile may do.</summary>
    public List<TableMessage> PlayerPasses()
    {
        if (IsOver) throw new InvalidDataException("the round is over: deal again");
        if (hands[Player].Any(t => Fits(t, true) || Fits(t, false))) throw new InvalidDataException("you have a tile that fits");
        var answers = new List<TableMessage> { Passed(Player) };
        BotTurn(answers);
        return answers;
    }

    private void BotTurn(List<TableMessage> answers)
    {
        if (EndIfOver(answers)) return;
        var tile = hands[Bot].FirstOrDefault(t => Fits(t, true) || Fits(t, false));
        answers.Add(tile == null ? Passed(Bot) : Lay(Bot, tile, Fits(tile, true)));
        EndIfOver(answers);
    }

    private bool EndIfOver(List<TableMessage> answers)
    {
        if (hands[Player].Count > 0 && hands[Bot].Count > 0 && passesInARow < 2) return false;
        IsOver = true;
        var scores = new Scores();
        scores.Pips.AddRange(hands.Select(h => h.Sum(t => t.A + t.B)));
        scores.Winner = scores.Pips[Player] <= scores.Pips[Bot] ? Player : Bot;
        answers.Add(new TableMessage { Scores = scores });
        return true;
    }

    private bool Fits(Tile tile, bool left)
    {
        if (leftEnd < 0) return true;
        var end = left ? leftEnd : rightEnd;
        return tile.A == end || tile.B == end;
    }

    private TableMessage Lay(int seat, Tile tile, bool left)
    {
        hands[seat].Remove(tile);
        passesInARow = 0;
        if (leftEnd < 0)
        {
            (leftEnd, rightEnd) = (tile.A, tile.B);
        }
        else if (left)
        {
            leftEnd = tile.A == leftEnd ? tile.B : tile.A;
        }
        else
        {
            rightEnd = tile.A == rightEnd ? tile.B : tile.A;
        }
        return new TableMessage { Play = new PlayTile { Tile = tile, Left = left, Seat = seat, LeftEnd = leftEnd, RightEnd = rightEnd } };
    }

    private TableMessage Passed(int seat)
    {
        passesInARow++;
        return new TableMessage { Pass = new Pass { Seat = seat } };
    }
}
