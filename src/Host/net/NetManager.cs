namespace Framework;

/// <summary>
/// Holds the one connection to the game server. The transport follows the host string's form
/// ("ws://" and "wss://" URLs over WebSocket, anything else over TCP). Transport events arrive on
/// socket threads and wait in a locked queue that each frame drains into "Network.OnSocket".
/// </summary>
public sealed class NetManager : Manager
{
    public const string OnSocketFunction = "Network.OnSocket";

    private readonly object queueLock = new();
    private readonly Queue<(int Code, ByteBuffer Buffer)> events = new();

    private ISocket? socket;

    public NetManager() => OnSocket = CallScript;

    /// <summary>Where the drained events go: "Network.OnSocket" through the Lua host; tests and benchmarks put their own handler here.</summary>
    internal Action<int, ByteBuffer> OnSocket { get; set; }

    /// <summary>The current transport, or null before the first <see cref="SendConnect"/>.</summary>
    internal ISocket? Socket => socket;

    /// <summary>Host string of the last <see cref="SendConnect"/> that changed it.</summary>
    public string? LastHost { get; private set; }

    /// <summary>Port of that call; kept, not otherwise used.</summary>
    public int LastPort { get; private set; }

    /// <summary>Events waiting for the next frame.</summary>
    internal int PendingEvents
    {
        get { lock (queueLock) return events.Count; }
    }

    /// <summary>Picks or creates the transport for the host and starts connecting.</summary>
    public void SendConnect(string host, int port)
    {
        ArgumentNullException.ThrowIfNull(host);
        CreateSocket(host, port);
        socket!.Connect(host, port);
    }

    /// <summary>Sends the buffer's bytes and closes the buffer; without a transport it does nothing.</summary>
    public void SendMessage(ByteBuffer buffer)
    {
        if (socket is null) return;
        socket.Send(buffer.ToBytes());
        buffer.Close();
    }

    /// <summary>Closes the current transport's connection; the transport stays current.</summary>
    public void CloseConnect() => socket?.Close();

    /// <summary>The transports' sink: queues the event for the main thread. Callable from any thread.</summary>
    public void OnSocketEvent(int state, byte[]? bytes)
    {
        lock (queueLock) events.Enqueue((state, bytes is null ? new ByteBuffer() : new ByteBuffer(bytes)));
    }

    protected override void Update() => DeliverEvents();

    /// <summary>Hands every queued event to the handler, oldest first; the lock is not held during the call.</summary>
    internal void DeliverEvents()
    {
        while (true)
        {
            (int Code, ByteBuffer Buffer) next;
            lock (queueLock)
            {
                if (!events.TryDequeue(out next)) return;
            }
            // The lock is released during the call so the script may send or reconnect from it.
            OnSocket(next.Code, next.Buffer);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        lock (queueLock) events.Clear();
    }

    protected override void OnDestroy()
    {
        CloseConnect();
        socket = null;
    }

    private void CallScript(int code, ByteBuffer buffer) => GetLuaManager()?.CallFunction(OnSocketFunction, code, buffer);

    private void CreateSocket(string host, int port)
    {
        if (host == LastHost) return;
        LastHost = host;
        LastPort = port;
        var wantsWebSocket = host.StartsWith("ws://", StringComparison.Ordinal) || host.StartsWith("wss://", StringComparison.Ordinal);
        if (wantsWebSocket ? socket is WsSocket : socket is TcpSocket) return;
        // The transport replaced here is dropped without being closed.
        socket = wantsWebSocket ? new WsSocket(OnSocketEvent, Host.Log) : new TcpSocket(OnSocketEvent, Host.Log);
    }
}
