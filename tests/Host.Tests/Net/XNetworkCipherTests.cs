/*
 * Checks the ciphers of XNetwork against the openssl command-line tool, so that encoding and
 * decoding are not merely tested against each other. Tests put their key material into
 * Host.NetworkKeys, either directly or through SetPrivateKey, and then call the static methods
 * with that host. The RSA pairs come from a class fixture shared by the tests, while the host
 * world is new for each test. SetPrivateKey and SetByteMap take their arguments in the form
 * SimpleEncode produces.
 */
using System.Security.Cryptography;
using System.Text;
using Extension;
using Framework;
using Host.Core;
using Host.Net;
using Host.Tests.Support;

namespace Host.Tests.Net;

public sealed class XNetworkCipherTests(RsaKeys keys) : IClassFixture<RsaKeys>, IDisposable
{
    /// <summary>
    /// AES takes a 16-byte IV, and these 16 ASCII characters give one byte each. Another length
    /// would break the offsets used below.
    /// </summary>
    private const string Vec = "iv-of-16-chars!!";
    private readonly HostWorld world = new(startRegistry: false);

    private HostContext Host => world.Context;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1024)]
    [InlineData(2048)]
    public void OpensslOpensTheEnvelopeAndThePayloadOfEncryptData(int bits)
    {
        Host.NetworkKeys.AES_Key = keys.Get(bits).PublicKeyText;
        Host.NetworkKeys.AES_Vec = Vec;

        var result = XNetwork.EncryptData(Host, "{\"uid\":7,\"name\":\"ผู้เล่น\"}");

        Assert.Equal(2, result.Length);
        var envelope = Convert.FromBase64String(result[0]);
        // RSA output is as long as the modulus: 1024 bits give 128 bytes and 2048 bits give 256.
        Assert.Equal(bits / 8, envelope.Length);
        var opened = Encoding.UTF8.GetString(keys.Decrypt(bits, envelope));
        // The envelope holds the 16 characters of the IV followed by the 32 of the message key, 48
        // in all.
        Assert.Equal(48, opened.Length);
        Assert.StartsWith(Vec, opened);
        var messageKey = opened[16..];
        Assert.Matches("^[0-9a-f]{32}$", messageKey);
        // The message key's 32 hex digits serve as 32 ASCII bytes, which is what AES-256 needs.
        // Decoding them as hex would give only 16 bytes and a different key.
        var plain = Peer.RunText("openssl", ["enc", "-d", "-aes-256-cbc", "-K", Peer.Hex(messageKey), "-iv", Peer.Hex(Vec), "-base64", "-A"], result[1]);
        Assert.Equal("{\"uid\":7,\"name\":\"ผู้เล่น\"}", plain);
    }

    [Fact]
    public void EachMessageGetsAFreshKey()
    {
        Host.NetworkKeys.AES_Key = keys.Get(1024).PublicKeyText;
        Host.NetworkKeys.AES_Vec = Vec;
        // Text and IV are equal in both calls, so the payloads at index 1 can differ only through
        // the message key.
        Assert.NotEqual(XNetwork.EncryptData(Host, "same")[1], XNetwork.EncryptData(Host, "same")[1]);
    }

    [Fact]
    public void DecryptDataOpensWhatOpensslEncrypted()
    {
        var iv = RandomNumberGenerator.GetBytes(16);
        var key = RandomNumberGenerator.GetBytes(16);
        var cipher = Peer.Run("openssl", ["enc", "-e", "-aes-128-cbc", "-K", Convert.ToHexString(key), "-iv", Convert.ToHexString(iv)], "  reply from server \n"u8.ToArray());
        // The input is laid out as 16 bytes of IV, 16 bytes of key and then the ciphertext. The
        // spaces and line feed around the plaintext are trimmed from the result.
        Assert.Equal("reply from server", XNetwork.DecryptData(Host, [.. iv, .. key, .. cipher]));
    }

    [Fact]
    public void DecryptDataNeedsIvAndKey()
    {
        // 31 bytes is one short of the 16 + 16 taken by the IV and key, so this tests the edge of
        // the length check.
        var error = Assert.Throws<CryptographicException>(() => XNetwork.DecryptData(Host, new byte[31]));
        Assert.Equal("DecryptData needs at least 32 bytes (IV and key), got 31", error.Message);
    }

    [Fact]
    public void EncryptDataNeedsBothKeys()
    {
        Host.NetworkKeys.AES_Key = null;
        Host.NetworkKeys.AES_Vec = Vec;
        Assert.Throws<InvalidOperationException>(() => XNetwork.EncryptData(Host, "x"));
        // With the key now present, the second throw can only come from the missing IV.
        Host.NetworkKeys.AES_Key = keys.Get(1024).PublicKeyText;
        Host.NetworkKeys.AES_Vec = null;
        Assert.Throws<InvalidOperationException>(() => XNetwork.EncryptData(Host, "x"));
    }

    [Fact]
    public void EncryptDataWithAKeyTextTooShortFailsWithoutEchoingIt()
    {
        // The text is valid Base64, so decoding succeeds, but its 120 bytes are fewer than the 128
        // a 1024-bit modulus alone takes.
        Host.NetworkKeys.AES_Key = Convert.ToBase64String(new byte[120]);
        Host.NetworkKeys.AES_Vec = Vec;
        using var log = new LogCapture(Host.World.Log);
        var error = Assert.Throws<CryptographicException>(() => XNetwork.EncryptData(Host, "x"));
        // The key text must appear neither in the exception nor in anything logged during the
        // call, so the capture is opened first.
        Assert.DoesNotContain(Host.NetworkKeys.AES_Key, error.Message + log.AllText);
        Assert.DoesNotContain(Vec, error.Message + log.AllText);
    }

    [Fact]
    public void SimpleCodecIsAesWithTheConfigurationKeyAsKeyAndIv()
    {
        var hexKey = Peer.Hex(Host.Keys.ConfigKey);
        var encoded = XNetwork.SimpleEncode(Host, "sdk-id-123");
        Assert.Equal("sdk-id-123", Peer.RunText("openssl", ["enc", "-d", "-aes-128-cbc", "-K", hexKey, "-iv", hexKey, "-base64", "-A"], encoded));

        var fromOpenssl = Peer.RunText("openssl", ["enc", "-e", "-aes-128-cbc", "-K", hexKey, "-iv", hexKey, "-base64", "-A"], "  placement 9  ");
        // SimpleDecode also trims: the spaces that openssl encrypted around the text are gone.
        Assert.Equal("placement 9", XNetwork.SimpleDecode(Host, fromOpenssl.Trim()));
    }

    [Fact]
    public void SetPrivateKeyDeciphersAllThreeAndKeepsThemOnFailure()
    {
        XNetwork.SetPrivateKey(Host, XNetwork.SimpleEncode(Host, "pub"), XNetwork.SimpleEncode(Host, Vec), XNetwork.SimpleEncode(Host, "event-secret"));
        Assert.Equal(("pub", Vec, "event-secret"), (Host.NetworkKeys.AES_Key, Host.NetworkKeys.AES_Vec, Host.NetworkKeys.EventKey));

        // Only the third argument is bad. If values were stored as they were deciphered, AES_Key
        // would already be "other" when the exception came.
        Assert.Throws<FormatException>(() => XNetwork.SetPrivateKey(Host, XNetwork.SimpleEncode(Host, "other"), XNetwork.SimpleEncode(Host, Vec), "not base64!"));
        Assert.Equal("pub", Host.NetworkKeys.AES_Key);
    }

    [Fact]
    public void SetByteMapDeciphersTheBase64Tables()
    {
        // The table maps each byte b to 255 - b, so 0 becomes FF and 1 becomes FE.
        var reversed = Enumerable.Range(0, 256).Select(i => (byte)(255 - i)).ToArray();
        var table = XNetwork.SimpleEncode(Host, Convert.ToBase64String(reversed));
        XNetwork.SetByteMap(Host, table, table);
        byte[] encoded = [];
        XNetwork.EncodeBuffer(Host, [1], (_, bytes) => encoded = bytes);
        // Mapped back, these bytes are 00 00 00 01 01: four bytes ahead of the payload byte 01,
        // with the table applied to them as well.
        Assert.Equal("FFFFFFFEFE", Convert.ToHexString(encoded));
    }

    // Peer: h=$(printf password | openssl dgst -sha256 -r | cut -d' ' -f1 | tr a-f A-F); printf "$h" | openssl dgst -md5
    [Fact]
    public void EncryptStringIsTheMd5OfTheUppercaseSha256Hex() =>
        Assert.Equal("f5bf3e0b6ab7543baf8b650a254b3ff1", XNetwork.EncryptString("password"));
}
