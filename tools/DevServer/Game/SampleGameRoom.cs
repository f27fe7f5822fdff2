using System.Collections.Concurrent;
using DevServer.Game.Table;
using Google.Protobuf;

namespace DevServer.Game;

/// <summary>
/// The sample game's messages. A packet body starts with an int message id; the ids and their
/// fields are listed in <see cref="SampleMessages"/>. Unknown ids get an <see cref="SampleMessages.Error"/> reply.
/// </summary>
public sealed class SampleGameRoom(TimeProvider clock, Random random) : IGameRoom
{
    private readonly ConcurrentDictionary<int, string> players = new();
    private readonly ConcurrentDictionary<int, DominoRound> rounds = new();

    public SampleGameRoom() : this(TimeProvider.System, Random.Shared)
    {
    }

    public SampleGameRoom(TimeProvider clock) : this(clock, Random.Shared)
    {
    }

    public Task OnJoinAsync(GameSession session) => Task.CompletedTask;

    public async Task OnPacketAsync(GameSession session, byte[] packet)
    {
        List<byte[]> replies;
        try
        {
            replies = Answer(session, packet);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidProtocolBufferException)
        {
            replies = [new BodyWriter().Int(SampleMessages.Error).String(e.Message).ToPacket()];
        }
        foreach (var reply in replies) await session.SendAsync(reply).ConfigureAwait(false);
    }

    public void OnLeave(GameSession session)
    {
        players.TryRemove(session.Id, out _);
        rounds.TryRemove(session.Id, out _);
    }

    private List<byte[]> Answer(GameSession session, byte[] packet)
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
                return [.. AnswerTable(session, message).Select(m => new BodyWriter().Int(SampleMessages.Table).Bytes(m.ToByteArray()).ToPacket())];
            default:
                throw new InvalidDataException("unknown message id " + id);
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
