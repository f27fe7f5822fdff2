namespace Framework;

/// <summary>
/// The build's key strings. The configuration key is a setting (environment variable
/// GAMEHOST_CONFIG_KEY or the command line) whose default is the build's key; the packer of
/// archives and the scripts' encoded strings use the same value.
/// </summary>
public static class AppKeys
{
    public const string DefaultConfigKey = "9f3c71d0e6a4c258";

    /// <summary>AES key and IV of the simple codec and password of the packed archives: 16 ASCII characters.</summary>
    public static string ConfigKey { get; set; } = Environment.GetEnvironmentVariable("GAMEHOST_CONFIG_KEY") is { Length: 16 } key ? key : DefaultConfigKey;

    /// <summary>Attribution SDK developer key: base64 of 32 bytes of AES ciphertext made with the configuration key.</summary>
    public static string AttributionKey { get; set; } = "";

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

    /// <summary>
    /// The publisher's public key that every hot-update archive must be signed for: PEM text or base64
    /// of the DER key, from GAMEHOST_UPDATE_PUBLIC_KEY, else the development key.
    /// </summary>
    public static string UpdatePublicKey { get; set; } =
        Environment.GetEnvironmentVariable("GAMEHOST_UPDATE_PUBLIC_KEY") is { Length: > 0 } publicKey ? publicKey : DevelopmentUpdatePublicKey;

    /// <summary>Crash reporter application id: base64 of 16 bytes of AES ciphertext made with the configuration key.</summary>
    public static string CrashReporterId { get; set; } = "";
}
