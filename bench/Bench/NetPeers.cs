using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using DevServer.Game;
using Engine;
using Framework;
using Host.Bindings;
using Scripting;

namespace Bench;

/// <summary>A headless host with one NetManager, as the host carries it.</summary>
internal sealed class NetHost : IDisposable
{
    private readonly BenchHost host = new();

    public NetHost() => Net = new SceneObject("net", host.World).AddComponent<NetManager>();

    public FrameLoop Loop => host.Loop;
    public NetManager Net { get; }

    public void Dispose() => host.Dispose();
}

/// <summary>
/// The script end of the net benchmarks, the whole path into Lua: each frame's drain calls "Network.OnSocket", which
/// counts the packets and sums the number each body carries.
/// </summary>
internal static class CountingScript
{
    public static LuaState NewState()
    {
        var lua = new LuaState();
        ByteBufferBinding.Register(lua);
        NetManagerBinding.Register(lua);
        lua.Start();
        return lua;
    }

    /// <summary>Defines the handler afresh, with its count and sum at 0.</summary>
    public static void Reset(LuaState lua) => lua.DoString("""
        Network = { count = 0, sum = 0 }
        function Network.OnSocket(code, buffer)
            if code == 20 then
                buffer:SetPosition(4)
                Network.sum = Network.sum + buffer:ReadInt()
                Network.count = Network.count + 1
            end
        end
        """);

    public static double Count(LuaState lua) => lua.DoString<double>("return Network.count");

    /// <summary>Whether the packets numbered 0 … count − 1 all arrived (their sum says so).</summary>
    public static bool SawAllOf(LuaState lua, int count) => lua.DoString<double>("return Network.sum") == (double)count * (count - 1) / 2;
}

/// <summary>Accepts one client and writes numbered 20-byte packets to it as fast as it takes them.</summary>
internal sealed class PacketSender : IDisposable
{
    public const int PacketLength = 20;
    public const int PacketsPerWrite = 800;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly bool webSocket;
    private readonly int packetCount;

    public PacketSender(bool webSocket, int packetCount)
    {
        this.webSocket = webSocket;
        this.packetCount = packetCount;
        listener.Start();
        _ = Task.Run(SendAllAsync);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url => webSocket ? $"ws://127.0.0.1:{Port}/" : "127.0.0.1";

    public static byte[] Packet(int number)
    {
        var packet = new byte[PacketLength];
        Write(packet, number);
        return packet;
    }

    /// <summary>Writes packet <paramref name="number"/> into place, so the sender allocates nothing per packet.</summary>
    private static void Write(Span<byte> packet, int number)
    {
        packet[0] = 0;
        packet[1] = PacketLength;
        packet[2] = 0x42;
        packet[3] = 0x57;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(packet[4..], number);
    }

    public void Dispose() => listener.Stop();

    private async Task SendAllAsync()
    {
        using var client = await listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        WebSocket? socket = null;
        if (webSocket)
        {
            await WebSocketHandshake.AcceptAsync(stream, CancellationToken.None);
            socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true });
        }
        var block = new byte[PacketsPerWrite * PacketLength];
        for (var first = 0; first < packetCount; first += PacketsPerWrite)
        {
            var count = Math.Min(PacketsPerWrite, packetCount - first);
            for (var i = 0; i < count; i++) Write(block.AsSpan(i * PacketLength, PacketLength), first + i);
            var bytes = block.AsMemory(0, count * PacketLength);
            if (socket is null) await stream.WriteAsync(bytes);
            else await socket.SendAsync(bytes, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        // Hold the connection until the reader closes it.
        try
        {
            if (socket is null) await stream.ReadAtLeastAsync(new byte[1], 1, throwOnEndOfStream: false);
            else await socket.ReceiveAsync(new byte[1], CancellationToken.None);
        }
        catch (Exception e) when (e is IOException or WebSocketException)
        {
        }
    }
}
