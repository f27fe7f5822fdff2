using System.Security.Cryptography;
using System.Text;
using Extension;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

public class XNetworkCipherTests(RsaKeys keys) : IClassFixture<RsaKeys>
{
    private const string Vec = "iv-of-16-chars!!";

    [Theory]
    [InlineData(1024)]
    [InlineData(2048)]
    public void OpensslOpensTheEnvelopeAndThePayloadOfEncryptData(int bits)
    {
        XNetwork.AES_Key = keys.Get(bits).PublicKeyText;
        XNetwork.AES_Vec = Vec;

        var result = XNetwork.EncryptData("{\"uid\":7,\"name\":\"ผู้เล่น\"}");

        Assert.Equal(2, result.Length);
        var envelope = Convert.FromBase64String(result[0]);
        Assert.Equal(bits / 8, envelope.Length);
        var opened = Encoding.UTF8.GetString(keys.Decrypt(bits, envelope));
        Assert.Equal(48, opened.Length);
        Assert.StartsWith(Vec, opened);
        var messageKey = opened[16..];
        Assert.Matches("^[0-9a-f]{32}$", messageKey);
        var plain = Peer.RunText("openssl", ["enc", "-d", "-aes-256-cbc", "-K", Peer.Hex(messageKey), "-iv", Peer.Hex(Vec), "-base64", "-A"], result[1]);
        Assert.Equal("{\"uid\":7,\"name\":\"ผู้เล่น\"}", plain);
    }

    [Fact]
    public void EachMessageGetsAFreshKey()
    {
        XNetwork.AES_Key = keys.Get(1024).PublicKeyText;
        XNetwork.AES_Vec = Vec;
        Assert.NotEqual(XNetwork.EncryptData("same")[1], XNetwork.EncryptData("same")[1]);
    }

    [Fact]
    public void DecryptDataOpensWhatOpensslEncrypted()
    {
        var iv = RandomNumberGenerator.GetBytes(16);
        var key = RandomNumberGenerator.GetBytes(16);
        var cipher = Peer.Run("openssl", ["enc", "-e", "-aes-128-cbc", "-K", Convert.ToHexString(key), "-iv", Convert.ToHexString(iv)], "  reply from server \n"u8.ToArray());
        Assert.Equal("reply from server", XNetwork.DecryptData([.. iv, .. key, .. cipher]));
    }

    [Fact]
    public void DecryptDataNeedsIvAndKey()
    {
        var error = Assert.Throws<CryptographicException>(() => XNetwork.DecryptData(new byte[31]));
        Assert.Equal("DecryptData needs at least 32 bytes (IV and key), got 31", error.Message);
    }

    [Fact]
    public void EncryptDataNeedsBothKeys()
    {
        XNetwork.AES_Key = null;
        XNetwork.AES_Vec = Vec;
        Assert.Throws<InvalidOperationException>(() => XNetwork.EncryptData("x"));
        XNetwork.AES_Key = keys.Get(1024).PublicKeyText;
        XNetwork.AES_Vec = null;
        Assert.Throws<InvalidOperationException>(() => XNetwork.EncryptData("x"));
    }

    [Fact]
    public void EncryptDataWithAKeyTextTooShortFailsWithoutEchoingIt()
    {
        XNetwork.AES_Key = Convert.ToBase64String(new byte[120]);
        XNetwork.AES_Vec = Vec;
        using var log = new LogCapture();
        var error = Assert.Throws<CryptographicException>(() => XNetwork.EncryptData("x"));
        Assert.DoesNotContain(XNetwork.AES_Key, error.Message + log.AllText);
        Assert.DoesNotContain(Vec, error.Message + log.AllText);
    }

    [Fact]
    public void SimpleCodecIsAesWithTheConfigurationKeyAsKeyAndIv()
    {
        var hexKey = Peer.Hex(AppKeys.ConfigKey);
        var encoded = XNetwork.SimpleEncode("sdk-id-123");
        Assert.Equal("sdk-id-123", Peer.RunText("openssl", ["enc", "-d", "-aes-128-cbc", "-K", hexKey, "-iv", hexKey, "-base64", "-A"], encoded));

        var fromOpenssl = Peer.RunText("openssl", ["enc", "-e", "-aes-128-cbc", "-K", hexKey, "-iv", hexKey, "-base64", "-A"], "  placement 9  ");
        Assert.Equal("placement 9", XNetwork.SimpleDecode(fromOpenssl.Trim()));
    }

    [Fact]
    public void SetPrivateKeyDeciphersAllThreeAndKeepsThemOnFailure()
    {
        XNetwork.SetPrivateKey(XNetwork.SimpleEncode("pub"), XNetwork.SimpleEncode(Vec), XNetwork.SimpleEncode("event-secret"));
        Assert.Equal(("pub", Vec, "event-secret"), (XNetwork.AES_Key, XNetwork.AES_Vec, XNetwork.EventKey));

        Assert.Throws<FormatException>(() => XNetwork.SetPrivateKey(XNetwork.SimpleEncode("other"), XNetwork.SimpleEncode(Vec), "not base64!"));
        Assert.Equal("pub", XNetwork.AES_Key);
    }

    [Fact]
    public void SetByteMapDeciphersTheBase64Tables()
    {
        var reversed = Enumerable.Range(0, 256).Select(i => (byte)(255 - i)).ToArray();
        var table = XNetwork.SimpleEncode(Convert.ToBase64String(reversed));
        XNetwork.SetByteMap(table, table);
        byte[] encoded = [];
        XNetwork.EncodeBuffer([1], (_, bytes) => encoded = bytes);
        Assert.Equal("FFFFFFFEFE", Convert.ToHexString(encoded));
    }

    [Fact]
    public void EncryptStringIsHashText() =>
        Assert.Equal(CryptoUtility.HashText("password"), XNetwork.EncryptString("password"));
}
