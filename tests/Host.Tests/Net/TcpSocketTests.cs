/*
 * Runs a TcpSocket against a loopback server and checks what it reports to an EventRecorder and
 * writes to the log. Events come from other threads, so tests take them from the recorder's
 * blocking queue instead of stepping frames. The Connect helper consumes the Connected event,
 * which leaves later expectations to start with the first packet or the end of the connection.
 * Failures while connecting show up in the log only, whereas those on an established connection
 * are reported as events.
 */
using System.Net;
using System.Net.Sockets;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

public class TcpSocketTests : IDisposable
{
    private readonly EventRecorder events = new();
    private readonly LoopbackTcpServer server = new();
    private readonly TransportLog log = new();
    private readonly TcpSocket socket;

    public TcpSocketTests() => socket = new TcpSocket(events, log.Host);

    /// <summary>
    /// Close also runs after tests that closed the socket themselves or did not connect, so it must
    /// tolerate both.
    /// </summary>
    public void Dispose()
    {
        socket.Close();
        server.Dispose();
    }

    private NetworkStream Connect()
    {
        socket.Connect("127.0.0.1", server.Port);
        var peer = server.Accept();
        events.Expect(SocketEvent.Connected);
        return peer;
    }

    [Fact]
    public void Packets_in_one_write_and_split_over_writes_arrive_whole_and_in_order()
    {
        var peer = Connect();
        var first = Packets.Make(6, 1);
        var second = Packets.Make(8, 2);
        var third = Packets.Make(300, 3);
        // The third packet is cut after two bytes, inside its header, so the first two must be
        // delivered while that fragment waits for the rest.
        peer.Write([.. first, .. second, .. third[..2]]);
        Assert.Equal(first, events.NextPacket());
        Assert.Equal(second, events.NextPacket());
        peer.Write(third[2..]);
        Assert.Equal(third, events.NextPacket());
    }

    [Fact]
    public void Sent_bytes_reach_the_peer_unchanged()
    {
        var peer = Connect();
        socket.Send([1, 2, 3]);
        socket.Send([4, 5]);
        // TCP keeps no message boundaries, so the two sends are checked as one run of five bytes.
        Assert.Equal([1, 2, 3, 4, 5], LoopbackTcpServer.ReadExactly(peer, 5));
    }

    [Fact]
    public void The_peer_closing_mid_packet_reports_disconnected_and_no_packet()
    {
        using var log = new LogCapture(this.log.Engine);
        var peer = Connect();
        // Only 20 of the 50 announced bytes are sent; the fragment must be discarded, leaving
        // Disconnected as the sole event.
        peer.Write(Packets.Make(50)[..20]);
        peer.Socket.Shutdown(SocketShutdown.Both);
        events.Expect(SocketEvent.Disconnected);
        log.WaitFor("read error:bytesRead < 1");
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void A_packet_longer_than_the_receive_buffer_ends_in_disconnected()
    {
        var peer = Connect();
        // The header itself is well formed, so this ends in Disconnected, not in the Failed that a
        // bad header gives.
        peer.Write(Packets.Make(20000));
        events.Expect(SocketEvent.Disconnected);
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0x05, 0x41, 0x57, 0x00 })]
    [InlineData(new byte[] { 0x00, 0x00, 0x42, 0x57 })]
    [InlineData(new byte[] { 0x00, 0x02, 0x42, 0x57 })]
    public void A_bad_header_behind_a_packet_reports_failed_logs_and_closes(byte[] bad)
    {
        using var log = new LogCapture(this.log.Engine);
        var peer = Connect();
        // The valid packet behind the bad header must not be delivered: after Failed the peer sees
        // the end of the stream and the recorder is empty.
        peer.Write([.. Packets.Make(6, 4), .. bad, .. Packets.Make(6, 5)]);
        Assert.Equal(Packets.Make(6, 4), events.NextPacket());
        events.Expect(SocketEvent.Failed);
        log.WaitFor("bad packet header");
        peer.ReadTimeout = 5000;
        Assert.Equal(0, peer.Read(new byte[1]));
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void Connecting_again_closes_the_first_client()
    {
        var first = Connect();
        socket.Connect("127.0.0.1", server.Port);
        var second = server.Accept();
        first.ReadTimeout = 5000;
        Assert.Equal(0, first.Read(new byte[1]));
        // The old read chain ends on the dropped client (19, or 18 when the closed stream raises first) under the
        // first connection's number; the new connection has the next.
        var seen = new[] { events.Next(), events.Next() }.Select(e => (e.Connection, e.State)).ToList();
        Assert.Contains((2, SocketEvent.Connected), seen);
        Assert.Contains(seen, e => e is (1, SocketEvent.Disconnected or SocketEvent.Failed));
        second.Write(Packets.Make(5, 9));
        var packet = events.Next();
        Assert.Equal(2, packet.Connection);
        Assert.Equal(Packets.Make(5, 9), packet.Bytes);
    }

    [Fact]
    public void Close_while_reading_reports_the_end_of_the_read()
    {
        Connect();
        socket.Close();
        // Either state is accepted, because the pending read may see the client gone or raise on
        // the closed stream.
        Assert.Contains(events.Next().State, new[] { SocketEvent.Disconnected, SocketEvent.Failed });
    }

    [Fact]
    public void A_refused_connection_is_logged_and_reports_nothing()
    {
        using var log = new LogCapture(this.log.Engine);
        // A port held by a bound socket that does not listen refuses connections, and no other test can take it
        // (a port freed by closing a server could be taken by a parallel test's server before the connect).
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Connect("127.0.0.1", ((IPEndPoint)holder.LocalEndPoint!).Port);
        log.WaitFor("refused");
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void Setting_up_a_connection_that_raises_at_once_is_logged_and_reports_nothing()
    {
        using var log = new LogCapture(this.log.Engine);
        // 70000 is above the largest TCP port, 65535, so the attempt fails before any connection
        // exists; the Send that follows must then drop its byte quietly.
        socket.Connect("127.0.0.1", 70000);
        log.WaitFor("port");
        socket.Send([1]);
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void Sending_without_a_connection_drops_the_bytes_silently()
    {
        socket.Send([1, 2]);
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void A_peer_that_never_answers_the_connect_reports_nothing_and_close_returns()
    {
        // A listener that never accepts, with its backlog filled, leaves further connects pending.
        using var silent = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        silent.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        silent.Listen(0);
        var port = ((IPEndPoint)silent.LocalEndPoint!).Port;
        var fillers = Enumerable.Range(0, 4).Select(_ => new TcpClient()).ToList();
        foreach (var filler in fillers) _ = filler.ConnectAsync(IPAddress.Loopback, port);

        socket.Connect("127.0.0.1", port);
        // Gives the connect time to be pending before Close, and the shorter sleep after it gives
        // a wrong Connected time to show up.
        Thread.Sleep(200);
        socket.Close();
        Thread.Sleep(50);
        Assert.DoesNotContain(SocketEvent.Connected, Drain());
        foreach (var filler in fillers) filler.Dispose();
    }

    /// <summary>
    /// Only the exact lower-case word ipv6 right after &amp;&amp; selects an IPv6 client. No word,
    /// ipv4 or IPV6 all give IPv4, and a further &amp;&amp; part is ignored, so
    /// ::1&amp;&amp;ipv6&amp;&amp;more still connects.
    /// </summary>
    [Theory]
    [InlineData("::1&&ipv6", true, true)]
    [InlineData("::1", true, false)]
    [InlineData("::1&&ipv4", true, false)]
    [InlineData("127.0.0.1&&ipv4", false, true)]
    [InlineData("localhost&&ipv4", false, true)]
    [InlineData("127.0.0.1&&IPV6", false, true)]
    [InlineData("::1&&ipv6&&more", true, true)]
    public void The_family_word_after_the_separator_picks_the_client(string host, bool serverOnIPv6, bool connects)
    {
        using var log = new LogCapture(this.log.Engine);
        using var listener = new LoopbackTcpServer(serverOnIPv6 ? IPAddress.IPv6Loopback : IPAddress.Loopback);
        socket.Connect(host, listener.Port);
        if (connects)
        {
            listener.Accept();
            events.Expect(SocketEvent.Connected);
        }
        else
        {
            // An IPv4 client cannot reach an IPv6 address: the connect fails and is only logged.
            log.WaitFor("not supported");
            Assert.Equal(0, events.Count);
        }
    }

    /// <summary>
    /// Takes only what has already arrived; calling Next on an empty recorder would wait out its
    /// patience and fail the test.
    /// </summary>
    private List<int> Drain()
    {
        var states = new List<int>();
        while (events.Count > 0) states.Add(events.Next().State);
        return states;
    }
}
