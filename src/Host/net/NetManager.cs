namespace Framework;

/// <summary>
/// Holds the one connection to the game server. The transport follows the host string's form
/// ("ws://" and "wss://" URLs over WebSocket, anything else over TCP). Transport events arrive on
/// socket threads and wait in a bounded queue that each frame drains into "Network.OnSocket"; only the
/// current connection's events are kept.
/// </summary>
public sealed class NetManager : Manager
{
    public const string OnSocketFunction = "Network.OnSocket";

    private readonly SocketEventQueue events = new();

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
    internal int PendingEvents => events.Count;

    /// <summary>The queue the transports report to (its bound can be changed before connecting).</summary>
    internal SocketEventQueue Events => events;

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

    protected override void Update() => DeliverEvents();

    /// <summary>
    /// Hands the events queued before this call to the handler, oldest first; the lock is not held during the
    /// call. Events arriving meanwhile wait for the next frame, so a flood cannot hold the frame forever.
    /// A reconnect or a clear from a handler drops the rest, as it empties the queue; a handler that throws
    /// leaves the rest for the next frame.
    /// </summary>
    internal void DeliverEvents()
    {
        if (nextToDeliver == delivering.Count)
        {
            delivering.Clear();
            nextToDeliver = 0;
            takenRound = events.TakeAll(delivering);
        }
        while (nextToDeliver < delivering.Count)
        {
            if (!events.IsRound(takenRound))
            {
                delivering.Clear();
                nextToDeliver = 0;
                return;
            }
            var (code, buffer) = delivering[nextToDeliver++];
            OnSocket(code, buffer);
        }
    }

    /// <summary>The events taken from the queue at once for delivery, the next one to deliver, and the queue's round then.</summary>
    private readonly List<(int Code, ByteBuffer Buffer)> delivering = [];
    private int nextToDeliver;
    private int takenRound;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        events.Clear();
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
        // The transport replaced here is closed, so it cannot go on feeding the queue.
        socket?.Close();
        socket = wantsWebSocket ? new WsSocket(events, Host.Log) : new TcpSocket(events, Host.Log);
    }
}
