/*
 * Drives a game server running in the test process through the host's TCP and WebSocket sockets, a
 * Python client and raw HTTP, and checks how its command-line options are parsed. Start puts the
 * server in a field that Connect and the tests read for ports and URLs, so it has to run first.
 * The sockets post their events to one queue, which Next empties on the test thread. The server
 * writes to a log that WaitForLog polls.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using DevServer.Game;
using Framework;
using Host.Core;

namespace Tools.Tests.DevServer;

public sealed class GameServerTests : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);
    private readonly SocketEventQueue events = new();
    private readonly StringWriter log = new();
    private GameServer? server;

    public async ValueTask DisposeAsync()
    {
        // The option tests start no server, so the field may still be null here.
        if (server is not null) await server.DisposeAsync();
    }

    /// <summary>
    /// Port 0 lets the operating system pick free ports; the real numbers are read back from the
    /// server.
    /// </summary>
    private GameServer Start(IGameRoom room) => server = GameServer.Start(0, 0, room, log);

    /// <summary>
    /// Polls until an event arrives or five seconds have passed. The queue is tried before the
    /// deadline is checked, so an event already waiting is returned even when time has run out.
    /// </summary>
    private (int State, ByteBuffer Buffer) Next()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            if (events.TryTake(out var state, out var buffer)) return (state, buffer);
            Assert.True(DateTime.UtcNow < deadline, "no socket event arrived");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Returns the packet with its 4-byte header. An event of another kind, such as a disconnect,
    /// fails the test here instead of being skipped.
    /// </summary>
    private byte[] NextPacket()
    {
        var (state, buffer) = Next();
        Assert.Equal(SocketEvent.Received, state);
        return buffer.ReadBytes(buffer.GetSize());
    }

    private ISocket Connect(bool webSocket)
    {
        var log = new Host.Core.HostLog(new Engine.Diagnostics.Log(), new AppConfig());
        ISocket socket = webSocket ? new WsSocket(events, log) : new TcpSocket(events, log);
        socket.Connect(webSocket ? server!.WebSocketUrl : "127.0.0.1", server!.TcpPort);
        // Takes the Connected event off the queue, so the caller's next event is about its own
        // traffic.
        Assert.Equal(SocketEvent.Connected, Next().State);
        return socket;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_echo_room_sends_each_packet_back_whole(bool webSocket)
    {
        Start(new EchoRoom());
        var socket = Connect(webSocket);
        var first = Packet.Frame([1, 2]);
        var second = Packet.Frame(new byte[3000]);
        // The 3000-byte body frames to 3004 bytes. This send holds the whole 6-byte packet and 10
        // bytes of the next, the second send the other 2994, so the server has to both split and
        // join what it reads.
        socket.Send([.. first, .. second[..10]]);
        socket.Send(second[10..]);
        Assert.Equal(first, NextPacket());
        Assert.Equal(second, NextPacket());
        socket.Close();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sample_room_answers_hello_ping_and_unknown_messages(bool webSocket)
    {
        var clock = new FixedClock(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000));
        Start(new SampleGameRoom(clock));
        var socket = Connect(webSocket);

        socket.Send(new BodyWriter().Int(SampleMessages.Hello).String("Ana").ToPacket());
        var hello = new ByteBuffer(NextPacket());
        // NextPacket keeps the header, so reading starts behind its 4 bytes. Each read moves the
        // position on, which makes the order of the asserts the order of the fields.
        hello.SetPosition(4);
        Assert.Equal(SampleMessages.Hello, hello.ReadInt());
        Assert.True(hello.ReadInt() > 0);
        Assert.Equal("welcome Ana", hello.ReadString());
        Assert.Equal(1, hello.ReadInt());

        socket.Send(new BodyWriter().Int(SampleMessages.Ping).Long(42).ToPacket());
        var ping = new ByteBuffer(NextPacket());
        ping.SetPosition(4);
        Assert.Equal(SampleMessages.Ping, ping.ReadInt());
        Assert.Equal(42, ping.ReadLong());
        Assert.Equal(1_700_000_000_000, ping.ReadLong());

        socket.Send(new BodyWriter().Int(7).ToPacket());
        var error = new ByteBuffer(NextPacket());
        error.SetPosition(4);
        Assert.Equal(SampleMessages.Error, error.ReadInt());
        Assert.Equal("unknown message id 7", error.ReadString());
        socket.Close();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_header_ends_the_session(bool webSocket)
    {
        Start(new EchoRoom());
        var socket = Connect(webSocket);
        // The length 0x0008 matches the 8 bytes sent; what is wrong is 0x41 where a good header
        // has 0x42, as in 00 06 42 57.
        socket.Send([0x00, 0x08, 0x41, 0x57, 0, 0, 0, 0]);
        Assert.Contains(Next().State, new[] { SocketEvent.Disconnected, SocketEvent.Failed });
        // The log line may land after the client sees the close, hence the wait.
        Assert.Contains("dropped: bad packet header 00084157", WaitForLog("dropped"));
    }

    [Fact]
    public void A_foreign_websocket_client_is_served()
    {
        Start(new EchoRoom());
        // Sends a 6-byte packet with the body 01 02 and prints the reply as hex. The doubled
        // backslashes leave the escapes for Python to read. The websockets package must be
        // installed.
        var script = "import asyncio, websockets\n" +
                     "async def main():\n" +
                     $"    async with websockets.connect('{server!.WebSocketUrl}') as ws:\n" +
                     "        await ws.send(b'\\x00\\x06BW\\x01\\x02')\n" +
                     "        print((await ws.recv()).hex())\n" +
                     "asyncio.run(main())\n";
        var info = new ProcessStartInfo(File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(script);
        using var python = Process.Start(info)!;
        var output = python.StandardOutput.ReadToEnd();
        var error = python.StandardError.ReadToEnd();
        Assert.True(python.WaitForExit(10000));
        Assert.True(python.ExitCode == 0, error);
        Assert.Equal("00064257" + "0102", output.Trim());
    }

    [Fact]
    public void A_plain_http_request_to_the_websocket_endpoint_gets_400()
    {
        Start(new EchoRoom());
        using var client = new TcpClient("127.0.0.1", server!.WebSocketPort);
        var stream = client.GetStream();
        stream.Write("GET /game HTTP/1.1\r\nHost: x\r\n\r\n"u8);
        stream.ReadTimeout = 5000;
        var answer = new StreamReader(stream, Encoding.ASCII).ReadLine();
        Assert.Equal("HTTP/1.1 400 Bad Request", answer);
    }

    /// <summary>
    /// No arguments give the defaults. The second row shows that 0 is kept as a real port and
    /// delay, and that --http, which has no place in the expected options, is passed over.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 9100, 9101, "sample", 700, 20)]
    [InlineData(new[] { "--game-tcp", "0", "--game-ws", "7000", "--game-room", "echo", "--http", "8080", "--bot-delay", "0", "--turn-seconds", "5" }, 0, 7000, "echo", 0, 5)]
    public void Options_are_read_from_the_command_line(string[] args, int tcp, int ws, string room, int botDelay, int turnSeconds)
    {
        Assert.Equal(new GameServerOptions(tcp, ws, room, botDelay, turnSeconds), GameServerOptions.Parse(args));
    }

    /// <summary>
    /// The numeric rows sit outside the limits: 70000 is above the highest port, 65535, while -1
    /// and 0 are one below their ranges.
    /// </summary>
    [Theory]
    [InlineData("--game-tcp", "x", "port number")]
    [InlineData("--game-ws", "70000", "port number")]
    [InlineData("--bot-delay", "-1", "milliseconds from 0 to 60000")]
    [InlineData("--bot-delay", "soon", "milliseconds from 0 to 60000")]
    [InlineData("--turn-seconds", "0", "seconds from 1 to 3600")]
    [InlineData("--game-room", "poker", "unknown game room")]
    public void Bad_options_are_refused_with_a_clear_message(string option, string value, string message)
    {
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => GameServerOptions.Parse([option, value])).Message);
    }

    /// <summary>
    /// Returns the whole log so far, not just the matching line, or throws once the patience is
    /// used up.
    /// </summary>
    private string WaitForLog(string text)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            string current;
            lock (log) current = log.ToString();
            if (current.Contains(text)) return current;
            Thread.Sleep(5);
        }
        throw new Xunit.Sdk.XunitException("no log line containing " + text);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
