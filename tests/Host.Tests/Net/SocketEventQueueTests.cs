/*
 * Checks that a SocketEventQueue accepts packets only under the newest connection number and
 * accounts for the bytes it holds.
 */
using Framework;

namespace Host.Tests.Net;

public class SocketEventQueueTests
{
    [Fact]
    public void The_packets_of_one_read_are_queued_in_order_and_only_for_the_current_connection()
    {
        var queue = new SocketEventQueue();
        var old = queue.BeginConnection();
        var current = queue.BeginConnection();

        // The second BeginConnection made this number stale, so the report must leave no event and
        // no held bytes.
        queue.ReportReceived(old, [Packets.Make(6, 1)]);
        queue.ReportReceived(current, [Packets.Make(6, 2), Packets.Make(7, 3)]);

        Assert.Equal(2, queue.Count);
        // 13 is 6 + 7, the full packet lengths including headers.
        Assert.Equal(2 * SocketEventQueue.EventOverheadBytes + 13, queue.HeldBytes);
        var taken = new List<(int Code, ByteBuffer Buffer)>();
        queue.TakeAll(taken);
        Assert.Equal([SocketEvent.Received, SocketEvent.Received], taken.Select(t => t.Code));
        Assert.Equal([6, 7], taken.Select(t => t.Buffer.GetSize()));
        Assert.Equal(0, queue.HeldBytes);
    }
}
