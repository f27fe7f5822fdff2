using System.Globalization;

namespace Framework;

/// <summary>
/// Settings of the executable, from the command line first and environment variables second, so tests
/// and developers never have to touch the user's folders.
/// </summary>
public sealed record HostSettings
{
    public string? DataDirectory { get; init; }
    public string? PackagedDirectory { get; init; }
    public string? PreferencesFile { get; init; }
    public string? ApiServer { get; init; }
    public bool IsDebug { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ScriptsDirectory { get; init; }
    public string? SceneName { get; init; }
    public bool ShowHelp { get; init; }

    public const string Usage = """
        Usage: App [options]
          --data-dir DIR       writable data directory            (GAMEHOST_DATA_DIR)
          --packaged-dir DIR   directory of the packed archive    (GAMEHOST_PACKAGED_DIR)
          --prefs FILE         stored-preferences database        (GAMEHOST_PREFS)
          --api-server HOST    API server host[:port]             (GAMEHOST_API_SERVER)
          --debug              debug build switch                 (GAMEHOST_DEBUG=1)
          --headless           run without a window
          --frames N           run N frames, then quit
          --screenshot PATH    write a PNG of the last frame
          --scripts DIR        development mode: run the Lua scripts of DIR ahead of the extracted ones
          --scene NAME         start a named test scene instead of the game
          --help               this text
        The configuration key is read from GAMEHOST_CONFIG_KEY only (never the command line).
        Hot updates must be signed for the public key in GAMEHOST_UPDATE_PUBLIC_KEY (PEM or base64 DER;
        default: the development key).
        """;

    /// <summary>Reads the settings; unknown options and missing values are errors with a clear message.</summary>
    public static HostSettings Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new HostSettings
        {
            DataDirectory = NonEmpty(environment("GAMEHOST_DATA_DIR")),
            PackagedDirectory = NonEmpty(environment("GAMEHOST_PACKAGED_DIR")),
            PreferencesFile = NonEmpty(environment("GAMEHOST_PREFS")),
            ApiServer = NonEmpty(environment("GAMEHOST_API_SERVER")),
            IsDebug = environment("GAMEHOST_DEBUG") is "1" or "true",
        };
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"Option {option} needs a value.");
                return args[++i];
            }
            settings = option switch
            {
                "--data-dir" => settings with { DataDirectory = Value() },
                "--packaged-dir" => settings with { PackagedDirectory = Value() },
                "--prefs" => settings with { PreferencesFile = Value() },
                "--api-server" => settings with { ApiServer = Value() },
                "--debug" => settings with { IsDebug = true },
                "--headless" => settings with { Headless = true },
                "--frames" => settings with { Frames = ParseFrames(Value()) },
                "--screenshot" => settings with { ScreenshotPath = Value() },
                "--scripts" => settings with { ScriptsDirectory = Value() },
                "--scene" => settings with { SceneName = Value() },
                "--help" or "-h" => settings with { ShowHelp = true },
                _ => throw new ArgumentException($"Unknown option '{option}'."),
            };
        }
        return settings;
    }

    /// <summary>Applies the directory, server and debug settings to the host's configuration.</summary>
    public void Apply()
    {
        if (DataDirectory != null) AppPaths.DataDirectory = DataDirectory;
        if (PackagedDirectory != null) AppPaths.PackagedDirectory = PackagedDirectory;
        if (ApiServer != null) AppConfig.UseApiServer(ApiServer);
        if (IsDebug) AppConfig.IsDebug = true;
        if (ScriptsDirectory != null) AppManager.DevelopmentScripts = ScriptsDirectory;
    }

    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new ArgumentException($"--frames takes a positive whole number, not '{text}'.");

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
