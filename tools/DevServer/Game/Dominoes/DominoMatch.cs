namespace DevServer.Game.Dominoes;

/// <summary>
/// A match: hands dealt one after the other, each hand's points added to its winner's score, until a score
/// reaches the target (100 points). Keeps each seat's statistics for the results screen.
/// </summary>
public sealed class DominoMatch(int seats, DominoVariant variant, Random random, int target = DominoMatch.DefaultTarget)
{
    public const int DefaultTarget = 100;

    private readonly int[] scores = new int[seats];
    private readonly SeatStatistics[] statistics = [.. Enumerable.Range(0, seats).Select(_ => new SeatStatistics())];

    public int Seats => seats;

    public DominoVariant Variant => variant;

    public int Target => target;

    /// <summary>The hand being played, null before the first deal.</summary>
    public DominoHand? Hand { get; private set; }

    public int HandsPlayed { get; private set; }

    public IReadOnlyList<int> Scores => scores;

    public IReadOnlyList<SeatStatistics> Statistics => statistics;

    public bool IsOver => scores.Any(score => score >= target);

    /// <summary>The seat with the highest score once the match is over, else -1.</summary>
    public int Winner => IsOver ? Array.IndexOf(scores, scores.Max()) : -1;

    /// <summary>Deals the next hand; only when none is being played and the match goes on.</summary>
    public DominoHand Deal()
    {
        if (IsOver) throw new DominoRuleException("the match is over");
        if (Hand is { IsOver: false }) throw new DominoRuleException("the hand is still being played");
        Hand = DominoHand.Deal(seats, variant, random);
        return Hand;
    }

    public IReadOnlyList<HandEvent> Play(int seat, Domino tile, ChainEnd end) => Record(CurrentHand().Play(seat, tile, end));

    public IReadOnlyList<HandEvent> Draw(int seat) => Record(CurrentHand().Draw(seat));

    public IReadOnlyList<HandEvent> Pass(int seat) => Record(CurrentHand().Pass(seat));

    /// <summary>The bot's move for the seat whose turn it is.</summary>
    public IReadOnlyList<HandEvent> BotMove() => Record(DominoBot.Move(CurrentHand(), CurrentHand().Turn));

    private DominoHand CurrentHand() => Hand is { IsOver: false } hand ? hand : throw new DominoRuleException("no hand is being played: deal first");

    private IReadOnlyList<HandEvent> Record(IReadOnlyList<HandEvent> events)
    {
        foreach (var happened in events)
        {
            switch (happened)
            {
                case TilePlayed played:
                    statistics[played.Seat].TilesPlayed++;
                    statistics[played.Seat].PipsPlayed += played.Tile.Pips;
                    break;
                case TileDrawn drawn:
                    statistics[drawn.Seat].Draws++;
                    break;
                case SeatPassed passed:
                    statistics[passed.Seat].Passes++;
                    break;
                case HandEnded ended:
                    HandsPlayed++;
                    if (ended.Winner < 0) break;
                    scores[ended.Winner] += ended.Points;
                    statistics[ended.Winner].HandsWon++;
                    break;
            }
        }
        return events;
    }
}

/// <summary>What one seat did over a match.</summary>
public sealed class SeatStatistics
{
    public int HandsWon { get; set; }
    public int TilesPlayed { get; set; }
    public int PipsPlayed { get; set; }
    public int Draws { get; set; }
    public int Passes { get; set; }
}
