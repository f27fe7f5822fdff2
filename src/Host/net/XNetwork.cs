using System.Security.Cryptography;
using Framework;

namespace Extension;

/// <summary>
/// The network library of the scripts: payload ciphers and HTTP requests. Its key strings are
/// process-wide and used on the main thread only.
/// </summary>
public static partial class XNetwork
{
    /// <summary>Base64 DER of the server's RSA public key, the key of the <see cref="EncryptData"/> envelope.</summary>
    public static string? AES_Key { get; set; }

    /// <summary>The 16-character IV of <see cref="EncryptData"/>.</summary>
    public static string? AES_Vec { get; set; }

    /// <summary>Secret prefix of event report signatures.</summary>
    public static string? EventKey { get; set; }

    /// <summary>
    /// Enciphers a request payload under a fresh message key: element 0 is the RSA envelope of
    /// <see cref="AES_Vec"/> followed by the key, element 1 the AES-256 ciphertext, both base64.
    /// </summary>
    public static string[] EncryptData(string text)
    {
        var (publicKey, iv) = (AES_Key, AES_Vec);
        if (publicKey is null || iv is null)
            throw new InvalidOperationException("EncryptData needs AES_Key and AES_Vec: call SetPrivateKey first");
        var messageKey = Digest.RandomMD5();
        return [CryptoUtility.RSAEncrypt(iv + messageKey, publicKey), CryptoUtility.AESEncrypt(text, messageKey, iv)];
    }

    /// <summary>Deciphers bytes made of a 16-byte IV, a 16-byte key and the ciphertext.</summary>
    public static string DecryptData(byte[] bytes)
    {
        if (bytes.Length < 32)
            throw new CryptographicException($"DecryptData needs at least 32 bytes (IV and key), got {bytes.Length}");
        return CryptoUtility.AESDecrypt(bytes[32..], bytes[16..32], bytes[..16]);
    }

    public static string EncryptString(string text) => CryptoUtility.HashText(text);

    /// <summary>Deciphers the three key strings with <see cref="SimpleDecode"/> and installs them together.</summary>
    public static void SetPrivateKey(string aesKey, string aesVec, string eventKey)
    {
        var (key, vec, eventPrefix) = (SimpleDecode(aesKey), SimpleDecode(aesVec), SimpleDecode(eventKey));
        (AES_Key, AES_Vec, EventKey) = (key, vec, eventPrefix);
    }

    /// <summary>Deciphers the two base64 tables with <see cref="SimpleDecode"/> and installs them.</summary>
    public static void SetByteMap(string sendMap, string recvMap) =>
        ByteMapCodec.SetMaps(SimpleDecode(sendMap), SimpleDecode(recvMap));

    public static void EncodeBuffer(byte[] bytes, Action<byte, byte[]> func) => ByteMapCodec.Encode(bytes, func);

    /// <summary>Only the low 8 bits of verifyCode count.</summary>
    public static void DecodeBuffer(byte[] bytes, long verifyCode, Action<byte, byte[]> func) =>
        ByteMapCodec.Decode(bytes, (byte)verifyCode, func);

    /// <summary>AES with the configuration key as both key and IV.</summary>
    public static string SimpleEncode(string text) => CryptoUtility.AESEncrypt(text, AppKeys.ConfigKey, AppKeys.ConfigKey);

    public static string SimpleDecode(string text) => CryptoUtility.AESDecrypt(text, AppKeys.ConfigKey, AppKeys.ConfigKey);
}
