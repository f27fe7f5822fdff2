namespace DevServer.Http;

/// <summary>
/// The HTTP side's command-line options: "--http PORT" (default 8080, the host's default API server)
/// "--updates DIR" (default "out/updates") and "--hotfix DIR" (default "out/hotfix", the debug overlay's hot fix).
/// Other options are left for the rest of the server.
/// </summary>
public sealed record HttpServerOptions(int Port, string UpdatesFolder, string HotfixFolder = HttpServerOptions.DefaultHotfixFolder)
{
    public const int DefaultPort = 8080;
    public const string DefaultUpdatesFolder = "out/updates";
    public const string DefaultHotfixFolder = "out/hotfix";

    public static HttpServerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HttpServerOptions(DefaultPort, DefaultUpdatesFolder);
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--http":
                    options = options with
                    {
                        Port = int.TryParse(Value(args, ++i), out var port) && port is >= 0 and <= 65535
                            ? port
                            : throw new ArgumentException($"--http needs a port number from 0 to 65535, got \"{args[i]}\""),
                    };
                    break;
                case "--updates": options = options with { UpdatesFolder = Value(args, ++i) }; break;
                case "--hotfix": options = options with { HotfixFolder = Value(args, ++i) }; break;
            }
        }
        return options;
    }

    private static string Value(IReadOnlyList<string> args, int index) =>
        index < args.Count ? args[index] : throw new ArgumentException(args[index - 1] + " needs a value");
}
