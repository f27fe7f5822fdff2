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

/// <summary>The event codes a transport reports.</summary>
public static class SocketEvent
{
    public const int Connected = 17;
    public const int Failed = 18;
    public const int Disconnected = 19;
    public const int Received = 20;
}

/// <summary>Host strings of the form "address&amp;&amp;family".</summary>
public static class HostString
{
    public const string Separator = "&&";

    /// <summary>The part before the first "&amp;&amp;" (the whole string when there is none).</summary>
    public static string Address(string host)
    {
        var cut = host.IndexOf(Separator, StringComparison.Ordinal);
        return cut < 0 ? host : host[..cut];
    }

    /// <summary>True when the part after the first "&amp;&amp;" is exactly "ipv6".</summary>
    public static bool IsIPv6(string host)
    {
        var cut = host.IndexOf(Separator, StringComparison.Ordinal);
        return cut >= 0 && host.AsSpan(cut + Separator.Length).SequenceEqual("ipv6");
    }
}
