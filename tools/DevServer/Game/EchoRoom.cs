namespace DevServer.Game;

/// <summary>Sends every packet back unchanged to the client that sent it: the room of the transport tests.</summary>
public sealed class EchoRoom : IGameRoom
{
    public Task OnJoinAsync(GameSession session) => Task.CompletedTask;

    public Task OnPacketAsync(GameSession session, byte[] packet) => session.SendAsync(packet);

    public void OnLeave(GameSession session)
    {
    }
}
