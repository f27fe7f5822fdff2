using DevServer.Game;
using DevServer.Game.Rooms;
using DevServer.Http;
using DevServer.Wallet;

namespace Tools.Tests.Packer;

/// <summary>The development server's side of the sample lobby on a loopback port: the room list, the wallet and the profile pictures.</summary>
internal sealed class SampleLobbyServer : IAsyncDisposable
{
    private readonly SampleGameRoom rooms = new();
    private readonly HttpServer server;

    public SampleLobbyServer()
    {
        server = HttpServer.Start(0, [new RoomListRoutes(rooms.Rooms), Wallet, new AvatarRoutes()], TextWriter.Null);
    }

    public ChipWallet Wallet { get; } = new(TextWriter.Null);
    public RoomDirectory Rooms => rooms.Rooms;

    /// <summary>The host setting of this server: "127.0.0.1:PORT".</summary>
    public string Api => "127.0.0.1:" + server.Port;

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        await rooms.DisposeAsync();
    }
}
