/*
 * Gathers what the executable was told into one immutable record that HostContext turns into
 * paths, configuration, limits and the unpacker. Parse works in three passes: environment
 * variables build a first record, each command-line option then replaces a value in a copy of it,
 * and the folders still null at the end get their defaults. The small helpers at the bottom either
 * return a usable value or throw an ArgumentException that names the variable or option at fault.
 * A record built without Parse skips all of this, so its folders stay null unless set.
 */
using System.Globalization;
using Framework;

namespace Host.Core;

/// <summary>
/// Settings of a host, from the command line first and environment variables second. <see cref="Parse"/> fills in
/// the executable's defaults (the user's data and config folders); a test sets every folder itself.
/// </summary>
public sealed record HostSettings
{
    /// <summary>
    /// HostContext throws an ArgumentException when this or PackagedDirectory is null, so code that
    /// builds the record itself must set both.
    /// </summary>
    public string? DataDirectory { get; init; }
    public string? PackagedDirectory { get; init; }
    public string? PreferencesFile { get; init; }
    /// <summary>
    /// Null is allowed here and in the next two servers, and Parse leaves it so: HostContext then
    /// puts AppConfig.DefaultApiServer in its place.
    /// </summary>
    public string? ApiServer { get; init; }
    public string? DevelopmentApiServer { get; init; }
    public string? HotfixServer { get; init; }
    /// <summary>
    /// Parse fills the keys from the environment alone; no option sets them, which keeps them out
    /// of the process's argument list.
    /// </summary>
    public AppKeys Keys { get; init; } = new();
    public bool IsDebug { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null when no count was given; Parse lets only 1 or more through.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Becomes HostContext.DevelopmentScripts; null means a release run.
    /// </summary>
    public string? ScriptsDirectory { get; init; }
    public string? SceneName { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>The most megabytes a hot-update download may have, whatever size the server announced.</summary>
    public int MaxUpdateMegabytes { get; init; } = DefaultMaxUpdateMegabytes;

    /// <summary>An archive may unpack to at most this many times its own size (never less than a floor of 16 MiB).</summary>
    public int UnpackRatio { get; init; } = FileUtility.DefaultUnpackRatio;

    /// <summary>
    /// HostContext multiplies by 1L &lt;&lt; 20, so 512 becomes 536,870,912 bytes; the long factor
    /// keeps even the largest int from overflowing.
    /// </summary>
    public const int DefaultMaxUpdateMegabytes = 512;

    /// <summary>The most megabytes the Lua state may use (0: no limit): a runaway script gets "not enough memory" long before the process runs out.</summary>
    public int LuaMemoryMegabytes { get; init; } = DefaultLuaMemoryMegabytes;

    public const int DefaultLuaMemoryMegabytes = 1024;

    /// <summary>
    /// The numbers in this text (512, 100, 16 MiB, 1024) are typed by hand, so a changed default
    /// constant or unpack floor has to be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: App [options]
          --data-dir DIR       writable data directory            (GAMEHOST_DATA_DIR)
          --packaged-dir DIR   directory of the packed archive    (GAMEHOST_PACKAGED_DIR)
          --prefs FILE         stored-preferences database        (GAMEHOST_PREFS)
          --api-server HOST    API server host[:port]             (GAMEHOST_API_SERVER)
          --dev-api-server H   development API server of the debug overlay's switch (GAMEHOST_DEV_API_SERVER)
          --hotfix-server H    server of the debug overlay's hot fix (GAMEHOST_HOTFIX_SERVER)
          --debug              debug build switch                 (GAMEHOST_DEBUG=1)
          --headless           run without a window
          --frames N           run N frames, then quit
          --screenshot PATH    write a PNG of the last frame
          --scripts DIR        development mode: run the Lua scripts of DIR ahead of the extracted ones
          --scene NAME         start a named test scene instead of the game
          --help               this text
        The configuration key is read from GAMEHOST_CONFIG_KEY only (never the command line).
        GAMEHOST_MAX_UPDATE_MB caps a hot-update download (default 512); GAMEHOST_UNPACK_RATIO caps
        what an archive may unpack to, as a multiple of its size (default 100, at least 16 MiB).
        GAMEHOST_LUA_MEMORY_MB caps the Lua state's memory (default 1024; 0 for no cap): past it,
        scripts get the Lua error "not enough memory".
        Hot updates must be signed for the public key the host was built with (build property
        UpdatePublicKeyFile, or TrustDevelopmentUpdateKey=true); a build without one refuses every update.
        """;

    /// <summary>
    /// Reads the settings of the executable; unknown options and missing values are errors with a clear message.
    /// Folders not given default to $XDG_DATA_HOME (or ~/.local/share) + "/GameFramework/" for the data,
    /// "packaged" beside the executable, and $XDG_CONFIG_HOME (or ~/.config) + "/GameFramework/preferences.db".
    /// </summary>
    public static HostSettings Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // The environment goes first so that options can overwrite it. An empty variable counts as
        // unset, while a malformed number throws before any option is read. The debug switch takes
        // exactly "1" or "true"; "True" leaves it off.
        var settings = new HostSettings
        {
            DataDirectory = NonEmpty(environment("GAMEHOST_DATA_DIR")),
            PackagedDirectory = NonEmpty(environment("GAMEHOST_PACKAGED_DIR")),
            PreferencesFile = NonEmpty(environment("GAMEHOST_PREFS")),
            ApiServer = NonEmpty(environment("GAMEHOST_API_SERVER")),
            DevelopmentApiServer = NonEmpty(environment("GAMEHOST_DEV_API_SERVER")),
            HotfixServer = NonEmpty(environment("GAMEHOST_HOTFIX_SERVER")),
            IsDebug = environment("GAMEHOST_DEBUG") is "1" or "true",
            Keys = AppKeys.FromEnvironment(environment),
            MaxUpdateMegabytes = PositiveOr(environment("GAMEHOST_MAX_UPDATE_MB"), "GAMEHOST_MAX_UPDATE_MB", DefaultMaxUpdateMegabytes),
            UnpackRatio = PositiveOr(environment("GAMEHOST_UNPACK_RATIO"), "GAMEHOST_UNPACK_RATIO", FileUtility.DefaultUnpackRatio),
            LuaMemoryMegabytes = NonNegativeOr(environment("GAMEHOST_LUA_MEMORY_MB"), "GAMEHOST_LUA_MEMORY_MB", DefaultLuaMemoryMegabytes),
        };
        // A repeated option overwrites its earlier value, so the last one wins.
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            // Takes the option's value and moves the shared index past it. With "--frames 10
            // --debug", i goes from 0 to 1 here and the loop's own step lands on 2, "--debug". A
            // following argument that starts with "--" counts as a missing value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"Option {option} needs a value.");
                return args[++i];
            }
            // Only the matching arm runs, so Value() consumes an argument just for options that
            // take one. Names must match exactly: "--frames=10" is an unknown option. "--help"
            // only sets a flag, and the arguments after it are still checked.
            settings = option switch
            {
                "--data-dir" => settings with { DataDirectory = Value() },
                "--packaged-dir" => settings with { PackagedDirectory = Value() },
                "--prefs" => settings with { PreferencesFile = Value() },
                "--api-server" => settings with { ApiServer = Value() },
                "--dev-api-server" => settings with { DevelopmentApiServer = Value() },
                "--hotfix-server" => settings with { HotfixServer = Value() },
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
        // Defaults come last because UserFolder throws when it finds no base folder; behind ?? it
        // runs only for a folder that neither source gave.
        return settings with
        {
            DataDirectory = settings.DataDirectory ?? UserFolder(environment, "XDG_DATA_HOME", ".local/share", "GameFramework"),
            PackagedDirectory = settings.PackagedDirectory ?? Path.Combine(AppContext.BaseDirectory, "packaged"),
            PreferencesFile = settings.PreferencesFile ?? UserFolder(environment, "XDG_CONFIG_HOME", ".config", "GameFramework/preferences.db"),
        };
    }

    /// <summary>$VARIABLE, else $HOME/fallback, followed by the name.</summary>
    private static string UserFolder(Func<string, string?> environment, string variable, string fallback, string name)
    {
        // With XDG_DATA_HOME unset and HOME=/home/u, the data folder becomes
        // /home/u/.local/share/GameFramework. HOME is read only when the first variable is unset
        // or empty.
        var root = NonEmpty(environment(variable))
                   ?? Path.Combine(NonEmpty(environment("HOME")) ?? throw new ArgumentException($"Neither {variable} nor HOME is set: give the folders with options."), fallback);
        return Path.Combine(root, name);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", " 5" and "1,000" are refused, as is a number
    /// above 2,147,483,647.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new ArgumentException($"--frames takes a positive whole number, not '{text}'.");

    private static int PositiveOr(string? text, string variable, int fallback)
    {
        // Unset or empty gives the fallback, but wrong text throws, so a mistyped limit is not
        // silently replaced by the default.
        if (string.IsNullOrEmpty(text)) return fallback;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{variable} takes a positive whole number, not '{text}'.");
    }

    private static int NonNegativeOr(string? text, string variable, int fallback)
    {
        if (string.IsNullOrEmpty(text)) return fallback;
        // No range check is needed: NumberStyles.None already refuses a minus sign, so "-1" throws
        // while "0" passes and means no limit.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ArgumentException($"{variable} takes a whole number of 0 or more, not '{text}'.");
    }

    /// <summary>
    /// Turns "" into null so that the ?? chains above treat an empty variable like a missing one.
    /// </summary>
    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
