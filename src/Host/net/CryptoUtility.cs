using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Host.Net;

namespace Framework;

/// <summary>
/// AES, RSA and digest primitives of the payload ciphers. AES is CBC with PKCS#7 padding; keys of
/// 16, 24 or 32 bytes give AES-128, -192 or -256, the IV is always 16 bytes. Texts are UTF-8 and
/// ciphertexts travel as standard base64. No error or log line carries a key, an IV or a ciphertext.
/// </summary>
public static class CryptoUtility
{
    private const int IvSize = 16;

    /// <summary>Encrypts the UTF-8 bytes of text; key and IV are the UTF-8 bytes of their strings.</summary>
    public static string AESEncrypt(string text, string key, string iv) =>
        Convert.ToBase64String(AESEncrypt(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(iv)));

    public static byte[] AESEncrypt(byte[] plain, byte[] key, byte[] iv)
    {
        using var aes = CreateAes(key, iv);
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    /// <summary>Base64-decodes the text, then decrypts it as <see cref="AESDecrypt(byte[], byte[], byte[], Log)"/>.</summary>
    public static string AESDecrypt(string base64Text, string key, string iv, Log log) =>
        AESDecrypt(Base64Text.Decode(base64Text, "ciphertext"), Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(iv), log);

    /// <summary>Decrypts, decodes the plain bytes as UTF-8 and trims white space at both ends; a failure is logged and thrown.</summary>
    public static string AESDecrypt(byte[] ciphertext, byte[] key, byte[] iv, Log log)
    {
        using var aes = CreateAes(key, iv);
        byte[] plain;
        try
        {
            plain = aes.DecryptCbc(ciphertext, iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException e)
        {
            log.Error("AES Decrypt Error:, Exception:" + e.Message);
            throw new CryptographicException("AES Decrypt Error: " + e.Message);
        }
        return Encoding.UTF8.GetString(plain).Trim();
    }

    /// <summary>RSA with PKCS#1 v1.5 padding over the UTF-8 bytes of content, under the public key text of <see cref="ReadPublicKey"/>.</summary>
    public static string RSAEncrypt(string content, string publicKeyText, Log log)
    {
        using var rsa = RSA.Create();
        rsa.ImportParameters(ReadPublicKey(publicKeyText, log));
        var data = Encoding.UTF8.GetBytes(content);
        var room = rsa.KeySize / 8 - 11;
        if (data.Length > room)
            throw new CryptographicException($"RSA content of {data.Length} bytes does not fit a {rsa.KeySize}-bit key (at most {room} bytes)");
        return Convert.ToBase64String(rsa.Encrypt(data, RSAEncryptionPadding.Pkcs1));
    }

    /// <summary>
    /// Reads modulus and exponent from the base64 DER of an RSA public-key structure with a 3-byte
    /// exponent: at fixed offsets for 1024-bit (162 bytes) and 2048-bit (294 bytes) keys. Other
    /// lengths are logged and read with the 2048-bit offsets.
    /// </summary>
    public static RSAParameters ReadPublicKey(string keyText, Log log)
    {
        var der = Base64Text.Decode(keyText, "public key");
        int modulusOffset = 33, modulusLength = 256, exponentOffset = 291;
        if (der.Length == 162)
            (modulusOffset, modulusLength, exponentOffset) = (29, 128, 159);
        else if (der.Length != 294)
            log.Error("keyData Size Error:" + der.Length);
        if (der.Length < exponentOffset + 3)
            throw new CryptographicException($"public key of {der.Length} bytes is too short: a 2048-bit key needs 294");
        return new RSAParameters
        {
            Modulus = der.AsSpan(modulusOffset, modulusLength).ToArray(),
            Exponent = der.AsSpan(exponentOffset, 3).ToArray(),
        };
    }

    /// <summary>SHA-256 of the UTF-8 bytes written as 64 uppercase hex digits, then the MD5 of that text.</summary>
    public static string HashText(string text) =>
        Digest.MD5(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text))));

    private static Aes CreateAes(byte[] key, byte[] iv)
    {
        if (key.Length is not (16 or 24 or 32))
            throw new CryptographicException($"AES key must be 16, 24 or 32 bytes, got {key.Length}");
        if (iv.Length != IvSize)
            throw new CryptographicException($"AES IV must be {IvSize} bytes, got {iv.Length}");
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
