namespace Framework;

/// <summary>
/// A transport to the game server. It reports everything that happens to one sink given at
/// construction: (state, bytes), where state is a <see cref="SocketEvent"/> code and bytes is a
/// whole packet for <see cref="SocketEvent.Received"/> and null otherwise.
/// </summary>
public interface ISocket
{
    /// <summary>Opens a connection asynchronously.</summary>
    void Connect(string host, int port);

    /// <summary>Sends the bytes unchanged.</summary>
    void Send(byte[] bytes);

    /// <summary>Reports one event: forwards (state, bytes) to the sink.</summary>
    void Read(int state, byte[]? bytes);

    /// <summary>Drops the connection.</summary>
    void Close();
}
