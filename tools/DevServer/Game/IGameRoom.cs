namespace DevServer.Game;

/// <summary>
/// What the server does with the packets of its clients. Calls for one session come in order;
/// calls for different sessions may come at the same time, from different threads.
/// </summary>
public interface IGameRoom
{
    Task OnJoinAsync(GameSession session);

    /// <summary>A whole packet, header included.</summary>
    Task OnPacketAsync(GameSession session, byte[] packet);

    void OnLeave(GameSession session);
}
