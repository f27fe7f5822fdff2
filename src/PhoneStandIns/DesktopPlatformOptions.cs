using System.Globalization;
using Framework;

namespace PhoneStandIns;

/// <summary>How a store or login of the sandbox answers.</summary>
public enum SandboxOutcome { Success, Cancel, Fail }

/// <summary>How the social sandbox answers: every request succeeds, is cancelled or fails, or the SDK does not initialise.</summary>
public enum SocialOutcome { Success, Cancel, Fail, Uninitialized }

/// <summary>Settings of the desktop platform side, read from environment variables by <see cref="FromEnvironment"/>.</summary>
public sealed record DesktopPlatformOptions
{
    /// <summary>Seconds of game time before a sandbox store or login answers.</summary>
    public float AnswerDelay { get; init; } = 0.2f;

    /// <summary>How sandbox logins and purchases end (GAMEHOST_SANDBOX_OUTCOME: ok, cancel or fail).</summary>
    public SandboxOutcome Outcome { get; init; } = SandboxOutcome.Success;

    /// <summary>Prices of the sandbox store by sku (GAMEHOST_SANDBOX_PRICES "sku=price,sku=price"); empty: every sku sells at <see cref="DefaultPrice"/>.</summary>
    public IReadOnlyDictionary<string, string> Prices { get; init; } = new Dictionary<string, string>();

    public string DefaultPrice { get; init; } = "US$0.99";

    /// <summary>Folder the picture pickers take the newest picture from (GAMEHOST_PICTURES_SOURCE; default the user's pictures folder).</summary>
    public required string PicturesSource { get; init; }

    /// <summary>Folder "_copyToAlbum" copies into (GAMEHOST_ALBUM_DIR; default the user's pictures folder + product name).</summary>
    public required string AlbumDirectory { get; init; }

    /// <summary>Folder picked pictures are copied to; null: "images" in the data directory.</summary>
    public string? ImageDirectory { get; init; }

    /// <summary>Folder of crash reports (GAMEHOST_CRASH_DIR; default $XDG_STATE_HOME or ~/.local/state + "/GameFramework/crashes").</summary>
    public required string CrashDirectory { get; init; }

    /// <summary>Latitude and longitude the location service reports (GAMEHOST_LOCATION "lat,lon"); null: location off.</summary>
    public (float Latitude, float Longitude)? Location { get; init; }

    /// <summary>
    /// Folder of the journals of what the social, attribution and advert sandboxes were sent (GAMEHOST_SANDBOX_DIR;
    /// default $XDG_STATE_HOME or ~/.local/state + "/GameFramework/sandbox"). It is not in the data directory, which the
    /// first start empties and which must hold nothing else before that.
    /// </summary>
    public required string SandboxDirectory { get; init; }

    /// <summary>How the social sandbox's requests and the Apple sign-in end (GAMEHOST_SOCIAL_OUTCOME: ok, cancel, fail or uninitialized).</summary>
    public SocialOutcome SocialOutcome { get; init; } = SocialOutcome.Success;

    /// <summary>Whether the attribution sandbox delivers conversion data or a failure (GAMEHOST_ATTRIBUTION_OUTCOME: ok or fail).</summary>
    public bool AttributionFails { get; init; }

    /// <summary>Whether the advert sandbox's adverts fail to load (GAMEHOST_ADS_OUTCOME: ok or fail).</summary>
    public bool AdsFail { get; init; }

    /// <summary>Seconds of game time a sandbox advert plays before its reward is earned (GAMEHOST_ADS_SECONDS).</summary>
    public float AdSeconds { get; init; } = 5;

    /// <summary>The file of the machine id the device identifier is derived from.</summary>
    public string MachineIdPath { get; init; } = "/etc/machine-id";

    /// <summary>
    /// Reads the settings of an environment; a malformed value is an error that names the variable. Folders that are
    /// not set default to the user's: $XDG_PICTURES_DIR (or ~/Pictures) and $XDG_STATE_HOME (or ~/.local/state).
    /// </summary>
    public static DesktopPlatformOptions FromEnvironment(Func<string, string?> environment)
    {
        var outcome = NonEmpty(environment("GAMEHOST_SANDBOX_OUTCOME")) is { } text
            ? text.ToLowerInvariant() switch
            {
                "ok" or "success" => SandboxOutcome.Success,
                "cancel" => SandboxOutcome.Cancel,
                "fail" => SandboxOutcome.Fail,
                _ => throw new ArgumentException($"GAMEHOST_SANDBOX_OUTCOME must be ok, cancel or fail, not '{text}'."),
            }
            : SandboxOutcome.Success;
        var social = NonEmpty(environment("GAMEHOST_SOCIAL_OUTCOME")) is { } socialText
            ? socialText.ToLowerInvariant() switch
            {
                "ok" or "success" => SocialOutcome.Success,
                "cancel" => SocialOutcome.Cancel,
                "fail" => SocialOutcome.Fail,
                "uninitialized" => SocialOutcome.Uninitialized,
                _ => throw new ArgumentException($"GAMEHOST_SOCIAL_OUTCOME must be ok, cancel, fail or uninitialized, not '{socialText}'."),
            }
            : SocialOutcome.Success;
        var adSeconds = NonEmpty(environment("GAMEHOST_ADS_SECONDS")) is { } seconds ? ParseSeconds(seconds) : 5;
        var prices = NonEmpty(environment("GAMEHOST_SANDBOX_PRICES")) is { } list ? ParsePrices(list) : new Dictionary<string, string>();
        var location = NonEmpty(environment("GAMEHOST_LOCATION")) is { } at ? ParseLocation(at) : ((float, float)?)null;
        string Pictures() => NonEmpty(environment("XDG_PICTURES_DIR")) ?? Path.Combine(Home(environment), "Pictures");
        string State() => NonEmpty(environment("XDG_STATE_HOME")) ?? Path.Combine(Home(environment), ".local", "state");
        return new DesktopPlatformOptions
        {
            Outcome = outcome,
            SocialOutcome = social,
            AttributionFails = OkOrFail(environment, "GAMEHOST_ATTRIBUTION_OUTCOME"),
            AdsFail = OkOrFail(environment, "GAMEHOST_ADS_OUTCOME"),
            AdSeconds = adSeconds,
            Prices = prices,
            Location = location,
            PicturesSource = NonEmpty(environment("GAMEHOST_PICTURES_SOURCE")) ?? Pictures(),
            AlbumDirectory = NonEmpty(environment("GAMEHOST_ALBUM_DIR")) ?? Path.Combine(Pictures(), AppConfig.ProductName),
            CrashDirectory = NonEmpty(environment("GAMEHOST_CRASH_DIR")) ?? Path.Combine(State(), "GameFramework", "crashes"),
            SandboxDirectory = NonEmpty(environment("GAMEHOST_SANDBOX_DIR")) ?? Path.Combine(State(), "GameFramework", "sandbox"),
        };
    }

    /// <summary>True when the variable says "fail", false when it says "ok" or is not set.</summary>
    private static bool OkOrFail(Func<string, string?> environment, string variable) => NonEmpty(environment(variable))?.ToLowerInvariant() switch
    {
        null or "ok" or "success" => false,
        "fail" => true,
        var other => throw new ArgumentException($"{variable} must be ok or fail, not '{other}'."),
    };

    private static float ParseSeconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 600
            ? seconds
            : throw new ArgumentException($"GAMEHOST_ADS_SECONDS takes a number of seconds between 0 and 600, not '{text}'.");

    private static Dictionary<string, string> ParsePrices(string text)
    {
        var prices = new Dictionary<string, string>();
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = pair.IndexOf('=');
            if (equals <= 0) throw new ArgumentException($"GAMEHOST_SANDBOX_PRICES takes sku=price pairs separated by commas, not '{pair}'.");
            prices[pair[..equals].Trim()] = pair[(equals + 1)..].Trim();
        }
        return prices;
    }

    private static (float, float) ParseLocation(string text)
    {
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude) && latitude is >= -90 and <= 90
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude) && longitude is >= -180 and <= 180)
        {
            return (latitude, longitude);
        }
        throw new ArgumentException($"GAMEHOST_LOCATION takes latitude,longitude in decimal degrees, not '{text}'.");
    }

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME")) ?? throw new ArgumentException("HOME is not set: give the desktop folders with GAMEHOST_PICTURES_SOURCE, GAMEHOST_ALBUM_DIR, GAMEHOST_CRASH_DIR and GAMEHOST_SANDBOX_DIR.");

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
