using System.Threading.Channels;

namespace DevServer.Game.Rooms;

/// <summary>
/// The packets waiting to go out to one client, sent in order by their own task so a room never waits on a slow
/// connection. The queue is bounded: a client that falls that far behind is disconnected instead of holding memory.
/// </summary>
public sealed class Outbox
{
    public const int Capacity = 256;

    private readonly GameSession session;
    private readonly Channel<byte[]> queue = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(Capacity) { SingleReader = true });
    private readonly Task sending;

    public Outbox(GameSession session)
    {
        this.session = session;
        sending = SendAllAsync();
    }

    /// <summary>Queues a packet; when the queue is full the client is too far behind and is disconnected.</summary>
    public void Post(byte[] packet)
    {
        if (queue.Writer.TryWrite(packet)) return;
        queue.Writer.TryComplete();
        session.Close();
    }

    /// <summary>Sends what is queued, then stops.</summary>
    public Task CompleteAsync()
    {
        queue.Writer.TryComplete();
        return sending;
    }

    private async Task SendAllAsync()
    {
        await foreach (var packet in queue.Reader.ReadAllAsync().ConfigureAwait(false))
            await session.SendAsync(packet).ConfigureAwait(false);
    }
}
