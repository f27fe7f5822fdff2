namespace DevServer.Game.Dominoes;

/// <summary>The server's bot: lays its heaviest legal tile, draws when it must, passes otherwise.</summary>
public static class DominoBot
{
    /// <summary>Makes the seat's move; the seat must be the one whose turn it is.</summary>
    public static IReadOnlyList<HandEvent> Move(DominoHand hand, int seat)
    {
        var moves = hand.LegalMoves(seat);
        if (moves.Count > 0)
        {
            var (tile, end) = moves.MaxBy(move => (move.Tile.Pips, move.Tile.IsDouble));
            return hand.Play(seat, tile, end);
        }
        return hand.MustDraw(seat) ? hand.Draw(seat) : hand.Pass(seat);
    }
}
