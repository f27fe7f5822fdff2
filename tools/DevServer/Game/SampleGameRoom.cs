using System.Collections.Concurrent;
using DevServer.Game.Table;
using DevServer.Game.Dominoes;
using DevServer.Game.Rooms;
using Google.Protobuf;

namespace DevServer.Game;

/// <summary>
/// The sample game's messages. A packet body starts with an int message id; the ids and their
/// fields are listed in <see cref="SampleMessages"/>. Unknown ids get an <see cref="SampleMessages.Error"/> reply.
/// A table message that joins a room seats the client in one of the <see cref="RoomDirectory"/>'s rooms, which
/// then gets the client's table messages; before that, a deal starts a round against one bot.
/// Replies go out through each client's bounded <see cref="Outbox"/>.
/// </summary>
public sealed class SampleGameRoom : IGameRoom, IAsyncDisposable
{
    private readonly TimeProvider clock;
    private readonly Random random;
    private readonly ConcurrentDictionary<int, string> players = new();
    private readonly ConcurrentDictionary<int, DominoRound> rounds = new();
    private readonly ConcurrentDictionary<int, Outbox> outboxes = new();
    private readonly ConcurrentDictionary<int, TableRoom> seatedIn = new();

    public SampleGameRoom() : this(TimeProvider.System, Random.Shared)
    {
    }

    public SampleGameRoom(TimeProvider clock) : this(clock, Random.Shared)
    {
    }

    public SampleGameRoom(TimeProvider clock, Random random) : this(clock, random, TableRoom.DefaultKeepSeat, TextWriter.Null)
    {
    }

    public SampleGameRoom(TimeProvider clock, Random random, TimeSpan keepSeat, TextWriter log) : this(clock, random, keepSeat, TimeSpan.Zero, log)
    {
    }

    public SampleGameRoom(TimeProvider clock, Random random, TimeSpan keepSeat, TimeSpan botDelay, TextWriter log)
        : this(clock, random, keepSeat, botDelay, TableRoom.DefaultTurnLimit, log)
    {
    }

    /// <summary>
    /// The rooms of <see cref="RoomCatalogue.Sample"/>, each keeping a dropped player's seat for <paramref name="keepSeat"/>,
    /// letting its bots move <paramref name="botDelay"/> after their turn came and moving for a player whose turn
    /// lasted <paramref name="turnLimit"/>.
    /// </summary>
    public SampleGameRoom(TimeProvider clock, Random random, TimeSpan keepSeat, TimeSpan botDelay, TimeSpan turnLimit, TextWriter log)
    {
        this.clock = clock;
        this.random = random;
        Rooms = new RoomDirectory(RoomCatalogue.Sample(), info => new TableRoom(info, new Random(NextSeed()), clock, keepSeat, botDelay, turnLimit, log));
    }

    public RoomDirectory Rooms { get; }

    private int NextSeed()
    {
        lock (random) return random.Next();
    }

    public Task OnJoinAsync(GameSession session)
    {
        outboxes[session.Id] = new Outbox(session);
        return Task.CompletedTask;
    }

    public async Task OnPacketAsync(GameSession session, byte[] packet)
    {
        var outbox = outboxes[session.Id];
        try
        {
            foreach (var reply in await AnswerAsync(session, outbox, packet).ConfigureAwait(false)) outbox.Post(reply);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidProtocolBufferException or DominoRuleException)
        {
            outbox.Post(SamplePackets.Error(e.Message));
        }
    }

    public void OnLeave(GameSession session)
    {
        players.TryRemove(session.Id, out _);
        rounds.TryRemove(session.Id, out _);
        if (seatedIn.TryRemove(session.Id, out var room)) _ = room.LeaveAsync(session);
        if (outboxes.TryRemove(session.Id, out var outbox)) _ = outbox.CompleteAsync();
    }

    public ValueTask DisposeAsync() => Rooms.DisposeAsync();

    private async Task<List<byte[]>> AnswerAsync(GameSession session, Outbox outbox, byte[] packet)
    {
        var body = new BodyReader(packet.AsSpan(Packet.HeaderSize));
        var id = body.Int();
        switch (id)
        {
            case SampleMessages.Hello:
                var name = body.String();
                players[session.Id] = name;
                return [new BodyWriter().Int(SampleMessages.Hello).Int(session.Id).String("welcome " + name).Int(players.Count).ToPacket()];
            case SampleMessages.Ping:
                var sent = body.Long();
                return [new BodyWriter().Int(SampleMessages.Ping).Long(sent).Long(clock.GetUtcNow().ToUnixTimeMilliseconds()).ToPacket()];
            case SampleMessages.Table:
                var message = TableMessage.Parser.ParseFrom(packet.AsSpan(Packet.HeaderSize + 4));
                await ToRoomAsync(session, outbox, message).ConfigureAwait(false);
                return seatedIn.ContainsKey(session.Id) || message.BodyCase == TableMessage.BodyOneofCase.Join
                    ? []
                    : [.. AnswerTable(session, message).Select(SamplePackets.Table)];
            default:
                throw new InvalidDataException("unknown message id " + id);
        }
    }

    /// <summary>Joins a room, or hands the message to the room the client sits in; nothing for a client in no room.</summary>
    private async Task ToRoomAsync(GameSession session, Outbox outbox, TableMessage message)
    {
        if (message.BodyCase == TableMessage.BodyOneofCase.Join)
        {
            if (seatedIn.ContainsKey(session.Id)) throw new DominoRuleException("you are already in a room");
            var room = Rooms.Find(message.Join.Room) ?? throw new DominoRuleException($"there is no room {message.Join.Room}");
            await room.JoinAsync(session, outbox, message.Join).ConfigureAwait(false);
            seatedIn[session.Id] = room;
        }
        else if (seatedIn.TryGetValue(session.Id, out var room))
        {
            await room.HandleAsync(session, message).ConfigureAwait(false);
        }
    }

    private List<TableMessage> AnswerTable(GameSession session, TableMessage message)
    {
        if (message.BodyCase == TableMessage.BodyOneofCase.Deal)
        {
            var round = new DominoRound();
            rounds[session.Id] = round;
            lock (random) return [round.Deal(random)];
        }
        if (!rounds.TryGetValue(session.Id, out var current)) throw new InvalidDataException("no round dealt yet");
        return message.BodyCase switch
        {
            TableMessage.BodyOneofCase.Play when message.Play.Tile != null => current.PlayerPlays(message.Play.Tile, message.Play.Left),
            TableMessage.BodyOneofCase.Pass => current.PlayerPasses(),
            _ => throw new InvalidDataException("a table message from a client is a deal, a play with a tile or a pass"),
        };
    }
}

/// <summary>Message ids of the sample game and the fields that follow each id in a packet body.</summary>
public static class SampleMessages
{
    /// <summary>Client: string name. Server: int session id, string greeting, int number of players.</summary>
    public const int Hello = 1;

    /// <summary>Client: long client time. Server: the same long, then long server time (Unix milliseconds).</summary>
    public const int Ping = 2;

    /// <summary>Both ways: a protobuf domino.TableMessage (game/lua/table.proto) fills the rest of the body.</summary>
    public const int Table = 3;

    /// <summary>Server only: string what was wrong with the client's packet.</summary>
    public const int Error = 99;
}
