namespace DevServer.Game.Dominoes;

/// <summary>The line of laid tiles, known by its two open ends; the first tile opens both.</summary>
public sealed class DominoChain
{
    private readonly List<Domino> tiles = [];

    public bool IsEmpty => tiles.Count == 0;

    /// <summary>The open half at the left end, -1 while the line is empty.</summary>
    public int LeftEnd { get; private set; } = -1;

    public int RightEnd { get; private set; } = -1;

    /// <summary>The laid tiles from the left end to the right end, each turned so its halves touch their neighbours.</summary>
    public IReadOnlyList<Domino> Tiles => tiles;

    public bool Fits(Domino tile, ChainEnd end) => IsEmpty || tile.Has(end == ChainEnd.Left ? LeftEnd : RightEnd);

    public bool FitsAnywhere(Domino tile) => Fits(tile, ChainEnd.Left) || Fits(tile, ChainEnd.Right);

    /// <summary>Lays a tile that fits; laying one that does not is a rule error.</summary>
    public void Lay(Domino tile, ChainEnd end)
    {
        if (!Fits(tile, end)) throw new DominoRuleException($"tile {tile} does not fit the {(end == ChainEnd.Left ? "left" : "right")} end");
        if (IsEmpty)
        {
            tiles.Add(tile);
            (LeftEnd, RightEnd) = (tile.A, tile.B);
        }
        else if (end == ChainEnd.Left)
        {
            var open = tile.OtherHalf(LeftEnd);
            tiles.Insert(0, new Domino(open, LeftEnd));
            LeftEnd = open;
        }
        else
        {
            var open = tile.OtherHalf(RightEnd);
            tiles.Add(new Domino(RightEnd, open));
            RightEnd = open;
        }
    }
}

/// <summary>A move the rules do not allow; its message says why, for the player.</summary>
public sealed class DominoRuleException(string message) : Exception(message);
