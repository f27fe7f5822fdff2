using System.Net.Sockets;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

public class NetManagerTests : IDisposable
{
    private readonly HostWorld host = new();
    private readonly LoopbackTcpServer server = new();
    private readonly NetManager manager;
    private readonly List<(int Code, ByteBuffer Buffer)> calls = [];

    public NetManagerTests()
    {
        manager = host.Registry.GetManager<NetManager>()!;
        manager.OnSocket = (code, buffer) => calls.Add((code, buffer));
    }

    public void Dispose()
    {
        manager.CloseConnect();
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Steps frames until <paramref name="count"/> calls were made.</summary>
    private void StepUntil(int count)
    {
        var deadline = DateTime.UtcNow + EventRecorder.Patience;
        while (calls.Count < count)
        {
            Assert.True(DateTime.UtcNow < deadline, $"only {calls.Count} of {count} socket calls arrived");
            host.Step();
            if (calls.Count < count) Thread.Sleep(1);
        }
    }

    private void WaitForPending(int count)
    {
        var deadline = DateTime.UtcNow + EventRecorder.Patience;
        while (manager.PendingEvents < count)
        {
            Assert.True(DateTime.UtcNow < deadline, "the events did not reach the queue");
            Thread.Sleep(1);
        }
    }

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
        WaitForPending(2);
        host.Step();
        Assert.Equal(3, calls.Count);
        Assert.All(calls.Skip(1), call => Assert.Equal(SocketEvent.Received, call.Code));
        var first = calls[1].Buffer;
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
        Assert.Equal([1, 2, 3, 4], LoopbackTcpServer.ReadExactly(peer, 4));
        Assert.True(message.IsClosed);
        Assert.Throws<InvalidOperationException>(() => message.WriteByte(1));
    }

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
        Assert.Same(transport, manager.Socket);
        first.ReadTimeout = 5000;
        Assert.Equal(0, first.Read(new byte[1]));
    }

    [Fact]
    public void Switching_from_a_websocket_url_to_tcp_leaves_the_websocket_open()
    {
        using var peer = new PythonWebSocketPeer();
        manager.SendConnect(peer.Url, 0);
        StepUntil(2);
        Assert.Equal([SocketEvent.Connected, SocketEvent.Received], calls.Select(call => call.Code));
        var webSocket = Assert.IsType<WsSocket>(manager.Socket);

        manager.SendConnect(peer.Url, 0);
        Assert.Same(webSocket, manager.Socket);
        manager.SendConnect("127.0.0.1", server.Port);
        server.Accept();
        Assert.IsType<TcpSocket>(manager.Socket);
        StepUntil(3);
        Assert.Equal(SocketEvent.Connected, calls[2].Code);

        // The dropped transport still echoes: its connection was not closed by the switch.
        webSocket.Send(Packets.Make(9, 5));
        StepUntil(4);
        Assert.Equal(Packets.Make(9, 5), calls[3].Buffer.ReadBytes(9));
        webSocket.Close();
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
