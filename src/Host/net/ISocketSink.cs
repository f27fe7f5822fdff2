namespace Framework;

/// <summary>
/// Where a transport reports its events. Every connection a transport opens gets a number from
/// <see cref="BeginConnection"/>; its events carry that number, so events of a connection that a newer one
/// replaced are dropped instead of reaching the script.
/// </summary>
public interface ISocketSink
{
    /// <summary>Numbers a new connection and makes it the current one; called on the main thread.</summary>
    int BeginConnection();

    /// <summary>Reports one event of the numbered connection: (state, bytes) as <see cref="ISocket.Read"/> gives them. Callable from any thread.</summary>
    void Report(int connection, int state, byte[]? bytes);

    /// <summary>Reports the packets of one read, in order, as that many <see cref="SocketEvent.Received"/> events.</summary>
    void ReportReceived(int connection, IReadOnlyList<byte[]> packets)
    {
        foreach (var packet in packets) Report(connection, SocketEvent.Received, packet);
    }

    /// <summary>Completes when the sink has room for more events: a transport awaits it before each read (back-pressure).</summary>
    ValueTask WaitForRoomAsync(CancellationToken cancel);
}
