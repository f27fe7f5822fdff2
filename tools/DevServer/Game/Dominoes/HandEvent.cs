namespace DevServer.Game.Dominoes;

/// <summary>Something that happened at the table, in the order it happened; the room turns these into messages.</summary>
public abstract record HandEvent;

public sealed record TilePlayed(int Seat, Domino Tile, ChainEnd End, int LeftEnd, int RightEnd) : HandEvent;

/// <summary>A seat took a tile from the boneyard; only that seat may see which.</summary>
public sealed record TileDrawn(int Seat, Domino Tile, int BoneyardLeft) : HandEvent;

public sealed record SeatPassed(int Seat) : HandEvent;

/// <summary>
/// The hand is over: the pips left in each hand (seat order), the winner (-1 when a blocked hand ties for the
/// fewest pips) and the points the winner scores, which are the pips left in the other hands.
/// </summary>
public sealed record HandEnded(IReadOnlyList<int> Pips, int Winner, int Points, bool Blocked) : HandEvent;
