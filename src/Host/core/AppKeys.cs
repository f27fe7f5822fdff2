using System.Reflection;

namespace Framework;

/// <summary>
/// The build's key strings. The configuration key is a setting whose default is the build's own value (environment
/// variable GAMEHOST_CONFIG_KEY), shared with the packer of archives and the scripts' encoded strings. The
/// publisher's hot-update key is chosen when the host is built (the build properties UpdatePublicKeyFile or
/// TrustDevelopmentUpdateKey); a build without either trusts no update.
/// </summary>
public sealed record AppKeys
{
    /// <summary>What a build that trusts the development key says at start, in the log and on the debug overlay.</summary>
    public const string DevelopmentKeyNotice = "hot updates accepted from the development key";

    public const string DefaultConfigKey = "9f3c71d0e6a4c258";

    /// <summary>
    /// The development public key of hot-update signatures (ECDSA P-256). Its private half is the
    /// development key in tools/Packer/keys; production builds replace both.
    /// </summary>
    public const string DevelopmentUpdatePublicKey = """
        -----BEGIN PUBLIC KEY-----
        MFkwEwYHKoZIzj0CAQYIKoZIzj0DAQcDQgAEq4cE1uDvusCARFBayH+ykGXP0n2K
        jHAm0pQHNsruoI565YyWO9In/KS6rOBQwwDblzVv3cVlQlYF1nThcN4rXw==
        -----END PUBLIC KEY-----
        """;

    /// <summary>AES key and IV of the simple codec and password of the packed archives: 16 ASCII characters.</summary>
    public string ConfigKey { get; init; } = DefaultConfigKey;

    /// <summary>The development attribution key ("sandbox-attribution-devkey") enciphered with the default configuration key.</summary>
    public const string DevelopmentAttributionKey = "IxdlMWxjjZkZXybnj1ampcFaazAimn8vF91j4jNmOoU=";

    /// <summary>The two development advert placements, enciphered with the default configuration key.</summary>
    public const string DevelopmentAdsPlacements = "lVk0CSbvZApgAOX7sUIJpwv6t9yJnx5LFxvhl8SyGN14dKyfD2UrRQ6FtIkalpmqq+O2j9MBX729rxPhTqN53g==";

    /// <summary>Attribution SDK developer key: base64 of 32 bytes of AES ciphertext made with the configuration key (GAMEHOST_ATTRIBUTION_KEY).</summary>
    public string AttributionKey { get; init; } = DevelopmentAttributionKey;

    /// <summary>
    /// The rewarded-video placement ids, two separated by ",": base64 of AES ciphertext made with the configuration key
    /// (GAMEHOST_AD_PLACEMENTS).
    /// </summary>
    public string AdsPlacements { get; init; } = DevelopmentAdsPlacements;

    /// <summary>
    /// The update key this build was made with: the PEM text of UpdatePublicKeyFile, the development key when the build
    /// said TrustDevelopmentUpdateKey=true, else empty. Read once from the assembly; it never changes.
    /// </summary>
    public static readonly string BuildUpdatePublicKey = ReadBuildUpdateKey();

    /// <summary>
    /// The publisher's public key that every hot-update archive must be signed for: PEM text or base64 of the DER key.
    /// Empty: every update is refused.
    /// </summary>
    public string UpdatePublicKey { get; init; } = BuildUpdatePublicKey;

    /// <summary>Whether updates signed with the development key (whose private half anyone can read) are accepted.</summary>
    public bool TrustsDevelopmentKey => Normalized(UpdatePublicKey) == Normalized(DevelopmentUpdatePublicKey);

    /// <summary>Crash reporter application id: base64 of 16 bytes of AES ciphertext made with the configuration key.</summary>
    public string CrashReporterId { get; init; } = "";

    /// <summary>The keys with the settings of an environment (a configuration key that is not 16 characters long is ignored).</summary>
    public static AppKeys FromEnvironment(Func<string, string?> environment) => new()
    {
        ConfigKey = environment("GAMEHOST_CONFIG_KEY") is { Length: 16 } key ? key : DefaultConfigKey,
        AttributionKey = environment("GAMEHOST_ATTRIBUTION_KEY") is { Length: > 0 } attributionKey ? attributionKey : DevelopmentAttributionKey,
        AdsPlacements = environment("GAMEHOST_AD_PLACEMENTS") is { Length: > 0 } placements ? placements : DevelopmentAdsPlacements,
    };

    private static string ReadBuildUpdateKey()
    {
        var metadata = typeof(AppKeys).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value);
        if (metadata.GetValueOrDefault("UpdatePublicKey") is { Length: > 0 } key) return key;
        return metadata.GetValueOrDefault("TrustDevelopmentUpdateKey") == "true" ? DevelopmentUpdatePublicKey : "";
    }

    private static string Normalized(string key) => string.Concat(key.Where(c => !char.IsWhiteSpace(c)));
}
