using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Host.Core;
using Host.Net;

namespace Framework;

/// <summary>
/// The WebSocket transport ("ws://" or "wss://" URLs; certificates are validated as usual). Binary
/// messages are pieces of the packet stream; text messages are only logged. One connection object
/// at a time: <see cref="Connect"/> is ignored while one exists. Each connection has its own splitter and
/// number, so one that is still closing when the next opens neither shares its buffer nor reaches the script.
/// </summary>
public sealed class WsSocket : ISocket
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    private readonly ISocketSink reader;
    private readonly HostLog log;
    private volatile WsConnection? connection;
    private int latest;

    /// <param name="reader">The one sink of every event.</param>
    /// <param name="log">Where the transport's debug lines go.</param>
    public WsSocket(ISocketSink reader, HostLog log)
    {
        this.reader = reader;
        this.log = log;
    }

    public void Connect(string host, int port)
    {
        if (connection is not null) return;
        latest = reader.BeginConnection();
        var opening = new WsConnection(latest, reader);
        connection = opening;
        _ = RunAsync(opening, HostString.Address(host));
    }

    /// <summary>Sends the bytes as one binary message when open; otherwise reports <see cref="SocketEvent.Failed"/>.</summary>
    public void Send(byte[] bytes)
    {
        var current = connection;
        if (current is null || !current.IsOpen || !current.Outgoing.Writer.TryWrite(bytes))
        {
            log.Debug("WebSocket Send Error!");
            if (current is null) Read(SocketEvent.Failed, null);
            else current.Report(SocketEvent.Failed);
        }
    }

    /// <summary>Reports an event of the latest connection.</summary>
    public void Read(int state, byte[]? bytes) => reader.Report(latest, state, bytes);

    /// <summary>Drops the connection object and closes it; its closing is still reported as it completes.</summary>
    public void Close()
    {
        var current = connection;
        if (current is null) return;
        connection = null;
        _ = current.CloseAsync(log);
    }

    private async Task RunAsync(WsConnection opening, string url)
    {
        try
        {
            using var timeout = new CancellationTokenSource(RequestTimeout);
            await opening.Socket.ConnectAsync(new Uri(url), opening.Invoker, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            OnError(opening, e);
            return;
        }
        OnOpen(opening);
        var sending = SendLoopAsync(opening);
        opening.Receiving = ReceiveLoopAsync(opening);
        await Task.WhenAll(sending, opening.Receiving).ConfigureAwait(false);
        opening.Dispose();
    }

    private async Task ReceiveLoopAsync(WsConnection owner)
    {
        var text = new TextCollector();
        var splitter = owner.Splitter;
        try
        {
            while (true)
            {
                // While the main thread has not taken enough events, the next receive waits.
                await reader.WaitForRoomAsync(owner.Closing).ConfigureAwait(false);
                if (splitter.Count == PacketSplitter.BufferSize)
                {
                    OnErrorDescription(owner, "packet longer than the receive buffer");
                    owner.Socket.Abort();
                    return;
                }
                var piece = splitter.Free;
                var result = await owner.Socket.ReceiveAsync(piece, CancellationToken.None).ConfigureAwait(false);
                switch (result.MessageType)
                {
                    case WebSocketMessageType.Close:
                        OnClose(owner, owner.Socket.CloseStatusDescription ?? "");
                        if (owner.Socket.State == WebSocketState.CloseReceived)
                            await owner.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
                        return;
                    case WebSocketMessageType.Text:
                        if (text.Add(piece.Span[..result.Count], result.EndOfMessage) is { } message) log.Debug(message);
                        break;
                    default:
                        splitter.Split(result.Count);
                        break;
                }
            }
        }
        catch (InvalidDataException e)
        {
            // Nothing behind a broken header can be framed: the connection is over.
            OnErrorDescription(owner, e.Message);
            owner.Socket.Abort();
        }
        catch (Exception e)
        {
            OnError(owner, e);
        }
        finally
        {
            owner.Outgoing.Writer.TryComplete();
        }
    }

    private async Task SendLoopAsync(WsConnection owner)
    {
        try
        {
            await foreach (var bytes in owner.Outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
                await owner.Socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            OnError(owner, e);
            owner.Socket.Abort();
        }
    }

    private void OnOpen(WsConnection owner)
    {
        owner.IsOpen = true;
        owner.Report(SocketEvent.Connected);
    }

    private void OnClose(WsConnection owner, string message)
    {
        if (!owner.End()) return;
        log.Debug("WebSocket OnClose:" + message);
        Drop(owner);
        owner.Report(SocketEvent.Disconnected);
    }

    private void OnError(WsConnection owner, Exception error)
    {
        if (!owner.End()) return;
        log.Debug("WebSocket OnError:" + error.Message);
        Drop(owner);
        owner.Report(SocketEvent.Failed);
    }

    private void OnErrorDescription(WsConnection owner, string reason)
    {
        if (!owner.End()) return;
        // Both reasons are faults of the peer's framing: logged whatever the debug switch says.
        log.Warning("WebSocket OnErrorDesc:" + reason);
        Drop(owner);
        owner.Report(SocketEvent.Failed);
    }

    /// <summary>Forgets the ended connection; done before its end is reported, so a reconnect in answer is not ignored.</summary>
    private void Drop(WsConnection owner) => Interlocked.CompareExchange(ref connection, null, owner);

    /// <summary>
    /// One WebSocket connection with its handshake client, its receive buffer, its queue of outgoing messages
    /// and the number its events carry.
    /// </summary>
    private sealed class WsConnection : IDisposable
    {
        private readonly SocketsHttpHandler handler = new() { ConnectTimeout = ConnectTimeout };
        private readonly CancellationTokenSource closing = new();
        private readonly int number;
        private readonly ISocketSink sink;
        private int ended;

        public WsConnection(int number, ISocketSink sink)
        {
            this.number = number;
            this.sink = sink;
            Invoker = new HttpMessageInvoker(handler);
            Splitter = new PacketSplitter(packets => sink.ReportReceived(number, packets));
        }

        public PacketSplitter Splitter { get; }

        /// <summary>Cancelled when the connection is aborted, so a receive waiting for room ends.</summary>
        public CancellationToken Closing => closing.Token;

        public void Report(int state) => sink.Report(number, state, null);

        public ClientWebSocket Socket { get; } = new();
        public HttpMessageInvoker Invoker { get; }
        public Channel<byte[]> Outgoing { get; } = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        public Task? Receiving { get; set; }
        public volatile bool IsOpen;

        /// <summary>True for the first end event only: a connection reports its end once.</summary>
        public bool End()
        {
            IsOpen = false;
            return Interlocked.Exchange(ref ended, 1) == 0;
        }

        /// <summary>Sends the close frame and waits briefly for the peer's; aborts when it does not come.</summary>
        public async Task CloseAsync(HostLog log)
        {
            IsOpen = false;
            Outgoing.Writer.TryComplete();
            try
            {
                using var timeout = new CancellationTokenSource(CloseTimeout);
                if (Socket.State == WebSocketState.Open)
                    await Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token).ConfigureAwait(false);
                if (Receiving is { } receiving) await receiving.WaitAsync(CloseTimeout).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                log.Debug("WebSocket close: " + e.Message);
            }
            finally
            {
                Socket.Abort();
                closing.Cancel();
            }
        }

        public void Dispose()
        {
            closing.Cancel();
            Socket.Dispose();
            Invoker.Dispose();
            handler.Dispose();
        }
    }

    /// <summary>Gathers the pieces of a text message and gives its text when the last piece arrives.</summary>
    private sealed class TextCollector
    {
        private readonly Decoder decoder = new UTF8Encoding(false, false).GetDecoder();
        private readonly StringBuilder text = new();

        public string? Add(ReadOnlySpan<byte> piece, bool last)
        {
            var chars = new char[decoder.GetCharCount(piece, last)];
            decoder.GetChars(piece, chars, last);
            text.Append(chars);
            if (!last) return null;
            var message = text.ToString();
            text.Clear();
            return message;
        }
    }
}
