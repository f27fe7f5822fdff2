namespace DevServer.Game;

/// <summary>
/// The game server's command-line options: "--game-tcp PORT", "--game-ws PORT" and
/// "--game-room echo|sample", "--bot-delay MS" (how long the sample rooms' bots wait before they move) and
/// "--turn-seconds S" (how long a player's turn lasts before the server moves for the seat).
/// Other options are left for the rest of the server.
/// </summary>
public sealed record GameServerOptions(
    int TcpPort, int WebSocketPort, string Room, int BotDelayMs = GameServerOptions.DefaultBotDelayMs, int TurnSeconds = Rooms.TableRoom.DefaultTurnSeconds)
{
    public const int DefaultBotDelayMs = 700;

    public const int DefaultTcpPort = 9100;
    public const int DefaultWebSocketPort = 9101;

    public static GameServerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameServerOptions(DefaultTcpPort, DefaultWebSocketPort, "sample");
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--game-tcp": options = options with { TcpPort = Port(args, ++i) }; break;
                case "--game-ws": options = options with { WebSocketPort = Port(args, ++i) }; break;
                case "--game-room": options = options with { Room = Value(args, ++i) }; break;
                case "--bot-delay": options = options with { BotDelayMs = Milliseconds(args, ++i) }; break;
                case "--turn-seconds": options = options with { TurnSeconds = Seconds(args, ++i) }; break;
            }
        }
        options.CreateRoom(TextWriter.Null);
        return options;
    }

    /// <summary>The room the options name; the sample room logs its rooms' events to <paramref name="log"/>.</summary>
    public IGameRoom CreateRoom(TextWriter log) => Room switch
    {
        "echo" => new EchoRoom(),
        "sample" => new SampleGameRoom(TimeProvider.System, Random.Shared, Rooms.TableRoom.DefaultKeepSeat, TimeSpan.FromMilliseconds(BotDelayMs), TimeSpan.FromSeconds(TurnSeconds), log),
        _ => throw new ArgumentException($"unknown game room \"{Room}\": use echo or sample"),
    };

    private static string Value(IReadOnlyList<string> args, int index) =>
        index < args.Count ? args[index] : throw new ArgumentException(args[index - 1] + " needs a value");

    private static int Milliseconds(IReadOnlyList<string> args, int index) =>
        int.TryParse(Value(args, index), out var ms) && ms is >= 0 and <= 60_000
            ? ms
            : throw new ArgumentException($"{args[index - 1]} needs a number of milliseconds from 0 to 60000, got \"{args[index]}\"");

    private static int Seconds(IReadOnlyList<string> args, int index) =>
        int.TryParse(Value(args, index), out var seconds) && seconds is >= 1 and <= 3600
            ? seconds
            : throw new ArgumentException($"{args[index - 1]} needs a number of seconds from 1 to 3600, got \"{args[index]}\"");

    private static int Port(IReadOnlyList<string> args, int index) =>
        int.TryParse(Value(args, index), out var port) && port is >= 0 and <= 65535
            ? port
            : throw new ArgumentException($"{args[index - 1]} needs a port number from 0 to 65535, got \"{args[index]}\"");
}
