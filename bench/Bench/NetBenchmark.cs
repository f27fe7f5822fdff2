using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using DevServer.Game;
using Engine;
using Engine.Diagnostics;
using Framework;
using Host.Bindings;
using Host.Core;
using Host.Net;
using Scripting;

namespace Bench;

/// <summary>
/// A loopback sender pushes 20-byte packets (16-byte bodies) as fast as it can; the table compares a
/// raw read of the stream (the limit) with the transport feeding the NetManager queue and with the
/// queue drained each frame into the socket handler, which reads one int of each body.
/// </summary>
public sealed class NetBenchmark : IBenchmark
{
    private const int PacketCount = 2_000_000;
    private const int PacketLength = PacketSender.PacketLength;
    private const int PacketsPerWrite = PacketSender.PacketsPerWrite;
    private const int RoundTrips = 2000;

    public string Name => "net";
    public string Description => "game-server packets per second over loopback TCP and WebSocket, and the echo round trip";

    public int Run(string[] options)
    {
        RunCases();
        return 0;
    }

    private void RunCases()
    {
        Console.WriteLine($"{PacketCount:N0} packets of {PacketLength} bytes, {PacketsPerWrite} per write or message.");
        Console.WriteLine();
        Console.WriteLine("| transport | raw read (limit) | into the queue | into a C# handler | into Lua \"Network.OnSocket\" | .NET bytes allocated per packet, queue / Lua path | echo round trip, median / p99 |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        // One Lua state, made before the packets fill the heap, so LuaJIT still finds room for compiled code.
        using var lua = NewScriptState();
        foreach (var webSocket in new[] { false, true })
        {
            var raw = RawRead(webSocket);
            var (queue, bytesPerPacket) = IntoQueue(webSocket);
            var handler = IntoHandler(webSocket);
            var (intoLua, luaBytesPerPacket) = IntoLua(lua, webSocket);
            var (median, p99) = EchoRoundTrip(webSocket);
            Console.WriteLine($"| {(webSocket ? "WebSocket" : "TCP")} | {Rate(raw)} | {Rate(queue)} | {Rate(handler)} | {Rate(intoLua)} | {bytesPerPacket:F0} / {luaBytesPerPacket:F0} | {median:F0} µs / {p99:F0} µs |");
        }
    }

    private static string Rate(TimeSpan elapsed) => $"{PacketCount / elapsed.TotalSeconds / 1e6:F2} M/s";

    /// <summary>A plain socket (or WebSocket) reading the stream into a 16 KB buffer, counting bytes.</summary>
    private static TimeSpan RawRead(bool webSocket)
    {
        using var sender = new PacketSender(webSocket, PacketCount);
        var buffer = new byte[PacketSplitter.BufferSize];
        long expected = (long)PacketCount * PacketLength, received = 0;
        var clock = Stopwatch.StartNew();
        if (webSocket)
        {
            using var client = new ClientWebSocket();
            client.ConnectAsync(new Uri(sender.Url), CancellationToken.None).GetAwaiter().GetResult();
            while (received < expected) received += client.ReceiveAsync(buffer.AsMemory(), CancellationToken.None).AsTask().GetAwaiter().GetResult().Count;
        }
        else
        {
            using var client = new TcpClient("127.0.0.1", sender.Port);
            var stream = client.GetStream();
            while (received < expected) received += stream.Read(buffer);
        }
        return clock.Elapsed;
    }

    /// <summary>The transport cutting packets into the NetManager queue; nothing drains it meanwhile.</summary>
    private static (TimeSpan Elapsed, double BytesPerPacket) IntoQueue(bool webSocket)
    {
        using var sender = new PacketSender(webSocket, PacketCount);
        using var host = new NetHost();
        // Nothing drains the queue here: without lifting its bound the transport would stop reading.
        host.Net.Events.LimitBytes = long.MaxValue;
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        host.Net.SendConnect(sender.Url, sender.Port);
        while (host.Net.PendingEvents < PacketCount + 1) Thread.SpinWait(100);
        var elapsed = clock.Elapsed;
        var bytesPerPacket = (double)(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / PacketCount;
        host.Net.CloseConnect();
        return (elapsed, bytesPerPacket);
    }

    /// <summary>The whole path: transport, queue, and each frame's drain into the handler reading the body.</summary>
    private static TimeSpan IntoHandler(bool webSocket)
    {
        using var sender = new PacketSender(webSocket, PacketCount);
        using var host = new NetHost();
        var delivered = 0;
        long sum = 0;
        host.Net.OnSocket = (code, buffer) =>
        {
            if (code != SocketEvent.Received) return;
            buffer.SetPosition(4);
            sum += buffer.ReadInt();
            delivered++;
        };
        var clock = Stopwatch.StartNew();
        host.Net.SendConnect(sender.Url, sender.Port);
        while (delivered < PacketCount) host.Loop.Step();
        var elapsed = clock.Elapsed;
        host.Net.CloseConnect();
        if (sum != (long)PacketCount * (PacketCount - 1) / 2) throw new InvalidOperationException("packets were lost or reordered");
        return elapsed;
    }

    /// <summary>The whole path into the script: each frame's drain calls "Network.OnSocket", which reads one int of each body.</summary>
    private static LuaState NewScriptState()
    {
        var lua = new LuaState();
        ByteBufferBinding.Register(lua);
        NetManagerBinding.Register(lua);
        lua.Start();
        return lua;
    }

    private static (TimeSpan Elapsed, double BytesPerPacket) IntoLua(LuaState lua, bool webSocket)
    {
        lua.DoString("""
            Network = { count = 0, sum = 0 }
            function Network.OnSocket(code, buffer)
                if code == 20 then
                    buffer:SetPosition(4)
                    Network.sum = Network.sum + buffer:ReadInt()
                    Network.count = Network.count + 1
                end
            end
            """);
        using var sender = new PacketSender(webSocket, PacketCount);
        using var host = new NetHost();
        host.Net.OnSocket = (code, buffer) => lua.CallFunction(NetManager.OnSocketFunction, code, buffer);
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        host.Net.SendConnect(sender.Url, sender.Port);
        while (lua.DoString<double>("return Network.count") < PacketCount) host.Loop.Step();
        var elapsed = clock.Elapsed;
        var bytesPerPacket = (double)(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / PacketCount;
        host.Net.CloseConnect();
        if (lua.DoString<double>("return Network.sum") != (double)PacketCount * (PacketCount - 1) / 2) throw new InvalidOperationException("packets were lost or reordered");
        return (elapsed, bytesPerPacket);
    }

    /// <summary>One packet to the development server's echo room and back, straight from the transport's sink.</summary>
    private static (double MedianMicroseconds, double P99Microseconds) EchoRoundTrip(bool webSocket)
    {
        var server = GameServer.Start(0, 0, new EchoRoom(), TextWriter.Null);
        using var arrived = new ArrivalSink();
        var log = new Host.Core.HostLog(new Log { StandardErrorSink = false }, new AppConfig());
        ISocket socket = webSocket ? new WsSocket(arrived, log) : new TcpSocket(arrived, log);
        socket.Connect(webSocket ? server.WebSocketUrl : "127.0.0.1", server.TcpPort);
        arrived.Signal.Wait();
        var packet = PacketSender.Packet(0);
        var samples = new double[RoundTrips];
        for (var i = 0; i < RoundTrips; i++)
        {
            var start = Stopwatch.GetTimestamp();
            socket.Send(packet);
            arrived.Signal.Wait();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        socket.Close();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Array.Sort(samples);
        return (samples[RoundTrips / 2], samples[RoundTrips * 99 / 100]);
    }

    /// <summary>The transport's sink for the round trip: each connect and each packet releases the signal at once.</summary>
    private sealed class ArrivalSink : ISocketSink, IDisposable
    {
        public SemaphoreSlim Signal { get; } = new(0);

        public int BeginConnection() => 0;

        public void Report(int connection, int state, byte[]? bytes)
        {
            if (state is SocketEvent.Connected or SocketEvent.Received) Signal.Release();
        }

        public ValueTask WaitForRoomAsync(CancellationToken cancel) => ValueTask.CompletedTask;

        public void Dispose() => Signal.Dispose();
    }
}
