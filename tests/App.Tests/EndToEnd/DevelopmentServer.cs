using DevServer.Game;
using DevServer.Http;
using DevServer.Wallet;
using Framework;

namespace App.Tests.EndToEnd;

/// <summary>
/// The development server as `dotnet run --project tools/DevServer` starts it, on loopback ports the system picks:
/// the sample rooms with a seeded shuffle (the same deals every run) and bots that move after a short delay, and
/// the HTTP side the sample game asks (version check and updates, chips, room list, where the game server listens).
/// </summary>
public sealed class DevelopmentServer : IAsyncDisposable
{
    private readonly StringWriter gameLog;

    private DevelopmentServer(SampleGameRoom rooms, GameServer game, HttpServer http, StringWriter gameLog)
    {
        this.gameLog = gameLog;
        Rooms = rooms;
        Game = game;
        Http = http;
    }

    public SampleGameRoom Rooms { get; }
    public GameServer Game { get; }
    public HttpServer Http { get; }

    /// <summary>What the game server logged so far: sessions joining (with their transport) and leaving.</summary>
    public string GameLog
    {
        get { lock (gameLog) return gameLog.ToString(); }
    }

    /// <summary>"127.0.0.1:PORT", the host's API server setting.</summary>
    public string ApiServer => "127.0.0.1:" + Http.Port;

    /// <summary>How long the bots wait before they move: enough to see a move, short enough for a quick hand.</summary>
    public static readonly TimeSpan BotDelay = TimeSpan.FromMilliseconds(50);

    public static DevelopmentServer Start(string updatesFolder, int seed = 27)
    {
        var rooms = new SampleGameRoom(TimeProvider.System, new Random(seed), DevServer.Game.Rooms.TableRoom.DefaultKeepSeat, BotDelay, TextWriter.Null);
        var gameLog = new StringWriter();
        var game = GameServer.Start(0, 0, rooms, gameLog);
        var http = HttpServer.Start(0,
        [
            new UpdateRoutes(updatesFolder, AppKeys.DefaultConfigKey), new ChipWallet(TextWriter.Null), new ApiRoutes(), new AvatarRoutes(), new RoomListRoutes(rooms.Rooms),
            new GameAddressRoutes(game.TcpPort, game.WebSocketUrl),
        ], TextWriter.Null);
        return new DevelopmentServer(rooms, game, http, gameLog);
    }

    public async ValueTask DisposeAsync()
    {
        await Http.DisposeAsync();
        await Game.DisposeAsync();
        await Rooms.DisposeAsync();
    }
}
