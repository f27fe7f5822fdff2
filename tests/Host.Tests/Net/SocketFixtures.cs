using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine.Diagnostics;
using Framework;
using Host.Core;

namespace Host.Tests.Net;

/// <summary>Collects the events a transport reports, with the connection each came from, from whatever thread reports them.</summary>
internal sealed class EventRecorder : ISocketSink
{
    /// <summary>How long a test waits for something that should happen: generous, since a loaded machine can be slow and a passing test never waits it out.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly BlockingCollection<(int Connection, int State, byte[]? Bytes)> events = new();
    private int connections;

    public int BeginConnection() => Interlocked.Increment(ref connections);

    public void Report(int connection, int state, byte[]? bytes) => events.Add((connection, state, bytes));

    public ValueTask WaitForRoomAsync(CancellationToken cancel) => ValueTask.CompletedTask;

    public (int Connection, int State, byte[]? Bytes) Next()
    {
        Assert.True(events.TryTake(out var next, Patience), "no socket event arrived");
        return next;
    }

    public byte[] NextPacket()
    {
        var (_, state, bytes) = Next();
        Assert.Equal(SocketEvent.Received, state);
        return bytes!;
    }

    public void Expect(int state)
    {
        var next = Next();
        Assert.Equal(state, next.State);
        Assert.Null(next.Bytes);
    }

    public int Count => events.Count;
}

/// <summary>Builds packets with the 4-byte header.</summary>
internal static class Packets
{
    public static byte[] Make(int length, byte fill = 0)
    {
        var packet = new byte[length];
        Array.Fill(packet, fill);
        packet[0] = (byte)(length >> 8);
        packet[1] = (byte)length;
        packet[2] = 0x42;
        packet[3] = 0x57;
        return packet;
    }
}

/// <summary>A TCP server on 127.0.0.1 (or ::1) that accepts connections one by one for the test to drive.</summary>
internal sealed class LoopbackTcpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly List<TcpClient> accepted = [];

    public LoopbackTcpServer(IPAddress? address = null)
    {
        listener = new TcpListener(address ?? IPAddress.Loopback, 0);
        listener.Start();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public NetworkStream Accept()
    {
        var accept = listener.AcceptTcpClientAsync();
        Assert.True(accept.Wait(EventRecorder.Patience), "no client connected");
        var client = accept.Result;
        accepted.Add(client);
        return client.GetStream();
    }

    public static byte[] ReadExactly(NetworkStream stream, int count)
    {
        var bytes = new byte[count];
        stream.ReadTimeout = (int)EventRecorder.Patience.TotalMilliseconds;
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var client in accepted) client.Dispose();
        listener.Stop();
    }
}

/// <summary>The Python websockets peer (ws_peer.py) on a free loopback port.</summary>
internal sealed class PythonWebSocketPeer : IDisposable
{
    private readonly Process process;

    public PythonWebSocketPeer()
    {
        // Debian's python3 carries python3-websockets; a python3 earlier on PATH may not.
        var python = File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3";
        var info = new ProcessStartInfo(python) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Net", "ws_peer.py"));
        process = Process.Start(info)!;
        var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("ws_peer.py did not start: " + process.StandardError.ReadToEnd());
        Url = "ws://127.0.0.1:" + line.Split(' ')[1] + "/";
    }

    public string Url { get; }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(2000)) process.Kill();
        process.Dispose();
    }
}

/// <summary>
/// The log a transport under test writes to: its lines are information lines, written in debug configurations
/// only, so the configuration has the debug switch on.
/// </summary>
internal sealed class TransportLog
{
    public Log Engine { get; } = new();

    public HostLog Host { get; }

    public TransportLog() => Host = new HostLog(Engine, new AppConfig { IsDebug = true });
}
