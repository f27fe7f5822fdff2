using System.Net.Sockets;
using Host.Core;
using Host.Net;

namespace Framework;

/// <summary>
/// The plain TCP transport. Connect, read and write complete on the runtime's I/O threads; reads
/// form a chain into one receive buffer, so at most one read completion runs at a time.
/// </summary>
public sealed class TcpSocket : ISocket
{
    public const int TimeoutMilliseconds = 1000;
    private const string ReadEndMessage = "read error:bytesRead < 1";

    private readonly Action<int, byte[]?> reader;
    private readonly HostLog log;
    private readonly PacketSplitter splitter;
    private volatile TcpClient? client;

    /// <param name="reader">The one sink of every event.</param>
    /// <param name="log">Where the transport's debug lines go.</param>
    public TcpSocket(Action<int, byte[]?> reader, HostLog log)
    {
        this.reader = reader;
        this.log = log;
        splitter = new PacketSplitter(packet => Read(SocketEvent.Received, packet));
    }

    /// <summary>Replaces any client with a new one for the host's family and starts connecting.</summary>
    public void Connect(string host, int port)
    {
        Close();
        var family = HostString.IsIPv6(host) ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        var created = new TcpClient(family)
        {
            SendTimeout = TimeoutMilliseconds,
            ReceiveTimeout = TimeoutMilliseconds,
            NoDelay = true,
        };
        client = created;
        Task connecting;
        try
        {
            connecting = created.ConnectAsync(HostString.Address(host), port);
        }
        catch (Exception e)
        {
            log.Debug(e.Message);
            Close();
            return;
        }
        _ = CompleteConnectAsync(created, connecting);
    }

    /// <summary>Starts writing all the bytes when connected; otherwise drops them.</summary>
    public void Send(byte[] bytes)
    {
        var current = client;
        if (current is null || !current.Connected) return;
        try
        {
            _ = CompleteWriteAsync(current.GetStream().WriteAsync(bytes));
        }
        catch (Exception e)
        {
            log.Debug(e.Message);
            Read(SocketEvent.Failed, null);
        }
    }

    public void Read(int state, byte[]? bytes) => reader(state, bytes);

    public void Close()
    {
        var current = client;
        client = null;
        current?.Close();
        splitter.Reset();
    }

    private async Task CompleteConnectAsync(TcpClient connecting, Task connect)
    {
        try
        {
            await connect.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A connection that cannot be established reports no event; the script keeps its own time-out.
            log.Debug(e.Message);
            return;
        }
        if (!connecting.Connected) return;
        splitter.Reset();
        Read(SocketEvent.Connected, null);
        NetworkStream stream;
        try
        {
            stream = connecting.GetStream();
        }
        catch (Exception e)
        {
            log.Debug(e.Message);
            Read(SocketEvent.Failed, null);
            return;
        }
        await ReceiveAsync(connecting, stream).ConfigureAwait(false);
    }

    private async Task ReceiveAsync(TcpClient owner, NetworkStream stream)
    {
        while (true)
        {
            int received;
            try
            {
                ValueTask<int> pending;
                // A full buffer (a packet longer than it) leaves no room: the read yields no bytes.
                lock (stream) pending = splitter.Count == PacketSplitter.BufferSize ? ValueTask.FromResult(0) : stream.ReadAsync(splitter.Free);
                received = await pending.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                if (client != owner) EndRead();
                else
                {
                    log.Debug(e.Message);
                    Read(SocketEvent.Failed, null);
                }
                return;
            }
            if (client != owner || received < 1)
            {
                EndRead();
                return;
            }
            try
            {
                splitter.Split(received);
            }
            catch (Exception e)
            {
                log.Debug(e.Message);
                Read(SocketEvent.Failed, null);
                return;
            }
        }
    }

    private void EndRead()
    {
        log.Debug(ReadEndMessage);
        Read(SocketEvent.Disconnected, null);
    }

    private async Task CompleteWriteAsync(ValueTask write)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.Debug(e.Message);
        }
    }
}
