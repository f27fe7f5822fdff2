/*
 * Checks the AES, RSA and hash helpers against independent programs: openssl, sha256sum and
 * md5sum, which must be installed for the tests to run. AES goes both ways, with one side
 * encrypting and the other decrypting. For RSA the host reads the public key and encrypts, and the
 * fixture's private key opens the result. The error tests pin exact messages and, through
 * LogCapture, what reaches the log that is passed into the calls.
 */
using System.Security.Cryptography;
using System.Text;
using Framework;
using Host.Net;
using Host.Tests.Support;

namespace Host.Tests.Net;

public class AesTests
{
    private readonly Engine.Diagnostics.Log engineLog = new();

    /// <summary>
    /// The text's characters serve directly as key bytes, so 16 characters select AES-128 and 32
    /// select AES-256.
    /// </summary>
    private const string Key16 = "0123456789abcdef";
    private const string Key32 = "0123456789abcdef0123456789abcdef";
    private const string Iv = "fedcba9876543210";

    /// <summary>
    /// The lengths sit around the 16-byte block. A text of exactly 16 bytes matters because padding
    /// then adds a whole further block.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "aes-128-cbc", "" },
        { "aes-128-cbc", "hello" },
        { "aes-128-cbc", "exactly sixteen!" },
        { "aes-256-cbc", "สวัสดี 你好 — domino" },
        { "aes-256-cbc", new string('x', 1000) },
    };

    /// <summary>
    /// A cipher other than aes-128-cbc gets the 32-byte key, so a 192-bit case would need a branch
    /// of its own.
    /// </summary>
    private static string KeyFor(string cipher) => cipher == "aes-128-cbc" ? Key16 : Key32;

    [Theory, MemberData(nameof(Cases))]
    public void OpensslDecryptsWhatTheHostEncrypts(string cipher, string text)
    {
        var base64 = CryptoUtility.AESEncrypt(text, KeyFor(cipher), Iv);
        // -K and -iv give openssl the key and IV directly, so no password derivation or salt is
        // involved. -A makes it take the base64 as one line.
        var plain = Peer.RunText("openssl", ["enc", "-d", "-" + cipher, "-K", Peer.Hex(KeyFor(cipher)), "-iv", Peer.Hex(Iv), "-base64", "-A"], base64);
        Assert.Equal(text, plain);
    }

    [Theory, MemberData(nameof(Cases))]
    public void HostDecryptsWhatOpensslEncrypts(string cipher, string text)
    {
        var base64 = Peer.RunText("openssl", ["enc", "-e", "-" + cipher, "-K", Peer.Hex(KeyFor(cipher)), "-iv", Peer.Hex(Iv), "-base64", "-A"], text);
        Assert.Equal(text, CryptoUtility.AESDecrypt(base64.Trim(), KeyFor(cipher), Iv, engineLog));
    }

    [Fact]
    public void EmptyTextIsOnePaddingBlock()
    {
        var base64 = CryptoUtility.AESEncrypt("", Key16, Key16);
        // Padding turns empty text into one 16-byte block, and 16 bytes make 24 base64 characters.
        Assert.Equal(24, base64.Length);
        Assert.Equal("", CryptoUtility.AESDecrypt(base64, Key16, Key16, engineLog));
    }

    [Fact]
    public void DecryptTrimsWhiteSpaceAtBothEnds()
    {
        // Outer white space does not survive the round trip, while the space between the words
        // does. Callers cannot carry text whose leading or trailing blanks matter.
        var base64 = CryptoUtility.AESEncrypt("  \t padded text \n ", Key16, Iv);
        Assert.Equal("padded text", CryptoUtility.AESDecrypt(base64, Key16, Iv, engineLog));
    }

    [Fact]
    public void RawByteFormUsesTheBytesAsGiven()
    {
        // Random bytes are rarely valid text, so a detour through a string encoding would damage
        // them. This form also returns raw ciphertext, hence no -base64 for openssl.
        var key = RandomNumberGenerator.GetBytes(16);
        var iv = RandomNumberGenerator.GetBytes(16);
        var cipher = CryptoUtility.AESEncrypt("raw"u8.ToArray(), key, iv);
        var plain = Peer.Run("openssl", ["enc", "-d", "-aes-128-cbc", "-K", Convert.ToHexString(key), "-iv", Convert.ToHexString(iv)], cipher);
        Assert.Equal("raw", Encoding.UTF8.GetString(plain));
        Assert.Equal("raw", CryptoUtility.AESDecrypt(cipher, key, iv, engineLog));
    }

    [Theory]
    [InlineData("short", Iv, "AES key must be 16, 24 or 32 bytes, got 5")]
    [InlineData(Key16, "short", "AES IV must be 16 bytes, got 5")]
    public void WrongSizesAreNamed(string key, string iv, string message)
    {
        Assert.Equal(message, Assert.Throws<CryptographicException>(() => CryptoUtility.AESEncrypt("x", key, iv)).Message);
        // The ciphertext is valid base64 for one full block, so the key or IV size is the only
        // thing left to complain about.
        Assert.Equal(message, Assert.Throws<CryptographicException>(() => CryptoUtility.AESDecrypt("AAAAAAAAAAAAAAAAAAAAAA==", key, iv, engineLog)).Message);
    }

    [Fact]
    public void BadBase64IsAFormatErrorWithoutTheText()
    {
        var error = Assert.Throws<FormatException>(() => CryptoUtility.AESDecrypt("not*base64", Key16, Iv, engineLog));
        // The message gives the length of the input, 10 characters, and not the input itself.
        Assert.Equal("ciphertext is not valid base64 (10 characters)", error.Message);
    }

    /// <summary>
    /// Key, IV and text are fixed, so the wrong-key case ends the same way on each run. A random
    /// key would now and then produce valid padding by chance.
    /// </summary>
    public static TheoryData<string> Undecryptable => new()
    {
        CryptoUtility.AESEncrypt("secret payload", "ffffffffffffffff", Iv), // wrong key: bad padding
        Convert.ToBase64String(new byte[20]), // not a whole number of blocks
    };

    [Theory, MemberData(nameof(Undecryptable))]
    public void UndecryptableInputIsLoggedAndRaisedWithoutSecrets(string base64)
    {
        using var log = new LogCapture(engineLog);
        var error = Assert.Throws<CryptographicException>(() => CryptoUtility.AESDecrypt(base64, Key16, Iv, engineLog));

        var line = Assert.Single(log.Entries);
        Assert.Equal(Engine.Diagnostics.LogLevel.Error, line.Level);
        Assert.StartsWith("AES Decrypt Error:, Exception:", line.Message);
        Assert.StartsWith("AES Decrypt Error:", error.Message);
        // ToString also covers inner exceptions, so a secret in a wrapped message would be found
        // too.
        foreach (var secret in new[] { Key16, Iv, base64, Peer.Hex(Key16), Peer.Hex(Iv) })
        {
            Assert.DoesNotContain(secret, log.AllText);
            Assert.DoesNotContain(secret, error.ToString());
        }
    }
}

/// <summary>
/// xUnit creates one RsaKeys for the class and passes it to each test instance, so the tests share
/// its keys.
/// </summary>
public class RsaTests(RsaKeys keys) : IClassFixture<RsaKeys>
{
    private readonly Engine.Diagnostics.Log engineLog = new();

    [Theory]
    [InlineData(1024)]
    [InlineData(2048)]
    public void ReadPublicKeyFindsOpensslsModulusAndExponent(int bits)
    {
        var parameters = CryptoUtility.ReadPublicKey(keys.Get(bits).PublicKeyText, engineLog);
        // DER puts a zero byte before a modulus whose top bit is set. The length check shows that
        // this byte is not part of the result. The exponent 1, 0, 1 is 65537.
        Assert.Equal(bits / 8, parameters.Modulus!.Length);
        Assert.Equal(keys.ModulusHex(bits), Convert.ToHexString(parameters.Modulus));
        Assert.Equal(new byte[] { 1, 0, 1 }, parameters.Exponent);
    }

    [Theory]
    [InlineData(1024, "")]
    [InlineData(1024, "0123456789abcdef0123456789abcdef0123456789abcdef")]
    [InlineData(2048, "ключ 密钥")]
    public void OpensslPrivateKeyOpensTheEnvelope(int bits, string content)
    {
        var envelope = Convert.FromBase64String(CryptoUtility.RSAEncrypt(content, keys.Get(bits).PublicKeyText, engineLog));
        Assert.Equal(bits / 8, envelope.Length);
        Assert.Equal(content, Encoding.UTF8.GetString(keys.Decrypt(bits, envelope)));
    }

    [Fact]
    public void PaddingIsFreshEachTime()
    {
        var key = keys.Get(1024).PublicKeyText;
        // The padding holds random bytes, so equal content gives different envelopes and tests
        // must compare after decryption.
        Assert.NotEqual(CryptoUtility.RSAEncrypt("same", key, engineLog), CryptoUtility.RSAEncrypt("same", key, engineLog));
    }

    [Fact]
    public void ContentTooLongForTheKeyIsNamed()
    {
        // The padding takes at least 11 bytes: 1024 / 8 - 11 = 117, so 118 is the first length
        // that does not fit.
        var error = Assert.Throws<CryptographicException>(() => CryptoUtility.RSAEncrypt(new string('a', 118), keys.Get(1024).PublicKeyText, engineLog));
        Assert.Equal("RSA content of 118 bytes does not fit a 1024-bit key (at most 117 bytes)", error.Message);
    }

    [Fact]
    public void OtherKeySizesAreLoggedAndReadWithTheLongOffsets()
    {
        var der = Convert.FromBase64String(keys.Get(2048).PublicKeyText);
        using var log = new LogCapture(engineLog);
        // A 2048-bit key takes 294 bytes here. Two more at the end make a size that is logged but
        // still read, and the modulus is found because the bytes before it have not moved.
        var parameters = CryptoUtility.ReadPublicKey(Convert.ToBase64String([.. der, 0, 0]), engineLog);
        Assert.Equal("keyData Size Error:296", Assert.Single(log.Entries).Message);
        Assert.Equal(keys.ModulusHex(2048), Convert.ToHexString(parameters.Modulus!));
    }

    [Fact]
    public void KeyTextTooShortIsAClearError()
    {
        using var log = new LogCapture(engineLog);
        var error = Assert.Throws<CryptographicException>(() => CryptoUtility.ReadPublicKey(Convert.ToBase64String(new byte[100]), engineLog));
        // The odd size is logged first and the exception follows, so a caller sees both.
        Assert.Equal("keyData Size Error:100", Assert.Single(log.Entries).Message);
        Assert.Equal("public key of 100 bytes is too short: a 2048-bit key needs 294", error.Message);
    }

    [Fact]
    public void KeyTextThatIsNotBase64IsAFormatError() =>
        Assert.Throws<FormatException>(() => CryptoUtility.RSAEncrypt("x", "%%%", engineLog));
}

public class HashTextTests
{
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("สวัสดี 你好")]
    public void IsMd5OfTheUppercaseHexSha256(string text)
    {
        // The MD5 is taken over the 64 uppercase hex characters, not the 32 raw hash bytes.
        // sha256sum prints lowercase, so without ToUpperInvariant the result would differ.
        var sha = Peer.RunText("sha256sum", [], text).Split(' ')[0].ToUpperInvariant();
        var expected = Peer.RunText("md5sum", [], sha).Split(' ')[0];
        Assert.Equal(expected, CryptoUtility.HashText(text));
    }

    [Fact]
    public void Md5OfTextIsLowercaseHex() =>
        Assert.Equal(Peer.RunText("md5sum", [], "chips").Split(' ')[0], Digest.MD5("chips"));

    [Fact]
    public void RandomMd5IsFreshLowercaseHex()
    {
        // The argument may be null, and two calls in a row still give different values.
        var first = Digest.RandomMD5(null);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.NotEqual(first, Digest.RandomMD5(null));
    }
}
