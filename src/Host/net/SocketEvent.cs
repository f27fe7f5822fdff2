namespace Framework;

/// <summary>The event codes a transport reports.</summary>
public static class SocketEvent
{
    public const int Connected = 17;
    public const int Failed = 18;
    public const int Disconnected = 19;
    public const int Received = 20;
}
