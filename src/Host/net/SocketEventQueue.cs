namespace Framework;

/// <summary>
/// The locked first-in-first-out queue between the transports' threads and the main thread. Only events of the
/// current connection are kept: beginning a connection empties the queue, and events of earlier connections are
/// dropped as they arrive. The queue is bounded by the bytes it holds: above <see cref="LimitBytes"/> a transport
/// waits before its next read, and reading resumes once the main thread has taken it below half the limit.
/// </summary>
public sealed class SocketEventQueue : ISocketSink
{
    /// <summary>Bytes of queued events above which transports stop reading.</summary>
    public const long DefaultLimitBytes = 4 << 20;

    /// <summary>What an event costs besides its packet bytes: its buffer object and its queue slot.</summary>
    public const int EventOverheadBytes = 64;

    private readonly object gate = new();
    private readonly Queue<(int Code, ByteBuffer Buffer, int Charge)> events = new();
    private int current;
    /// <summary>Counts the times the queue was emptied (a new connection, a clear): taken events of an older round are stale.</summary>
    private int round;
    private long heldBytes;
    private TaskCompletionSource? room;

    public long LimitBytes { get; set; } = DefaultLimitBytes;

    public int Count
    {
        get { lock (gate) return events.Count; }
    }

    /// <summary>The bytes the waiting events hold, counted as <see cref="EventOverheadBytes"/> plus each packet's length.</summary>
    public long HeldBytes
    {
        get { lock (gate) return heldBytes; }
    }

    public int BeginConnection()
    {
        TaskCompletionSource? freed;
        int number;
        lock (gate)
        {
            number = ++current;
            ClearLocked();
            freed = TakeWaiterIfRoom();
        }
        freed?.TrySetResult();
        return number;
    }

    public void Report(int connection, int state, byte[]? bytes)
    {
        var charge = EventOverheadBytes + (bytes?.Length ?? 0);
        lock (gate)
        {
            if (connection != current) return;
            events.Enqueue((state, bytes is null ? new ByteBuffer() : new ByteBuffer(bytes), charge));
            heldBytes += charge;
        }
    }

    /// <summary>The packets of one read under one lock, so the transport does not contend with the main thread once per packet.</summary>
    public void ReportReceived(int connection, IReadOnlyList<byte[]> packets)
    {
        lock (gate)
        {
            if (connection != current) return;
            foreach (var packet in packets)
            {
                var charge = EventOverheadBytes + packet.Length;
                events.Enqueue((SocketEvent.Received, new ByteBuffer(packet), charge));
                heldBytes += charge;
            }
        }
    }

    public ValueTask WaitForRoomAsync(CancellationToken cancel)
    {
        lock (gate)
        {
            if (heldBytes <= LimitBytes) return ValueTask.CompletedTask;
            room ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return new ValueTask(room.Task.WaitAsync(cancel));
        }
    }

    /// <summary>Takes the oldest event.</summary>
    public bool TryTake(out int code, out ByteBuffer buffer)
    {
        TaskCompletionSource? freed;
        lock (gate)
        {
            if (!events.TryDequeue(out var next))
            {
                code = 0;
                buffer = null!;
                return false;
            }
            heldBytes -= next.Charge;
            (code, buffer) = (next.Code, next.Buffer);
            freed = TakeWaiterIfRoom();
        }
        freed?.TrySetResult();
        return true;
    }

    /// <summary>
    /// Moves every waiting event into <paramref name="into"/> under one lock, so the main thread does not contend with
    /// the transport once per packet. Returns the queue's round: once <see cref="IsRound"/> says it is over (the
    /// queue was emptied meanwhile), the rest of the taken events are dropped as the queue would have dropped them.
    /// </summary>
    public int TakeAll(List<(int Code, ByteBuffer Buffer)> into)
    {
        TaskCompletionSource? freed;
        int taken;
        lock (gate)
        {
            while (events.TryDequeue(out var next)) into.Add((next.Code, next.Buffer));
            heldBytes = 0;
            taken = round;
            freed = TakeWaiterIfRoom();
        }
        freed?.TrySetResult();
        return taken;
    }

    /// <summary>Whether the queue has not been emptied since <see cref="TakeAll"/> returned <paramref name="taken"/>.</summary>
    public bool IsRound(int taken) => Volatile.Read(ref round) == taken;

    /// <summary>Drops every waiting event.</summary>
    public void Clear()
    {
        TaskCompletionSource? freed;
        lock (gate)
        {
            ClearLocked();
            freed = TakeWaiterIfRoom();
        }
        freed?.TrySetResult();
    }

    private void ClearLocked()
    {
        round++;
        events.Clear();
        heldBytes = 0;
    }

    /// <summary>The waiters to wake once the held bytes fell to half the limit; completed outside the lock.</summary>
    private TaskCompletionSource? TakeWaiterIfRoom()
    {
        if (room is null || heldBytes > LimitBytes / 2) return null;
        var waiting = room;
        room = null;
        return waiting;
    }
}
