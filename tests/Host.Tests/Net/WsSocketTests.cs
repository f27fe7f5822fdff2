/*
 * Drives WsSocket against a live peer and checks the events, packets and log lines that come out.
 * Messages that start with the command prefix make the peer act, and ordinary packets are echoed.
 * Most tests begin with Open, which consumes the Connected event and the greeting packet, so later
 * expectations start at the test's own traffic. The greeting carries the peer's connection count,
 * which shows whether a new connection was really made.
 */
using System.Buffers.Binary;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

public class WsSocketTests : IDisposable
{
    private static readonly byte[] CommandPrefix = "CMD:"u8.ToArray();
    private readonly EventRecorder events = new();
    private readonly PythonWebSocketPeer peer = new();
    private readonly TransportLog log = new();
    private readonly WsSocket socket;

    public WsSocketTests() => socket = new WsSocket(events, log.Host);

    public void Dispose()
    {
        // The client closes before its peer goes away, so teardown does not look like a dropped
        // connection to the socket.
        socket.Close();
        peer.Dispose();
    }

    /// <summary>Connects and returns the connection count the peer greets with.</summary>
    private int Open()
    {
        socket.Connect(peer.Url + "&&ipv4", 0);
        events.Expect(SocketEvent.Connected);
        // The count is a big-endian integer that starts at byte 4 of the greeting packet.
        return BinaryPrimitives.ReadInt32BigEndian(events.NextPacket().AsSpan(4));
    }

    private void Command(string command) => socket.Send([.. CommandPrefix, .. System.Text.Encoding.UTF8.GetBytes(command)]);

    [Fact]
    public void Connecting_twice_without_close_opens_one_connection()
    {
        socket.Connect(peer.Url, 0);
        // This call comes while the first connect may still be pending. A second connection would
        // show up as a 3 instead of the 2 expected after the close below.
        socket.Connect(peer.Url, 0);
        events.Expect(SocketEvent.Connected);
        Assert.Equal(1, BinaryPrimitives.ReadInt32BigEndian(events.NextPacket().AsSpan(4)));
        socket.Close();
        events.Expect(SocketEvent.Disconnected);
        Assert.Equal(2, Open());
    }

    [Fact]
    public void Echoed_messages_come_back_cut_into_packets()
    {
        Open();
        var first = Packets.Make(6, 1);
        var second = Packets.Make(8, 2);
        var third = Packets.Make(40, 3);
        // The first message holds two whole packets and 10 bytes of the third. The socket has to
        // keep that tail until the next message completes it.
        socket.Send([.. first, .. second, .. third[..10]]);
        socket.Send(third[10..]);
        Assert.Equal(first, events.NextPacket());
        Assert.Equal(second, events.NextPacket());
        Assert.Equal(third, events.NextPacket());
    }

    [Fact]
    public void A_message_larger_than_the_free_buffer_is_taken_in_pieces()
    {
        Open();
        Command("big");
        var packets = Enumerable.Range(0, 20).Select(_ => events.NextPacket()).ToList();
        Assert.All(packets, packet => Assert.Equal(1000, packet.Length));
        // The packets carry the numbers 0 to 19 at byte 4, so the comparison catches a lost,
        // repeated or reordered packet among the 20,000 bytes.
        Assert.Equal(Enumerable.Range(0, 20), packets.Select(packet => BinaryPrimitives.ReadInt32BigEndian(packet.AsSpan(4))));
    }

    [Fact]
    public void A_packet_longer_than_the_receive_buffer_fails_the_connection()
    {
        using var log = new LogCapture(this.log.Engine);
        Open();
        Command("huge");
        events.Expect(SocketEvent.Failed);
        log.WaitFor("WebSocket OnErrorDesc:");
        // The reconnect needs no Close after the failure. Open returns 2 for the second
        // connection, and 2 - 1 gives 1.
        Assert.Equal(1, Open() - 1);
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0x05, 0x41, 0x57, 0x00 })]
    [InlineData(new byte[] { 0x00, 0x00, 0x42, 0x57 })]
    [InlineData(new byte[] { 0x00, 0x02, 0x42, 0x57 })]
    public void A_bad_header_behind_a_packet_reports_failed_logs_and_closes(byte[] bad)
    {
        using var log = new LogCapture(this.log.Engine);
        Open();
        // The bad bytes sit between two good packets in one message. The packet ahead must still
        // be delivered, and the one behind must be dropped, which the zero count after the failure
        // checks.
        socket.Send([.. Packets.Make(6, 4), .. bad, .. Packets.Make(6, 5)]);
        Assert.Equal(Packets.Make(6, 4), events.NextPacket());
        events.Expect(SocketEvent.Failed);
        log.WaitFor("WebSocket OnErrorDesc:bad packet header");
        Assert.Equal(0, events.Count);
        Assert.Equal(2, Open());
    }

    [Fact]
    public void A_text_message_is_logged_and_reports_nothing()
    {
        using var log = new LogCapture(this.log.Engine);
        Open();
        Command("text:hello \u00e9");
        log.WaitFor("hello \u00e9");
        socket.Send(Packets.Make(5, 1));
        // The echo is the next thing recorded, which shows that the text message before it left no
        // event or packet.
        Assert.Equal(Packets.Make(5, 1), events.NextPacket());
    }

    [Fact]
    public void The_peer_closing_reports_disconnected_with_its_reason_logged()
    {
        using var log = new LogCapture(this.log.Engine);
        Open();
        Command("close:bye now");
        events.Expect(SocketEvent.Disconnected);
        log.WaitFor("WebSocket OnClose:bye now");
        Assert.Equal(2, Open());
    }

    [Fact]
    public void The_peer_dropping_the_connection_reports_failed()
    {
        using var log = new LogCapture(this.log.Engine);
        Open();
        Command("drop");
        events.Expect(SocketEvent.Failed);
        log.WaitFor("WebSocket OnError:");
    }

    [Fact]
    public void Sending_before_the_open_event_logs_and_reports_failed()
    {
        using var log = new LogCapture(this.log.Engine);
        socket.Send([1]);
        events.Expect(SocketEvent.Failed);
        log.WaitFor("WebSocket Send Error!");
        socket.Connect(peer.Url, 0);
        // Connect has returned but its Connected event is still to come, so this send reports
        // Failed too. The pending connection survives it, as the Connected event afterwards shows.
        socket.Send([1]);
        events.Expect(SocketEvent.Failed);
        events.Expect(SocketEvent.Connected);
    }

    [Theory]
    [InlineData("ws://127.0.0.1:1/")]
    [InlineData("not a url")]
    public void A_connection_that_cannot_open_reports_failed(string url)
    {
        using var log = new LogCapture(this.log.Engine);
        // A refused port and an unparsable address both end in a Failed event, not in an exception
        // from Connect.
        socket.Connect(url, 0);
        events.Expect(SocketEvent.Failed);
        log.WaitFor("WebSocket OnError:");
        // The count is 1 because the failed attempt never reached the peer, and the same socket
        // can still connect.
        Assert.Equal(1, Open());
    }
}
