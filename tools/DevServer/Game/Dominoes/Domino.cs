namespace DevServer.Game.Dominoes;

/// <summary>A domino tile: two halves of 0 to 6 pips. 3:5 and 5:3 are the same tile.</summary>
public readonly record struct Domino(int A, int B)
{
    public int Pips => A + B;

    public bool IsDouble => A == B;

    public bool Has(int half) => A == half || B == half;

    /// <summary>The half left open when this tile is laid against <paramref name="half"/>.</summary>
    public int OtherHalf(int half) => A == half ? B : A;

    public bool SameTile(Domino other) => (A == other.A && B == other.B) || (A == other.B && B == other.A);

    public override string ToString() => $"{A}:{B}";

    /// <summary>The double-six set: the 28 tiles from 0:0 to 6:6.</summary>
    public static IReadOnlyList<Domino> DoubleSix { get; } =
        [.. Enumerable.Range(0, 7).SelectMany(a => Enumerable.Range(a, 7 - a).Select(b => new Domino(a, b)))];
}

/// <summary>The two open ends of the line of tiles.</summary>
public enum ChainEnd
{
    Left,
    Right,
}

/// <summary>Block: a seat that cannot lay passes. Draw: it first draws from the boneyard until a tile fits or none are left.</summary>
public enum DominoVariant
{
    Block,
    Draw,
}
