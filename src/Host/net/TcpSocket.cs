using System.Net.Sockets;
using Host.Core;
using Host.Net;

namespace Framework;

/// <summary>
/// The plain TCP transport. Connect, read and write complete on the runtime's I/O threads. Every connect makes
/// a new connection with its own client, splitter and number; its reads form a chain, so at most one read
/// completion of a connection runs at a time, and what a replaced connection still reports is dropped by the sink.
/// </summary>
public sealed class TcpSocket : ISocket
{
    public const int TimeoutMilliseconds = 1000;
    private const string ReadEndMessage = "read error:bytesRead < 1";

    private readonly ISocketSink reader;
    private readonly HostLog log;
    private volatile TcpConnection? connection;
    private int latest;

    /// <param name="reader">The one sink of every event.</param>
    /// <param name="log">Where the transport's debug lines go.</param>
    public TcpSocket(ISocketSink reader, HostLog log)
    {
        this.reader = reader;
        this.log = log;
    }

    /// <summary>Closes any connection and starts a new one for the host's family.</summary>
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
        latest = reader.BeginConnection();
        var opening = new TcpConnection(latest, created, reader);
        connection = opening;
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
        _ = CompleteConnectAsync(opening, connecting);
    }

    /// <summary>Starts writing all the bytes when connected; otherwise drops them.</summary>
    public void Send(byte[] bytes)
    {
        var current = connection;
        if (current is null || !current.Client.Connected) return;
        try
        {
            _ = CompleteWriteAsync(current.Client.GetStream().WriteAsync(bytes));
        }
        catch (Exception e)
        {
            log.Debug(e.Message);
            current.Report(SocketEvent.Failed);
        }
    }

    /// <summary>Reports an event of the latest connection.</summary>
    public void Read(int state, byte[]? bytes) => reader.Report(latest, state, bytes);

    public void Close() => Interlocked.Exchange(ref connection, null)?.Dispose();

    private async Task CompleteConnectAsync(TcpConnection owner, Task connect)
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
        if (!owner.Client.Connected) return;
        owner.Report(SocketEvent.Connected);
        NetworkStream stream;
        try
        {
            stream = owner.Client.GetStream();
        }
        catch (Exception e)
        {
            log.Debug(e.Message);
            owner.Report(SocketEvent.Failed);
            return;
        }
        await ReceiveAsync(owner, stream).ConfigureAwait(false);
    }

    private async Task ReceiveAsync(TcpConnection owner, NetworkStream stream)
    {
        var splitter = owner.Splitter;
        while (true)
        {
            int received;
            try
            {
                // While the main thread has not taken enough events, the next read waits.
                await reader.WaitForRoomAsync(owner.Closing).ConfigureAwait(false);
                ValueTask<int> pending;
                // A full buffer (a packet longer than it) leaves no room: the read yields no bytes.
                lock (stream) pending = splitter.Count == PacketSplitter.BufferSize ? ValueTask.FromResult(0) : stream.ReadAsync(splitter.Free);
                received = await pending.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                if (connection != owner) EndRead(owner);
                else
                {
                    log.Debug(e.Message);
                    owner.Report(SocketEvent.Failed);
                }
                return;
            }
            if (connection != owner || received < 1)
            {
                EndRead(owner);
                return;
            }
            try
            {
                splitter.Split(received);
            }
            catch (InvalidDataException e)
            {
                // Nothing behind a broken header can be framed: the connection is over.
                log.Warning(e.Message);
                owner.Report(SocketEvent.Failed);
                if (Interlocked.CompareExchange(ref connection, null, owner) == owner) owner.Dispose();
                return;
            }
        }
    }

    private void EndRead(TcpConnection owner)
    {
        log.Debug(ReadEndMessage);
        owner.Report(SocketEvent.Disconnected);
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

    /// <summary>One connection: its client, its receive buffer and the number its events carry.</summary>
    private sealed class TcpConnection : IDisposable
    {
        private readonly int number;
        private readonly ISocketSink sink;
        private readonly CancellationTokenSource closing = new();

        public TcpConnection(int number, TcpClient client, ISocketSink sink)
        {
            this.number = number;
            this.sink = sink;
            Client = client;
            Splitter = new PacketSplitter(packets => sink.ReportReceived(number, packets));
            Closing = closing.Token;
        }

        public TcpClient Client { get; }
        public PacketSplitter Splitter { get; }

        /// <summary>Cancelled by <see cref="Dispose"/>, so a read waiting for room ends.</summary>
        public CancellationToken Closing { get; }

        public void Report(int state) => sink.Report(number, state, null);

        /// <summary>Closes the client; called once, by whoever took the connection out of the transport.</summary>
        public void Dispose()
        {
            closing.Cancel();
            Client.Dispose();
            closing.Dispose();
        }
    }
}
