/*
 * Checks the cipher and packet codec functions of XNetwork through Lua, where strings carry raw
 * bytes and failures arrive as Lua errors. Expected values come from outside the call under test
 * where possible: the RSA fixture opens envelopes with its private key, and CryptoUtility builds
 * or opens the AES part. Keys live in the host context, so a test sets them by script before it
 * encrypts. The RSA keys are shared by the tests of the class, while the Lua host is new for each
 * one.
 */
using System.Text;
using Extension;
using Framework;
using Host.Net;
using Host.Tests.Support;

namespace Host.Tests.Bindings;

public sealed class XNetworkCipherBindingTests(RsaKeys keys) : IClassFixture<RsaKeys>, IDisposable
{
    private readonly LuaScripts lua = new();

    public void Dispose() => lua.Dispose();

    /// <summary>
    /// Loads byte maps in which entry i holds i, so the codec leaves each body byte as it is and
    /// expected packets can be written by hand. SetByteMap takes enciphered text, hence the Base64
    /// of the 256 bytes goes through SimpleEncode first.
    /// </summary>
    private void UseIdentityTables()
    {
        var identity = XNetwork.SimpleEncode(lua.Host.Context, Convert.ToBase64String([.. Enumerable.Range(0, 256).Select(i => (byte)i)]));
        lua.Run($"XNetwork.SetByteMap('{identity}', '{identity}')");
    }

    [Fact]
    public void SimpleEncodeOfEmptyTextIsOneBlockAndDecodesBack()
    {
        // Empty text still fills one padded 16-byte block, and 16 bytes make 24 Base64 characters.
        Assert.Equal(24, lua.Eval<int>("#XNetwork.SimpleEncode('')"));
        Assert.Equal("", lua.Eval<string>("XNetwork.SimpleDecode(XNetwork.SimpleEncode(''))"));
    }

    /// <summary>
    /// Only the outer spaces are lost in the round trip; the one inside "ad unit" stays.
    /// </summary>
    [Fact]
    public void SimpleDecodeTrimsSpacesAtBothEnds() =>
        Assert.Equal("ad unit", lua.Eval<string>("XNetwork.SimpleDecode(XNetwork.SimpleEncode('  ad unit  '))"));

    [Fact]
    public void EncryptDataGivesAZeroBasedPairWhoseEnvelopeOpensslOpens()
    {
        // AES_Key holds an RSA public key here, not an AES key: it seals the envelope in pair[0].
        // AES_Vec is the 16-character IV.
        lua.Run($"XNetwork.AES_Key = '{keys.Get(1024).PublicKeyText}' XNetwork.AES_Vec = 'abcdefghijklmnop'");
        lua.Run("pair = XNetwork.EncryptData('{\"cmd\":1}')");

        // The pair behaves like a zero-based array in Lua: # gives 2, the valid indexes are 0 and
        // 1, an unknown member reads as nil, and index 2 raises an error.
        Assert.Equal(2, lua.Eval<int>("pair.Length"));
        Assert.Equal(2, lua.Eval<int>("#pair"));
        Assert.Null(lua.Eval<string?>("pair.Other"));
        var envelope = Convert.FromBase64String(lua.Eval<string>("pair[0]"));
        // An RSA ciphertext is as long as the modulus: 1024 bits are 128 bytes.
        Assert.Equal(128, envelope.Length);
        var opened = Encoding.UTF8.GetString(keys.Decrypt(1024, envelope));
        // The opened envelope is the IV followed by the AES key. Its first 16 characters are
        // therefore AES_Vec, and opened[16..] is the key that deciphers pair[1].
        Assert.StartsWith("abcdefghijklmnop", opened);
        Assert.Equal("{\"cmd\":1}", CryptoUtility.AESDecrypt(lua.Eval<string>("pair[1]"), opened[16..], "abcdefghijklmnop", lua.Host.Log));
        Assert.Contains("index 2 is outside the string array of 2", lua.ErrorOf("local x = pair[2]"));
    }

    [Fact]
    public void DecryptDataTakesARawLuaString()
    {
        // DecryptData expects 16 bytes of IV, then 16 bytes of key, then the ciphertext, all in
        // one string. That is why 32 bytes is the minimum and 'abc' is refused with its length.
        var iv = "0123456789abcdef"u8.ToArray();
        var key = "fedcba9876543210"u8.ToArray();
        var cipher = CryptoUtility.AESEncrypt("server says hi"u8.ToArray(), key, iv);
        // Writes each byte as a decimal Lua escape, so that quotes, zeros and bytes above 127
        // reach the binding unchanged. The backslash of the next escape ends the number before it.
        var literal = string.Concat(((byte[])[.. iv, .. key, .. cipher]).Select(b => $"\\{b}"));
        Assert.Equal("server says hi", lua.Eval<string>($"XNetwork.DecryptData('{literal}')"));
        Assert.Equal("DecryptData needs at least 32 bytes (IV and key), got 3", TrimPosition(lua.ErrorOf("XNetwork.DecryptData('abc')")));
    }

    [Fact]
    public void EncryptStringIsTheDigestOfTheEmptyText() =>
        Assert.Equal("c0e2e2ea80fa915f00cff151bd2ecc27", lua.Eval<string>("XNetwork.EncryptString('')")); // openssl, as in XNetworkCipherTests

    [Fact]
    public void SetPrivateKeyDeciphersWhileThePropertiesStoreAsGiven()
    {
        // SetPrivateKey deciphers its three arguments, so they must be enciphered with the same
        // host context that will read them.
        string Enc(string s) => XNetwork.SimpleEncode(lua.Host.Context, s);
        lua.Run($"XNetwork.SetPrivateKey('{Enc("pk")}', '{Enc("vector-16-chars!")}', '{Enc("ek")}')");
        Assert.Equal("pk|vector-16-chars!|ek", lua.Eval<string>("XNetwork.AES_Key .. '|' .. XNetwork.AES_Vec .. '|' .. XNetwork.EventKey"));

        // Direct assignment skips the deciphering: 'plain' lands in the context as written, and
        // nil clears the key.
        lua.Run("XNetwork.EventKey = 'plain'  XNetwork.AES_Key = nil");
        Assert.Equal("plain", lua.Host.Context.NetworkKeys.EventKey);
        Assert.Null(lua.Eval<string?>("XNetwork.AES_Key"));
    }

    [Fact]
    public void EncodeBufferOfEmptyAndOfByteOneWithIdentityTables()
    {
        UseIdentityTables();
        lua.Run("""
            calls = {}
            XNetwork.EncodeBuffer('', function(check, out) calls[#calls + 1] = {check, out} end)
            XNetwork.EncodeBuffer('\1', function(check, out) calls[#calls + 1] = {check, out} end)
            """);
        Assert.Equal(2, lua.Eval<int>("#calls"));
        Assert.True(lua.Eval<bool>("calls[1][1] == 0 and calls[1][2] == '\\0\\0\\0\\0'"));
        // The check value brings the byte sum to a multiple of 256: 0+0+0+1+1 is 2, and 2 + 254 =
        // 256. The empty buffer sums to 0 and gets 0.
        Assert.True(lua.Eval<bool>("calls[2][1] == 254 and calls[2][2] == '\\0\\0\\0\\1\\1'"));
    }

    /// <summary>
    /// A result of 0 means that the bytes plus the code sum to zero in the low 8 bits: 2 + 254, 2 +
    /// 510 and 2 - 2 all do. For '\5\6\7' with code 1 the sum is 18 + 1 = 19, so the callback gets
    /// 19, and the text is too short for its four-byte prefix to be removed.
    /// </summary>
    [Theory]
    [InlineData("'\\0\\0\\0\\1\\1', 254", 0, "\\1")]
    [InlineData("'\\0\\0\\0\\1\\1', 510", 0, "\\1")] // only the low 8 bits of the code count
    [InlineData("'\\0\\0\\0\\1\\1', -2", 0, "\\1")]
    [InlineData("'\\5\\6\\7', 1", 19, "\\5\\6\\7")] // three bytes: nothing dropped
    public void DecodeBufferChecksAndDropsThePrefix(string arguments, int result, string bytes)
    {
        UseIdentityTables();
        lua.Run($"n = 0 XNetwork.DecodeBuffer({arguments}, function(r, s) n = n + 1 res, str = r, s end)");
        // The callback must run exactly once, also when the check fails.
        Assert.Equal(1, lua.Eval<int>("n"));
        Assert.Equal(result, lua.Eval<int>("res"));
        Assert.True(lua.Eval<bool>($"str == '{bytes}'"));
    }

    [Fact]
    public void CallbacksOfTheCodecAreReleasedEvenWhenItFails()
    {
        UseIdentityTables();
        // Taken before the first codec call, so one baseline serves both the successful call and
        // the failing one.
        var before = lua.Lua.LiveFunctionCount;
        lua.Run("XNetwork.EncodeBuffer('abc', function() end)");
        // A map of 10 bytes is accepted by SetByteMap; the size error is raised only once
        // EncodeBuffer needs the map.
        var shortTable = XNetwork.SimpleEncode(lua.Host.Context, Convert.ToBase64String(new byte[10]));
        lua.Run($"XNetwork.SetByteMap('{shortTable}', '{shortTable}')");
        Assert.Equal("the send byte map holds 10 bytes, it needs 256", TrimPosition(lua.ErrorOf("XNetwork.EncodeBuffer('abc', function() end)")));
        Assert.Equal(before, lua.Lua.LiveFunctionCount);
    }

    [Fact]
    public void NoErrorOrLogLineCarriesAKeyAnIvTheEventKeyOrACiphertext()
    {
        var secrets = new[] { "vector-16-chars!", "event-prefix-secret", keys.Get(1024).PublicKeyText, lua.Host.Context.Keys.ConfigKey };
        // Enciphered under a foreign key and IV, so SimpleDecode is bound to fail on it. It joins
        // the secrets below because an error text must not quote the ciphertext either.
        var foreignCipher = CryptoUtility.AESEncrypt("not for us", "ffffffffffffffff", "ffffffffffffffff");
        // The capture must be open before the scripts run, or the lines they log would escape the
        // search.
        using var log = new LogCapture(lua.Host.Context.World.Log);
        lua.Run($"XNetwork.AES_Key = '{secrets[2]}' XNetwork.AES_Vec = '{secrets[0]}' XNetwork.EventKey = '{secrets[1]}'");

        var errors = new[]
        {
            lua.ErrorOf($"XNetwork.SimpleDecode('{foreignCipher}')"),
            lua.ErrorOf("XNetwork.SimpleDecode('@@not base64@@')"),
            lua.ErrorOf($"XNetwork.DecryptData('{secrets[0]}{secrets[0]}0123456789abcdef')"),
            lua.ErrorOf("XNetwork.AES_Vec = 'short' XNetwork.EncryptData('x')"),
            lua.ErrorOf("XNetwork.AES_Key = 'AAAA' XNetwork.EncryptData('x')"),
        };

        // Each call has to fail first; a null error would make the search for secrets prove
        // nothing about that path.
        Assert.All(errors, Assert.NotNull);
        Assert.StartsWith("AES Decrypt Error:", TrimPosition(errors[0]));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("AES Decrypt Error:, Exception:"));
        var everything = string.Join("\n", errors) + "\n" + log.AllText + "\n" + string.Join("\n", lua.Logs);
        foreach (var secret in secrets.Append(foreignCipher)) Assert.DoesNotContain(secret, everything);
    }

    /// <summary>"test:1: message" → "message".</summary>
    private static string? TrimPosition(string? error) =>
        error is null ? null : System.Text.RegularExpressions.Regex.Replace(error, @"^[^:]*:\d+: ", "");
}
