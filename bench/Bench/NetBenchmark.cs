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
/// raw read of the stream (the limit) with the transport feeding the NetManager queue (drained each frame
/// without work) and with the queue drained each frame into the socket handler, which reads one int of
/// each body. The four cases alternate in rounds, so a load on the machine falls on all of them.
/// </summary>
public sealed class NetBenchmark : IBenchmark
{
    private const int PacketCount = 2_000_000;
    private const int PacketLength = PacketSender.PacketLength;
    private const int PacketsPerWrite = PacketSender.PacketsPerWrite;
    private const int RoundTrips = 2000;

    public string Name => "net";
    public string Description => "game-server packets per second over loopback TCP and WebSocket, and the echo round trip";

    /// <summary>Options: --rounds N (interleaved rounds of the four cases, default 5).</summary>
    public int Run(string[] options)
    {
        var at = Array.IndexOf(options, "--rounds");
        var rounds = at >= 0 && at + 1 < options.Length && int.TryParse(options[at + 1], out var n) && n > 0 ? n : 5;
        RunCases(rounds);
        return 0;
    }

    private static void RunCases(int rounds)
    {
        Console.WriteLine($"{PacketCount:N0} packets of {PacketLength} bytes, {PacketsPerWrite} per write or message; {rounds} interleaved rounds, median (lowest–highest).");
        Console.WriteLine();
        Console.WriteLine("| transport | raw read (limit) | into the queue, drained | into a C# handler | into Lua \"Network.OnSocket\" | host .NET bytes per packet, queue / Lua path | echo round trip, median / p99 |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        // One Lua state, made before the packets fill the heap, so LuaJIT still finds room for compiled code.
        using var lua = CountingScript.NewState();
        foreach (var webSocket in new[] { false, true })
        {
            double queueBytes = 0, luaBytes = 0;
            var cases = new InterleavedRounds(rounds,
                ("raw", () => Rate(RawRead(webSocket))),
                ("queue", () => Rate(IntoQueue(webSocket, out queueBytes))),
                ("handler", () => Rate(IntoHandler(webSocket))),
                ("lua", () => Rate(IntoLua(lua, webSocket, out luaBytes)))).Run();
            var (median, p99) = EchoRoundTrip(webSocket);
            Console.WriteLine($"| {(webSocket ? "WebSocket" : "TCP")} | {cases.Describe(0, M)} | {cases.Describe(1, M)} | {cases.Describe(2, M)} | {cases.Describe(3, M)} | " +
                              $"{queueBytes:F0} / {luaBytes:F0} | {median:F0} µs / {p99:F0} µs |");
        }
    }

    private static double Rate(TimeSpan elapsed) => PacketCount / elapsed.TotalSeconds;

    private static string M(double perSecond) => $"{perSecond / 1e6:F2} M/s";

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

    /// <summary>
    /// The transport cutting packets into the NetManager queue, which each frame drains without work on the packets:
    /// the queue's steady state. The allocations are the host's: the sender writes its packets in place.
    /// </summary>
    private static TimeSpan IntoQueue(bool webSocket, out double bytesPerPacket)
    {
        using var sender = new PacketSender(webSocket, PacketCount);
        using var host = new NetHost();
        var delivered = 0;
        host.Net.OnSocket = (code, _) =>
        {
            if (code == SocketEvent.Received) delivered++;
        };
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        host.Net.SendConnect(sender.Url, sender.Port);
        while (delivered < PacketCount) host.Loop.Step();
        var elapsed = clock.Elapsed;
        bytesPerPacket = (double)(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / PacketCount;
        host.Net.CloseConnect();
        return elapsed;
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

    private static TimeSpan IntoLua(LuaState lua, bool webSocket, out double bytesPerPacket)
    {
        CountingScript.Reset(lua);
        using var sender = new PacketSender(webSocket, PacketCount);
        using var host = new NetHost();
        host.Net.OnSocket = (code, buffer) => lua.CallFunction(NetManager.OnSocketFunction, code, buffer);
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        host.Net.SendConnect(sender.Url, sender.Port);
        while (CountingScript.Count(lua) < PacketCount) host.Loop.Step();
        var elapsed = clock.Elapsed;
        bytesPerPacket = (double)(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / PacketCount;
        host.Net.CloseConnect();
        if (!CountingScript.SawAllOf(lua, PacketCount)) throw new InvalidOperationException("packets were lost or reordered");
        return elapsed;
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
