using System.Security.Cryptography;
using Framework;
using Host.Core;
using Host.Net;

namespace Extension;

/// <summary>
/// The network library of the scripts: payload ciphers and HTTP requests. Its key strings belong to the host
/// (<see cref="HostContext.NetworkKeys"/>) and are used on the main thread only.
/// </summary>
public static partial class XNetwork
{
    /// <summary>
    /// Enciphers a request payload under a fresh message key: element 0 is the RSA envelope of AES_Vec
    /// followed by the key, element 1 the AES-256 ciphertext, both base64.
    /// </summary>
    public static string[] EncryptData(HostContext host, string text)
    {
        var (publicKey, iv) = (host.NetworkKeys.AES_Key, host.NetworkKeys.AES_Vec);
        if (publicKey is null || iv is null)
            throw new InvalidOperationException("EncryptData needs AES_Key and AES_Vec: call SetPrivateKey first");
        var messageKey = Digest.RandomMD5(host.Platform.Device);
        return [CryptoUtility.RSAEncrypt(iv + messageKey, publicKey, host.World.Log), CryptoUtility.AESEncrypt(text, messageKey, iv)];
    }

    /// <summary>Deciphers bytes made of a 16-byte IV, a 16-byte key and the ciphertext.</summary>
    public static string DecryptData(HostContext host, byte[] bytes)
    {
        if (bytes.Length < 32)
            throw new CryptographicException($"DecryptData needs at least 32 bytes (IV and key), got {bytes.Length}");
        return CryptoUtility.AESDecrypt(bytes[32..], bytes[16..32], bytes[..16], host.World.Log);
    }

    public static string EncryptString(string text) => CryptoUtility.HashText(text);

    /// <summary>Deciphers the three key strings with <see cref="SimpleDecode"/> and installs them together.</summary>
    public static void SetPrivateKey(HostContext host, string aesKey, string aesVec, string eventKey)
    {
        var (key, vec, eventPrefix) = (SimpleDecode(host, aesKey), SimpleDecode(host, aesVec), SimpleDecode(host, eventKey));
        var keys = host.NetworkKeys;
        (keys.AES_Key, keys.AES_Vec, keys.EventKey) = (key, vec, eventPrefix);
    }

    /// <summary>Deciphers the two base64 tables with <see cref="SimpleDecode"/> and installs them.</summary>
    public static void SetByteMap(HostContext host, string sendMap, string recvMap) =>
        host.NetworkKeys.ByteMaps.SetMaps(SimpleDecode(host, sendMap), SimpleDecode(host, recvMap));

    public static void EncodeBuffer(HostContext host, byte[] bytes, Action<byte, byte[]> func) => host.NetworkKeys.ByteMaps.Encode(bytes, func);

    /// <summary>Only the low 8 bits of verifyCode count.</summary>
    public static void DecodeBuffer(HostContext host, byte[] bytes, long verifyCode, Action<byte, byte[]> func) =>
        host.NetworkKeys.ByteMaps.Decode(bytes, (byte)verifyCode, func);

    /// <summary>AES with the configuration key as both key and IV.</summary>
    public static string SimpleEncode(HostContext host, string text) => CryptoUtility.AESEncrypt(text, host.Keys.ConfigKey, host.Keys.ConfigKey);

    public static string SimpleDecode(HostContext host, string text) =>
        CryptoUtility.AESDecrypt(text, host.Keys.ConfigKey, host.Keys.ConfigKey, host.World.Log);
}
