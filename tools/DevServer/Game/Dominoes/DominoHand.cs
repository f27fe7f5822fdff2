namespace DevServer.Game.Dominoes;

/// <summary>
/// One hand of dominoes from the deal to its end. The tiles are shuffled and seven dealt to each seat, the rest
/// make the boneyard. The seat holding the highest double opens with it (with no double dealt, the heaviest tile
/// opens). Seats then take turns to the right; a move that the rules do not allow throws
/// <see cref="DominoRuleException"/> and changes nothing. The hand ends when a seat lays its last tile, or is
/// blocked when every seat passed in a row.
/// </summary>
public sealed class DominoHand
{
    public const int HandSize = 7;

    private readonly List<Domino>[] hands;
    private readonly List<Domino> boneyard;
    private int passesInARow;

    /// <summary>A hand with the given tiles in each seat and in the boneyard (the deal of <see cref="Deal"/>, or a test's table).</summary>
    public DominoHand(DominoVariant variant, IReadOnlyList<IReadOnlyList<Domino>> hands, IReadOnlyList<Domino> boneyard)
    {
        if (hands.Count is < 2 or > 4) throw new ArgumentOutOfRangeException(nameof(hands), hands.Count, "a table has 2 to 4 seats");
        Variant = variant;
        this.hands = [.. hands.Select(hand => hand.ToList())];
        this.boneyard = [.. boneyard];
        (Turn, OpeningTile) = Opening();
    }

    /// <summary>Shuffles the double-six set and deals seven tiles to each of 2 to 4 seats.</summary>
    public static DominoHand Deal(int seats, DominoVariant variant, Random random)
    {
        if (seats is < 2 or > 4) throw new ArgumentOutOfRangeException(nameof(seats), seats, "a table has 2 to 4 seats");
        var shuffled = Domino.DoubleSix.ToArray();
        random.Shuffle(shuffled);
        return new DominoHand(variant, [.. Enumerable.Range(0, seats).Select(seat => shuffled[(seat * HandSize)..((seat + 1) * HandSize)])], shuffled[(seats * HandSize)..]);
    }

    public DominoVariant Variant { get; }

    public int Seats => hands.Length;

    public DominoChain Chain { get; } = new();

    /// <summary>The seat whose move it is.</summary>
    public int Turn { get; private set; }

    /// <summary>The tile the first move must lay.</summary>
    public Domino OpeningTile { get; }

    public int BoneyardCount => boneyard.Count;

    public HandEnded? Result { get; private set; }

    public bool IsOver => Result != null;

    public IReadOnlyList<Domino> HandOf(int seat) => hands[seat];

    /// <summary>The tiles and ends the seat may lay now (none when it is not its turn).</summary>
    public IReadOnlyList<(Domino Tile, ChainEnd End)> LegalMoves(int seat)
    {
        if (IsOver || seat != Turn) return [];
        if (Chain.IsEmpty) return [(OpeningTile, ChainEnd.Left)];
        var moves = new List<(Domino, ChainEnd)>();
        foreach (var tile in hands[seat])
        {
            if (Chain.Fits(tile, ChainEnd.Left)) moves.Add((tile, ChainEnd.Left));
            // A tile that fits both ends the same way is one move, not two.
            if (Chain.Fits(tile, ChainEnd.Right) && !(Chain.LeftEnd == Chain.RightEnd && Chain.Fits(tile, ChainEnd.Left)))
                moves.Add((tile, ChainEnd.Right));
        }
        return moves;
    }

    /// <summary>Whether the seat, on its turn with nothing to lay, must draw rather than pass.</summary>
    public bool MustDraw(int seat) => Variant == DominoVariant.Draw && boneyard.Count > 0 && LegalMoves(seat).Count == 0;

    public IReadOnlyList<HandEvent> Play(int seat, Domino tile, ChainEnd end)
    {
        CheckTurn(seat);
        var held = hands[seat].FindIndex(t => t.SameTile(tile));
        if (held < 0) throw new DominoRuleException($"tile {tile} is not in your hand");
        if (Chain.IsEmpty && !tile.SameTile(OpeningTile)) throw new DominoRuleException($"the first tile must be {OpeningTile}");
        Chain.Lay(hands[seat][held], end);
        hands[seat].RemoveAt(held);
        passesInARow = 0;
        var events = new List<HandEvent> { new TilePlayed(seat, tile, end, Chain.LeftEnd, Chain.RightEnd) };
        if (hands[seat].Count == 0) End(seat, blocked: false, events);
        else NextTurn();
        return events;
    }

    public IReadOnlyList<HandEvent> Draw(int seat)
    {
        CheckTurn(seat);
        if (Variant != DominoVariant.Draw) throw new DominoRuleException("there is no drawing in the block game");
        if (boneyard.Count == 0) throw new DominoRuleException("the boneyard is empty");
        if (LegalMoves(seat).Count > 0) throw new DominoRuleException("you have a tile that fits");
        var tile = boneyard[^1];
        boneyard.RemoveAt(boneyard.Count - 1);
        hands[seat].Add(tile);
        return [new TileDrawn(seat, tile, boneyard.Count)];
    }

    public IReadOnlyList<HandEvent> Pass(int seat)
    {
        CheckTurn(seat);
        if (LegalMoves(seat).Count > 0) throw new DominoRuleException("you have a tile that fits");
        if (MustDraw(seat)) throw new DominoRuleException("draw from the boneyard first");
        passesInARow++;
        var events = new List<HandEvent> { new SeatPassed(seat) };
        if (passesInARow == Seats) End(BlockedWinner(), blocked: true, events);
        else NextTurn();
        return events;
    }

    private void CheckTurn(int seat)
    {
        if (IsOver) throw new DominoRuleException("the hand is over");
        if (seat != Turn) throw new DominoRuleException("it is not your turn");
    }

    private void NextTurn() => Turn = (Turn + 1) % Seats;

    private int[] PipsLeft() => [.. hands.Select(hand => hand.Sum(tile => tile.Pips))];

    /// <summary>The seat with the fewest pips left, or -1 when two or more share the fewest.</summary>
    private int BlockedWinner()
    {
        var pips = PipsLeft();
        var fewest = pips.Min();
        return pips.Count(p => p == fewest) == 1 ? Array.IndexOf(pips, fewest) : -1;
    }

    private void End(int winner, bool blocked, List<HandEvent> events)
    {
        var pips = PipsLeft();
        var points = winner < 0 ? 0 : pips.Sum() - pips[winner];
        Result = new HandEnded(pips, winner, points, blocked);
        events.Add(Result);
    }

    private (int Seat, Domino Tile) Opening()
    {
        var held = hands.SelectMany((hand, seat) => hand.Select(tile => (Seat: seat, Tile: tile))).ToList();
        var doubles = held.Where(h => h.Tile.IsDouble).ToList();
        return doubles.Count > 0 ? doubles.MaxBy(h => h.Tile.A) : held.MaxBy(h => (h.Tile.Pips, Math.Max(h.Tile.A, h.Tile.B)));
    }
}
