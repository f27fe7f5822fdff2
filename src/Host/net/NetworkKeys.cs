using Framework;

namespace Host.Net;

/// <summary>
/// The key strings of the scripts' network library (AES_Key, AES_Vec, EventKey) and its byte maps, one set per
/// host. Main thread only.
/// </summary>
public sealed class NetworkKeys
{
    /// <summary>Base64 DER of the server's RSA public key, the key of the EncryptData envelope.</summary>
    public string? AES_Key { get; set; }

    /// <summary>The 16-character IV of EncryptData.</summary>
    public string? AES_Vec { get; set; }

    /// <summary>Secret prefix of event report signatures.</summary>
    public string? EventKey { get; set; }

    /// <summary>The byte substitution tables of socket payloads.</summary>
    public ByteMapCodec ByteMaps { get; } = new();
}
