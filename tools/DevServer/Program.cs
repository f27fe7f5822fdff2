/*
 * Runs the development server from command line to shutdown. The room is created first because the
 * game server is started with it, and the game server starts before the routes are built because
 * one of them hands out its port and WebSocket URL. The process then waits for SIGINT or SIGTERM
 * and exits with 0, or with 2 when the arguments cannot be parsed.
 */
using System.Runtime.InteropServices;
using DevServer.Game;
using DevServer.Http;
using DevServer.Reports;
using DevServer.Wallet;
using Framework;

GameServerOptions game;
HttpServerOptions http;
try
{
    game = GameServerOptions.Parse(args);
    http = HttpServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("devserver: " + e.Message);
    return 2;
}

var room = game.CreateRoom(Console.Out);
await using var gameServer = GameServer.Start(game.TcpPort, game.WebSocketPort, room, Console.Out);
Console.WriteLine($"game server ({game.Room} room): tcp 127.0.0.1:{gameServer.TcpPort}, websocket {gameServer.WebSocketUrl}");
var updates = new UpdateRoutes(http.UpdatesFolder, AppKeys.FromEnvironment(Environment.GetEnvironmentVariable).ConfigKey);
var reports = EventReports.FromEnvironment(Console.Out);
var hotfix = new HotfixRoutes(http.HotfixFolder);
var wallet = new ChipWallet(Console.Out);
IHttpRoutes[] answered = [updates, hotfix, reports, wallet, new HelpRoutes(), new ApiRoutes(),
    // Lobby: the social sandbox's profile pictures.
    new AvatarRoutes(),
    .. room is SampleGameRoom sample ? [new RoomListRoutes(sample.Rooms)] : Array.Empty<IHttpRoutes>(),
    // The table screen: where to connect.
    new GameAddressRoutes(gameServer.TcpPort, gameServer.WebSocketUrl)];
// The mount gets the same route objects as the plain paths, so both share one wallet and one list
// of reports.
await using var httpServer = HttpServer.Start(http.Port, [.. answered, new DevelopmentMount(answered)], Console.Out);
Console.WriteLine($"http server: {httpServer.Url} (hot updates from {updates.Folder}; hot fix from {hotfix.Folder}; event reports at {EventReports.Path}{(reports.HasKey ? "" : $", refused until {EventReports.KeyVariable} is set")}; chips at {ChipWallet.Path}; room list at {RoomListRoutes.Path}; also under {DevelopmentMount.Path})");

var stopped = new TaskCompletionSource();
void Stop(PosixSignalContext signal)
{
    // Cancelling the default action keeps the process alive, so the code after the await runs and
    // the servers are disposed. TrySetResult lets a second signal pass where SetResult would
    // throw.
    signal.Cancel = true;
    stopped.TrySetResult();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stopped.Task;
Console.WriteLine("game server stopped");
return 0;
