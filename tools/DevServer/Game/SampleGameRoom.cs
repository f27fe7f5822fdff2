using System.Collections.Concurrent;

namespace DevServer.Game;

/// <summary>
/// The sample game's messages. A packet body starts with an int message id; the ids and their
/// fields are listed in <see cref="SampleMessages"/>. Unknown ids get an <see cref="SampleMessages.Error"/> reply.
/// </summary>
public sealed class SampleGameRoom(TimeProvider clock) : IGameRoom
{
    private readonly ConcurrentDictionary<int, string> players = new();

    public SampleGameRoom() : this(TimeProvider.System)
    {
    }

    public Task OnJoinAsync(GameSession session) => Task.CompletedTask;

    public Task OnPacketAsync(GameSession session, byte[] packet)
    {
        byte[] reply;
        try
        {
            reply = Answer(session, packet);
        }
        catch (InvalidDataException e)
        {
            reply = new BodyWriter().Int(SampleMessages.Error).String(e.Message).ToPacket();
        }
        return session.SendAsync(reply);
    }

    public void OnLeave(GameSession session) => players.TryRemove(session.Id, out _);

    private byte[] Answer(GameSession session, byte[] packet)
    {
        var body = new BodyReader(packet.AsSpan(Packet.HeaderSize));
        var id = body.Int();
        switch (id)
        {
            case SampleMessages.Hello:
                var name = body.String();
                players[session.Id] = name;
                return new BodyWriter().Int(SampleMessages.Hello).Int(session.Id).String("welcome " + name).Int(players.Count).ToPacket();
            case SampleMessages.Ping:
                var sent = body.Long();
                return new BodyWriter().Int(SampleMessages.Ping).Long(sent).Long(clock.GetUtcNow().ToUnixTimeMilliseconds()).ToPacket();
            default:
                throw new InvalidDataException("unknown message id " + id);
        }
    }
}

/// <summary>Message ids of the sample game and the fields that follow each id in a packet body.</summary>
public static class SampleMessages
{
    /// <summary>Client: string name. Server: int session id, string greeting, int number of players.</summary>
    public const int Hello = 1;

    /// <summary>Client: long client time. Server: the same long, then long server time (Unix milliseconds).</summary>
    public const int Ping = 2;

    /// <summary>Server only: string what was wrong with the client's packet.</summary>
    public const int Error = 99;
}
