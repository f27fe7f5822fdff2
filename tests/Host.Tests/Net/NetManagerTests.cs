/*
 * Drives a NetManager inside a stepped host world against real peers: a loopback TCP server and a
 * Python websocket process. Transport events wait in the manager's queue until a frame delivers
 * them to OnSocket, which the constructor points at a recorder filling the shared call list. Tests
 * usually connect first, so the first recorded call is Connected and packets count from index 1.
 * StepUntil runs frames until a total is reached, while WaitForPending runs none and so leaves
 * events queued for the test to act on.
 */
using System.Net.Sockets;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

public class NetManagerTests : IDisposable
{
    private readonly HostWorld host = new();
    private readonly LoopbackTcpServer server = new();
    private readonly NetManager manager;
    /// <summary>
    /// Filled by the OnSocket handler as events are delivered; a test that installs its own handler
    /// must keep adding here, because StepUntil watches this count.
    /// </summary>
    private readonly List<(int Code, ByteBuffer Buffer)> calls = [];

    public NetManagerTests()
    {
        manager = host.Registry.GetManager<NetManager>()!;
        manager.OnSocket = (code, buffer) => calls.Add((code, buffer));
    }

    /// <summary>
    /// CloseConnect also runs after tests that made no connection or already destroyed the manager,
    /// so it has to cope with a null Socket.
    /// </summary>
    public void Dispose()
    {
        manager.CloseConnect();
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Steps frames until <paramref name="count"/> calls were made.</summary>
    private void StepUntil(int count)
    {
        // The count is a running total since the test began, not a number of further calls: after
        // Connect, waiting for one packet means StepUntil(2).
        var deadline = DateTime.UtcNow + EventRecorder.Patience;
        while (calls.Count < count)
        {
            Assert.True(DateTime.UtcNow < deadline, $"only {calls.Count} of {count} socket calls arrived");
            host.Step();
            if (calls.Count < count) Thread.Sleep(1);
        }
    }

    /// <summary>
    /// No frame is stepped here, so the events stay queued; calling host.Step in this loop would
    /// deliver them and PendingEvents might not reach the count.
    /// </summary>
    private void WaitForPending(int count)
    {
        var deadline = DateTime.UtcNow + EventRecorder.Patience;
        while (manager.PendingEvents < count)
        {
            Assert.True(DateTime.UtcNow < deadline, "the events did not reach the queue");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The server's accept shows only that the TCP handshake finished; frames must still run until
    /// the script side has its Connected call. The returned stream is the server's end of the
    /// connection.
    /// </summary>
    private NetworkStream Connect()
    {
        manager.SendConnect("127.0.0.1", server.Port);
        var peer = server.Accept();
        StepUntil(1);
        Assert.Equal(SocketEvent.Connected, calls[0].Code);
        return peer;
    }

    [Fact]
    public void Connected_comes_with_an_empty_write_mode_buffer()
    {
        // Size 0 followed by a successful WriteByte shows that the buffer is open for writing,
        // unlike the Received buffers, which the other tests read from.
        Connect();
        var buffer = calls[0].Buffer;
        Assert.Equal(0, buffer.GetSize());
        buffer.WriteByte(1);
        Assert.Equal([1], buffer.ToBytes());
    }

    [Fact]
    public void Two_packets_of_one_read_become_two_calls_in_the_next_frame_in_order()
    {
        var peer = Connect();
        peer.Write([.. Packets.Make(6, 1), .. Packets.Make(8, 2)]);
        // Both packets must be queued before the single step, otherwise the second could fall into
        // a later frame and the count of 3 (Connected plus two packets) would fail.
        WaitForPending(2);
        host.Step();
        Assert.Equal(3, calls.Count);
        Assert.All(calls.Skip(1), call => Assert.Equal(SocketEvent.Received, call.Code));
        var first = calls[1].Buffer;
        // The buffer starts at the packet's header: the length 6 as a short, the two marker bytes,
        // then the fill byte 1.
        Assert.Equal(6, first.ReadShort());
        Assert.Equal(0x42, first.ReadByte());
        Assert.Equal(0x57, first.ReadByte());
        Assert.Equal(1, first.ReadByte());
        Assert.Equal(8, calls[2].Buffer.GetSize());
    }

    [Fact]
    public void Events_that_arrive_during_a_pause_are_dropped_on_resume()
    {
        var peer = Connect();
        host.World.SetPaused(true);
        // The 6-byte packet is queued while paused and gone right after resuming, with no frame in
        // between. The 7-byte packet sent afterwards therefore becomes calls[1], which also shows
        // that the connection survived the pause.
        peer.Write(Packets.Make(6));
        WaitForPending(1);
        host.World.SetPaused(false);
        Assert.Equal(0, manager.PendingEvents);
        peer.Write(Packets.Make(7));
        StepUntil(2);
        Assert.Equal(7, calls[1].Buffer.GetSize());
    }

    [Fact]
    public void Sending_a_message_sends_its_bytes_and_closes_it()
    {
        var peer = Connect();
        var message = new ByteBuffer();
        message.WriteInt(0x01020304);
        manager.SendMessage(message);
        // WriteInt puts the high byte first, so 0x01020304 arrives as 1, 2, 3, 4.
        Assert.Equal([1, 2, 3, 4], LoopbackTcpServer.ReadExactly(peer, 4));
        Assert.True(message.IsClosed);
        Assert.Throws<InvalidOperationException>(() => message.WriteByte(1));
    }

    /// <summary>
    /// Contrast with a send on a live connection, which closes the message: with no socket the
    /// buffer is left open and still belongs to the caller.
    /// </summary>
    [Fact]
    public void Sending_before_any_connect_does_nothing_and_keeps_the_buffer_open()
    {
        var message = new ByteBuffer();
        message.WriteByte(1);
        manager.SendMessage(message);
        Assert.False(message.IsClosed);
        Assert.Null(manager.Socket);
    }

    [Fact]
    public void The_handler_may_send_from_inside_the_call()
    {
        // Installed before connecting, so the Connected call itself triggers the reply; its single
        // byte is the event code, which the peer then reads back.
        manager.OnSocket = (code, buffer) =>
        {
            calls.Add((code, buffer));
            var reply = new ByteBuffer();
            reply.WriteByte((byte)code);
            manager.SendMessage(reply);
        };
        var peer = Connect();
        Assert.Equal([SocketEvent.Connected], LoopbackTcpServer.ReadExactly(peer, 1));
    }

    [Fact]
    public void Connecting_twice_to_the_same_tcp_host_reconnects()
    {
        var first = Connect();
        var transport = manager.Socket;
        manager.SendConnect("127.0.0.1", server.Port);
        server.Accept();
        // The transport object is reused for the same kind of host; only the connection beneath it
        // changes. A read of 0 bytes on the first stream is the end of stream that proves the old
        // connection was closed.
        Assert.Same(transport, manager.Socket);
        first.ReadTimeout = 5000;
        Assert.Equal(0, first.Read(new byte[1]));
    }

    /// <summary>Steps frames for a while, so late events of a replaced connection have time to show up.</summary>
    private void StepAWhile()
    {
        // StepUntil returns as soon as the count is reached and cannot show that nothing more
        // follows; twenty frames with 10 ms sleeps give stray events roughly 200 ms to appear.
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Thread.Sleep(10);
        }
    }

    private IEnumerable<int> Codes => calls.Select(call => call.Code);

    [Fact]
    public void Reconnecting_delivers_only_the_new_connections_events_in_order()
    {
        var first = Connect();
        manager.SendConnect("127.0.0.1", server.Port);
        var second = server.Accept();
        // Waiting for the old stream to end before the new connection sends makes sure that the
        // old one is already closed when the packet arrives.
        first.ReadTimeout = 5000;
        Assert.Equal(0, first.Read(new byte[1]));
        second.Write(Packets.Make(5, 9));
        StepUntil(3);
        StepAWhile();
        // The first connection's read chain ends with 19, which must not reach the script after the new 17.
        Assert.Equal([SocketEvent.Connected, SocketEvent.Connected, SocketEvent.Received], Codes);
        Assert.Equal(5, calls[2].Buffer.GetSize());
    }

    [Fact]
    public void Events_of_the_old_connection_still_queued_at_a_reconnect_are_dropped()
    {
        var first = Connect();
        first.Write([.. Packets.Make(6, 1), .. Packets.Make(6, 2)]);
        // The two 6-byte packets must already be queued when the reconnect happens. Only the new
        // connection's 7-byte packet may follow the second Connected, so calls[2] has size 7.
        WaitForPending(2);
        manager.SendConnect("127.0.0.1", server.Port);
        var second = server.Accept();
        second.Write(Packets.Make(7, 3));
        StepUntil(3);
        StepAWhile();
        Assert.Equal([SocketEvent.Connected, SocketEvent.Connected, SocketEvent.Received], Codes);
        Assert.Equal(7, calls[2].Buffer.GetSize());
    }

    [Fact]
    public void A_reconnect_from_inside_a_handler_drops_the_rest_of_that_frames_events()
    {
        var first = Connect();
        first.Write([.. Packets.Make(6, 1), .. Packets.Make(6, 2), .. Packets.Make(6, 3)]);
        WaitForPending(3);
        // One call is already recorded, so the first packet makes the count 2 and reconnects in
        // the middle of delivery. The other two packets belong to the replaced connection and must
        // be skipped although their frame is still being delivered.
        manager.OnSocket = (code, buffer) =>
        {
            calls.Add((code, buffer));
            if (calls.Count == 2) manager.SendConnect("127.0.0.1", server.Port);
        };
        host.Step();
        var second = server.Accept();
        second.Write(Packets.Make(7, 4));
        StepUntil(4);
        StepAWhile();
        Assert.Equal([SocketEvent.Connected, SocketEvent.Received, SocketEvent.Connected, SocketEvent.Received], Codes);
        Assert.Equal(7, calls[3].Buffer.GetSize());
    }

    [Fact]
    public void A_handler_that_throws_leaves_the_rest_for_the_next_frame()
    {
        var peer = Connect();
        peer.Write([.. Packets.Make(6, 1), .. Packets.Make(7, 2), .. Packets.Make(8, 3)]);
        WaitForPending(3);
        // The throw comes on the first packet, when the count becomes 2. That packet counts as
        // delivered and is not repeated; the second DeliverEvents continues with sizes 7 and 8.
        manager.OnSocket = (code, buffer) =>
        {
            calls.Add((code, buffer));
            if (calls.Count == 2) throw new InvalidOperationException("script failed");
        };
        // DeliverEvents is called directly instead of through host.Step, so the handler's
        // exception reaches this assertion.
        Assert.Throws<InvalidOperationException>(manager.DeliverEvents);
        manager.DeliverEvents();
        Assert.Equal([6, 7, 8], calls.Skip(1).Select(c => c.Buffer.GetSize()));
    }

    [Fact]
    public void A_websocket_reconnect_while_the_old_one_closes_gives_one_stream_in_order()
    {
        using var peer = new PythonWebSocketPeer();
        // The peer's URL carries its own port, so the port argument is 0. Each websocket
        // connection yields two calls, Connected and a greeting packet, hence the waits for 2 and
        // then 4.
        manager.SendConnect(peer.Url, 0);
        StepUntil(2);
        manager.CloseConnect();
        manager.SendConnect(peer.Url, 0);
        StepUntil(4);
        var echoed = Packets.Make(9, 5);
        manager.SendMessage(Message(echoed));
        StepUntil(5);
        StepAWhile();
        // The closing connection's 19 belongs to it, not to the fresh one.
        Assert.Equal([SocketEvent.Connected, SocketEvent.Received, SocketEvent.Connected, SocketEvent.Received, SocketEvent.Received], Codes);
        // The greeting holds the peer's connection number; 2 proves that calls[3] came from the
        // second connection and is not a late greeting of the first.
        Assert.Equal(2, GreetingNumber(calls[3].Buffer));
        Assert.Equal(echoed, calls[4].Buffer.ReadBytes(9));
    }

    [Fact]
    public void Switching_from_tcp_to_a_websocket_url_closes_the_tcp_connection()
    {
        var tcpPeer = Connect();
        using var peer = new PythonWebSocketPeer();
        manager.SendConnect(peer.Url, 0);
        Assert.IsType<WsSocket>(manager.Socket);
        tcpPeer.ReadTimeout = 5000;
        Assert.Equal(0, tcpPeer.Read(new byte[1]));
        // Three calls are one Connected from TCP, then Connected and the greeting from the
        // websocket.
        StepUntil(3);
        StepAWhile();
        Assert.Equal([SocketEvent.Connected, SocketEvent.Connected, SocketEvent.Received], Codes);
    }

    [Fact]
    public void Switching_from_a_websocket_url_to_tcp_closes_the_websocket()
    {
        using var peer = new PythonWebSocketPeer();
        manager.SendConnect(peer.Url, 0);
        StepUntil(2);
        // Keeps a reference to the transport about to be replaced, so the test can still send
        // through it after the manager has switched to TCP.
        var webSocket = Assert.IsType<WsSocket>(manager.Socket);
        manager.SendConnect("127.0.0.1", server.Port);
        server.Accept();
        Assert.IsType<TcpSocket>(manager.Socket);
        StepUntil(3);

        // The replaced transport is closed: what it still says never reaches the script.
        webSocket.Send(Packets.Make(9, 5));
        StepAWhile();
        Assert.Equal([SocketEvent.Connected, SocketEvent.Received, SocketEvent.Connected], Codes);
    }

    [Fact]
    public void A_flood_stops_reading_at_the_queue_bound_and_then_delivers_everything_in_order()
    {
        const int count = 20_000;
        // The flood is 20,000 packets of 20 bytes, 400,000 bytes in all, far above this
        // 65,536-byte limit, so the queue must reach its bound before the stream ends.
        manager.Events.LimitBytes = 64 * 1024;
        var peer = Connect();
        // Writes from another thread, because peer.Write can block once the transport stops
        // reading, and only the frames stepped by this test make room again.
        var writing = Task.Run(() =>
        {
            var block = new byte[1000 * 20];
            for (var first = 0; first < count; first += 1000)
            {
                for (var i = 0; i < 1000; i++)
                {
                    var packet = Packets.Make(20);
                    // The running number goes directly behind the 4-byte header, where the check
                    // at the end reads it to prove order and completeness.
                    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(packet.AsSpan(4), first + i);
                    packet.CopyTo(block, i * 20);
                }
                peer.Write(block);
            }
        });

        // Without a frame to drain it, the queue fills to its bound and the transport stops reading.
        var deadline = DateTime.UtcNow + EventRecorder.Patience;
        long held;
        while (true)
        {
            held = manager.Events.HeldBytes;
            Thread.Sleep(200);
            // Settled means at or above the limit and unchanged over 200 ms; one reading above the
            // limit could still be rising.
            if (held >= manager.Events.LimitBytes && held == manager.Events.HeldBytes) break;
            Assert.True(DateTime.UtcNow < deadline, "the queue did not settle at its bound");
        }
        // One read (16 KB of 20-byte packets) may land after the bound was reached.
        Assert.InRange(held, manager.Events.LimitBytes, manager.Events.LimitBytes + 16384 / 20 * (20 + SocketEventQueue.EventOverheadBytes));

        // One Connected call plus all the packets.
        StepUntil(count + 1);
        Assert.True(writing.Wait(EventRecorder.Patience));
        var numbers = calls.Skip(1).Select(call =>
        {
            call.Buffer.SetPosition(4);
            return call.Buffer.ReadInt();
        });
        Assert.Equal(Enumerable.Range(0, count), numbers);
    }

    /// <summary>
    /// The bytes are already a whole packet with its own length header, so withLength is false to
    /// keep a second length from being put in front.
    /// </summary>
    private static ByteBuffer Message(byte[] bytes)
    {
        var message = new ByteBuffer();
        message.WriteBytes(bytes, withLength: false);
        return message;
    }

    private static int GreetingNumber(ByteBuffer greeting)
    {
        // Skips the 4-byte packet header to reach the number.
        greeting.SetPosition(4);
        return greeting.ReadInt();
    }

    [Fact]
    public void Destroying_the_manager_closes_the_connection()
    {
        var peer = Connect();
        manager.Destroy();
        host.Step();
        peer.ReadTimeout = 5000;
        Assert.Equal(0, peer.Read(new byte[1]));
        Assert.Null(manager.Socket);
    }
}
