using System.Security.Cryptography;
using System.Threading.Channels;
using DevServer.Game.Dominoes;
using DevServer.Game.Table;

namespace DevServer.Game.Rooms;

/// <summary>
/// One room of the game server. Everything about the room (its seats, its match) is changed only by its own
/// loop, which runs the commands queued by the clients' connections one at a time; replies go out through each
/// client's <see cref="Outbox"/>, so a slow client never holds the room up. Seats nobody took are bots, which
/// move as soon as it is their turn. A seat whose connection dropped is kept for <see cref="KeepSeat"/>; the same
/// player coming back with its seat key gets it back with the whole table, otherwise a bot takes it over. Bots move
/// after <see cref="BotDelay"/> so people can follow them (at once when it is zero). A player's turn lasts at most
/// <see cref="TurnLimit"/>: then the server moves for the seat as its bot would, so nobody holds the room up.
/// </summary>
public sealed class TableRoom : IAsyncDisposable
{
    public static readonly TimeSpan DefaultKeepSeat = TimeSpan.FromSeconds(30);
    public const int DefaultTurnSeconds = 20;
    public static readonly TimeSpan DefaultTurnLimit = TimeSpan.FromSeconds(DefaultTurnSeconds);
    private const int MaxPropName = 16;

    private readonly Channel<Action> commands = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TableSeat[] seats;
    private readonly Random random;
    private readonly TimeProvider clock;
    private readonly TextWriter log;
    private readonly Task running;
    private readonly ChatRelay chat;
    private DominoMatch? match;
    private ITimer? botTimer;
    private ITimer? turnTimer;
    private DateTimeOffset turnDeadline;
    private int turnsWatched;
    private volatile int players;

    public TableRoom(RoomInfo info, Random random, TimeProvider clock, TimeSpan keepSeat, TextWriter log) : this(info, random, clock, keepSeat, TimeSpan.Zero, log)
    {
    }

    public TableRoom(RoomInfo info, Random random, TimeProvider clock, TimeSpan keepSeat, TimeSpan botDelay, TextWriter log)
        : this(info, random, clock, keepSeat, botDelay, DefaultTurnLimit, log)
    {
    }

    public TableRoom(RoomInfo info, Random random, TimeProvider clock, TimeSpan keepSeat, TimeSpan botDelay, TimeSpan turnLimit, TextWriter log)
    {
        if (turnLimit <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(turnLimit), "a turn needs some time");
        Info = info;
        KeepSeat = keepSeat;
        BotDelay = botDelay;
        TurnLimit = turnLimit;
        this.random = random;
        this.clock = clock;
        this.log = log;
        seats = [.. Enumerable.Range(0, info.Seats).Select(index => new TableSeat(index))];
        chat = new ChatRelay(info.Seats, clock);
        running = RunAsync();
    }

    public RoomInfo Info { get; }

    public TimeSpan KeepSeat { get; }

    public TimeSpan BotDelay { get; }

    public TimeSpan TurnLimit { get; }

    /// <summary>Seats held by players, connected or kept; read from any thread for the room list.</summary>
    public int Players => players;

    /// <summary>Takes a seat: the seat the key names while a bot has not taken it over, else the first bot's.</summary>
    public Task JoinAsync(GameSession session, Outbox outbox, JoinRoom join) => Run(() => Join(session, outbox, join));

    /// <summary>A table message from a client seated here.</summary>
    public Task HandleAsync(GameSession session, TableMessage message) => Run(() => Handle(session, message));

    /// <summary>The client's connection ended: its seat is kept for a while.</summary>
    public Task LeaveAsync(GameSession session) => Run(() => Leave(session));

    public async ValueTask DisposeAsync()
    {
        commands.Writer.TryComplete();
        await running.ConfigureAwait(false);
        botTimer?.Dispose();
        turnTimer?.Dispose();
        foreach (var seat in seats) seat.GiveToBot();
    }

    private Task Run(Action command)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!commands.Writer.TryWrite(() => RunOne(command, done))) done.SetException(new ObjectDisposedException(nameof(TableRoom)));
        return done.Task;
    }

    /// <summary>Runs one command for its caller: a rule error goes back to the caller, a fault is logged and the room goes on.</summary>
    private void RunOne(Action command, TaskCompletionSource done)
    {
        try
        {
            command();
            done.SetResult();
        }
        catch (DominoRuleException e)
        {
            done.SetException(e);
        }
        catch (Exception e)
        {
            lock (log) log.WriteLine($"game: room {Info.Id} command failed: {e}");
            done.SetException(new DominoRuleException("the room could not do that"));
        }
    }

    private async Task RunAsync()
    {
        await foreach (var command in commands.Reader.ReadAllAsync().ConfigureAwait(false)) command();
    }

    private void Join(GameSession session, Outbox outbox, JoinRoom join)
    {
        if (SeatOf(session) != null) throw new DominoRuleException("you are already seated in this room");
        var kept = join.SeatKey.Length > 0 ? seats.FirstOrDefault(s => s.Key != null && FixedTimeEquals(s.Key, join.SeatKey)) : null;
        if (join.SeatKey.Length > 0 && kept == null) throw new DominoRuleException("that seat is no longer kept for you");
        var seat = kept ?? seats.FirstOrDefault(s => s.IsBot) ?? throw new DominoRuleException("the room is full");
        if (kept != null)
        {
            // The player is back before the server saw the old connection drop: the new one replaces it.
            kept.Session?.Close();
            seat.Connect(session, outbox);
        }
        else seat.Seat(PlayerName(join.Player, seat.Index), Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), session, outbox);
        players = seats.Count(s => !s.IsBot);
        var hand = match?.Hand is { IsOver: false } playing ? playing : null;
        var seated = new Seated { Room = Info.Id, Seat = seat.Index, SeatKey = seat.Key, Stake = Info.Stake, DrawGame = Info.Variant == DominoVariant.Draw, InHand = hand != null };
        seated.Names.AddRange(seats.Select(s => s.Name));
        outbox.Post(SamplePackets.Table(new TableMessage { Seated = seated }));
        SendToOthers(seat, SeatChange(seat));
        if (hand != null)
        {
            // A bot's seat taken on its turn: the player's time starts now.
            if (kept == null && hand.Turn == seat.Index) WatchTurn(hand);
            outbox.Post(SamplePackets.Table(Snapshot(hand, seat.Index)));
            outbox.Post(SamplePackets.Table(TurnFor(hand, seat.Index)));
        }
    }

    private void Handle(GameSession session, TableMessage message)
    {
        var seat = SeatOf(session) ?? throw new DominoRuleException("join a room first");
        switch (message.BodyCase)
        {
            case TableMessage.BodyOneofCase.Deal:
                Ready(seat);
                return;
            case TableMessage.BodyOneofCase.Play when message.Play.Tile != null:
                var tile = new Domino(message.Play.Tile.A, message.Play.Tile.B);
                Apply(Playing().Play(seat.Index, tile, message.Play.Left ? ChainEnd.Left : ChainEnd.Right));
                return;
            case TableMessage.BodyOneofCase.Pass:
                Apply(Playing().Pass(seat.Index));
                return;
            case TableMessage.BodyOneofCase.Draw:
                Apply(Playing().Draw(seat.Index));
                return;
            case TableMessage.BodyOneofCase.Gift:
                RelayGift(seat, message.Gift);
                return;
            case TableMessage.BodyOneofCase.Chat:
                SendToAll(chat.Relay(seat, message.Chat.Text));
                return;
            default:
                throw new DominoRuleException("a table message in a room is a deal, a play with a tile, a pass, a draw, a gift or a chat line");
        }
    }

    /// <summary>A player is ready: deals the next hand (a new match after one ended), or shows the running hand again.</summary>
    private void Ready(TableSeat seat)
    {
        if (match?.Hand is { IsOver: false } running)
        {
            seat.Outbox!.Post(SamplePackets.Table(Snapshot(running, seat.Index)));
            seat.Outbox.Post(SamplePackets.Table(TurnFor(running, seat.Index)));
            return;
        }
        if (match == null || match.IsOver) match = new DominoMatch(Info.Seats, Info.Variant, random);
        var hand = match.Deal();
        foreach (var player in Connected()) player.Outbox!.Post(SamplePackets.Table(Snapshot(hand, player.Index)));
        Apply([]);
    }

    private DominoMatch Playing() => match is { Hand.IsOver: false } ? match : throw new DominoRuleException("no hand is being played: deal first");

    /// <summary>Sends what happened, lets the bots move until a player's turn or the hand's end, then says whose turn it is.</summary>
    private void Apply(IReadOnlyList<HandEvent> events)
    {
        Send(events);
        var hand = match!.Hand!;
        if (BotDelay == TimeSpan.Zero)
            while (!hand.IsOver && seats[hand.Turn].IsBot) Send(match.BotMove());
        WatchTurn(hand);
        if (hand.IsOver) return;
        foreach (var player in Connected()) player.Outbox!.Post(SamplePackets.Table(TurnFor(hand, player.Index)));
        if (seats[hand.Turn].IsBot && botTimer == null)
            botTimer = clock.CreateTimer(_ => Run(() => BotMoves(hand)), null, BotDelay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>A player's turn starts its time limit; any earlier turn's is dropped.</summary>
    private void WatchTurn(DominoHand hand)
    {
        turnTimer?.Dispose();
        turnTimer = null;
        if (hand.IsOver || seats[hand.Turn].IsBot) return;
        var watched = ++turnsWatched;
        turnDeadline = clock.GetUtcNow() + TurnLimit;
        turnTimer = clock.CreateTimer(_ => Run(() => TurnTimedOut(hand, watched)), null, TurnLimit, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// The player's time ran out on the turn that was watched: every seat hears so, and the server moves for the seat
    /// as its bot would (in the draw game it draws until a tile fits or it has to pass) until the turn moves on.
    /// </summary>
    private void TurnTimedOut(DominoHand hand, int watched)
    {
        if (watched != turnsWatched || match?.Hand != hand || hand.IsOver || seats[hand.Turn].IsBot) return;
        var seat = hand.Turn;
        lock (log) log.WriteLine($"game: room {Info.Id} seat {seat} ran out of time; the server moves for it");
        SendToAll(new TableMessage { TimedOut = new TurnTimedOut { Seat = seat } });
        var moves = new List<HandEvent>();
        do moves.AddRange(match.BotMove());
        while (!hand.IsOver && hand.Turn == seat);
        Apply(moves);
    }

    /// <summary>A bot's delayed move, when the hand it was for is still on and a bot still has the turn.</summary>
    private void BotMoves(DominoHand hand)
    {
        botTimer?.Dispose();
        botTimer = null;
        if (match?.Hand != hand || hand.IsOver || !seats[hand.Turn].IsBot) return;
        Apply(match.BotMove());
    }

    private void Send(IReadOnlyList<HandEvent> events)
    {
        foreach (var happened in events)
        {
            switch (happened)
            {
                case TilePlayed played:
                    SendToAll(new TableMessage { Play = new PlayTile { Tile = Wire(played.Tile), Left = played.End == ChainEnd.Left, Seat = played.Seat, LeftEnd = played.LeftEnd, RightEnd = played.RightEnd } });
                    break;
                case TileDrawn drawn:
                    foreach (var player in Connected())
                    {
                        var draw = new DrawTile { Seat = drawn.Seat, Boneyard = drawn.BoneyardLeft, Tile = player.Index == drawn.Seat ? Wire(drawn.Tile) : null };
                        player.Outbox!.Post(SamplePackets.Table(new TableMessage { Draw = draw }));
                    }
                    break;
                case SeatPassed passed:
                    SendToAll(new TableMessage { Pass = new Pass { Seat = passed.Seat } });
                    break;
                case HandEnded ended:
                    var scores = new Scores { Winner = ended.Winner, Points = ended.Points, Blocked = ended.Blocked };
                    scores.Pips.AddRange(ended.Pips);
                    scores.MatchScores.AddRange(match!.Scores);
                    scores.Statistics.AddRange(Statistics(match));
                    SendToAll(new TableMessage { Scores = scores });
                    if (match.IsOver) SendToAll(new TableMessage { Result = Result(match) });
                    break;
            }
        }
    }

    /// <summary>A gift prop thrown at another seat, relayed to every seat as coming from the sender's own seat.</summary>
    private void RelayGift(TableSeat seat, Gift gift)
    {
        if (gift.To < 0 || gift.To >= seats.Length || gift.To == seat.Index) throw new DominoRuleException("a gift goes to another seat of this room");
        if (gift.Prop.Length is 0 or > MaxPropName || !gift.Prop.All(char.IsAsciiLetterLower))
            throw new DominoRuleException($"a gift's prop is named by 1 to {MaxPropName} lower-case letters");
        SendToAll(new TableMessage { Gift = new Gift { From = seat.Index, To = gift.To, Prop = gift.Prop } });
    }

    private void Leave(GameSession session)
    {
        var seat = SeatOf(session);
        if (seat == null) return;
        seat.Keep(clock.CreateTimer(_ => Run(() => GiveUp(seat, session)), null, KeepSeat, Timeout.InfiniteTimeSpan));
        SendToOthers(seat, SeatChange(seat));
    }

    /// <summary>The kept seat's time ran out: a bot plays it from now on.</summary>
    private void GiveUp(TableSeat seat, GameSession dropped)
    {
        if (seat.IsConnected || seat.IsBot) return;
        seat.GiveToBot();
        players = seats.Count(s => !s.IsBot);
        lock (log) log.WriteLine($"game: room {Info.Id} seat {seat.Index} of session {dropped.Id} went to a bot");
        if (players == 0)
        {
            match = null;
            return;
        }
        SendToOthers(seat, SeatChange(seat));
        if (match?.Hand is { IsOver: false }) Apply([]);
    }

    private TableSeat? SeatOf(GameSession session) => seats.FirstOrDefault(s => s.Session == session);

    private IEnumerable<TableSeat> Connected() => seats.Where(s => s.IsConnected);

    private void SendToAll(TableMessage message)
    {
        var packet = SamplePackets.Table(message);
        foreach (var player in Connected()) player.Outbox!.Post(packet);
    }

    private void SendToOthers(TableSeat seat, TableMessage message)
    {
        var packet = SamplePackets.Table(message);
        foreach (var player in Connected().Where(p => p != seat)) player.Outbox!.Post(packet);
    }

    private static TableMessage SeatChange(TableSeat seat) =>
        new() { SeatChanged = new SeatChanged { Seat = seat.Index, Name = seat.Name, Connected = seat.IsConnected, Bot = seat.IsBot } };

    private static TableMessage Snapshot(DominoHand hand, int seat)
    {
        var deal = new Deal { Seat = seat, Boneyard = hand.BoneyardCount, Turn = hand.Turn };
        deal.Hand.AddRange(hand.HandOf(seat).Select(Wire));
        deal.Chain.AddRange(hand.Chain.Tiles.Select(Wire));
        deal.TileCounts.AddRange(Enumerable.Range(0, hand.Seats).Select(s => hand.HandOf(s).Count));
        return new TableMessage { Deal = deal };
    }

    private TableMessage TurnFor(DominoHand hand, int seat)
    {
        var timeLeft = seats[hand.Turn].IsBot ? TurnLimit : turnDeadline - clock.GetUtcNow();
        var turn = new Turn
        {
            Seat = hand.Turn,
            MustDraw = seat == hand.Turn && hand.MustDraw(seat),
            TimeLeftMs = (int)Math.Clamp(timeLeft.TotalMilliseconds, 0, int.MaxValue),
        };
        turn.Legal.AddRange(hand.LegalMoves(seat).Select(move => Wire(move.Tile)).DistinctBy(t => (t.A, t.B)));
        return new TableMessage { Turn = turn };
    }

    private static MatchResult Result(DominoMatch match)
    {
        var result = new MatchResult { Winner = match.Winner };
        result.Scores.AddRange(match.Scores);
        result.Statistics.AddRange(Statistics(match));
        return result;
    }

    private static IEnumerable<Table.SeatStatistics> Statistics(DominoMatch match) =>
        match.Statistics.Select(s => new Table.SeatStatistics
        {
            HandsWon = s.HandsWon, TilesPlayed = s.TilesPlayed, PipsPlayed = s.PipsPlayed, Draws = s.Draws, Passes = s.Passes,
        });

    private static Tile Wire(Domino tile) => new() { A = tile.A, B = tile.B };

    private static string PlayerName(string name, int seat)
    {
        var trimmed = name.Trim();
        return trimmed.Length == 0 ? "Player " + seat : trimmed[..Math.Min(trimmed.Length, 32)];
    }

    private static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(a), System.Text.Encoding.UTF8.GetBytes(b));
}
