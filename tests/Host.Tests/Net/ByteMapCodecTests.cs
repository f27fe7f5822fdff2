/*
 * Checks ByteMapCodec, which replaces bytes through two 256-entry tables, one for sending and one
 * for receiving. Encode puts a four-byte big-endian length before the mapped bytes and reports a
 * check byte; Decode takes that check byte and reports a sum that is 0 for an undamaged packet.
 * Both answer through a callback, which the helpers here turn into a return value. SetMaps must
 * supply the tables first.
 */
using Framework;

namespace Host.Tests.Net;

public class ByteMapCodecTests
{
    /// <summary>
    /// Entry i holds i, so mapping changes nothing and expected sums can be worked out by hand.
    /// </summary>
    private static readonly byte[] Identity = [.. Enumerable.Range(0, 256).Select(i => (byte)i)];
    private readonly ByteMapCodec codec = new();

    /// <summary>
    /// Requires the callback to have run exactly once by the time Encode returns; a later call
    /// would leave the count at 0.
    /// </summary>
    private (byte Check, byte[] Bytes) Encode(byte[] input)
    {
        (byte, byte[]) result = default;
        var calls = 0;
        codec.Encode(input, (check, bytes) => { result = (check, bytes); calls++; });
        Assert.Equal(1, calls);
        return result;
    }

    private (byte Result, byte[] Bytes) Decode(byte[] input, byte check)
    {
        (byte, byte[]) result = default;
        var calls = 0;
        codec.Decode(input, check, (sum, bytes) => { result = (sum, bytes); calls++; });
        Assert.Equal(1, calls);
        return result;
    }

    private void UseTables(byte[] send, byte[] recv) =>
        codec.SetMaps(Convert.ToBase64String(send), Convert.ToBase64String(recv));

    [Theory]
    [InlineData("", 0, "00000000")]
    [InlineData("01", 254, "0000000101")]
    [InlineData("FFFF", 0, "00000002FFFF")] // 2 + 255 + 255 = 512, an 8-bit sum of 0
    public void EncodeWithIdentityTablesPrefixesTheLengthAndNegatesTheSum(string inputHex, byte check, string outputHex)
    {
        // For 01 the output is 00 00 00 01 01, whose sum is 2, and the check is 256 - 2 = 254.
        UseTables(Identity, Identity);
        var (actualCheck, bytes) = Encode(Convert.FromHexString(inputHex));
        Assert.Equal(check, actualCheck);
        Assert.Equal(outputHex, Convert.ToHexString(bytes));
    }

    [Fact]
    public void DecodeOfAnEncodedPayloadGivesZeroAndTheBytes()
    {
        UseTables(Identity, Identity);
        // 254 + 1 + 1 = 256, which is 0 in eight bits; the four length bytes are then dropped.
        var (result, bytes) = Decode(Convert.FromHexString("0000000101"), 254);
        Assert.Equal(0, result);
        Assert.Equal(new byte[] { 1 }, bytes);
    }

    [Fact]
    public void DecodeOfFourBytesOrFewerDropsNothing()
    {
        // Each entry is one higher than its index, which shows that the sum covers the mapped
        // bytes: 5 + 11 + 21 + 31 = 68, where the raw bytes would give 65.
        var recv = Identity.Select(b => (byte)(b + 1)).ToArray();
        UseTables(Identity, recv);
        var (result, bytes) = Decode([10, 20, 30], 5);
        Assert.Equal(new byte[] { 11, 21, 31 }, bytes);
        Assert.Equal((5 + 11 + 21 + 31) % 256, result);
    }

    [Fact]
    public void PermutedTablesRoundTripAndDetectDamage()
    {
        var send = Identity.OrderBy(_ => Random.Shared.Next()).ToArray();
        var recv = new byte[256];
        // Builds the inverse of send, which exists because send is a permutation: no value occurs
        // twice.
        for (var i = 0; i < 256; i++) recv[send[i]] = (byte)i;
        UseTables(send, recv);
        // 300 bytes need more than one byte of the length prefix.
        var payload = Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray();

        var (check, encoded) = Encode(payload);
        Assert.NotEqual(payload, encoded[4..]);
        var (result, decoded) = Decode(encoded, check);
        Assert.Equal(0, result);
        Assert.Equal(payload, decoded);

        // One flipped bit is bound to be noticed: recv is one-to-one, so the byte maps to another
        // value and the 8-bit sum moves away from 0.
        encoded[10] ^= 0x40;
        Assert.NotEqual(0, Decode(encoded, check).Result);
    }

    [Fact]
    public void ShortTableFailsOnlyWhereItIsUsed()
    {
        // SetMaps accepts the short table. Its size matters when Encode uses it, while Decode
        // works with the other one.
        UseTables(new byte[255], Identity);
        Assert.Equal("the send byte map holds 255 bytes, it needs 256",
            Assert.Throws<InvalidOperationException>(() => codec.Encode([1], (_, _) => { })).Message);
        Assert.Equal(new byte[] { 1 }, Decode([1], 0).Bytes);
    }

    [Fact]
    public void BadBase64LeavesBothTablesAsTheyWere()
    {
        UseTables(Identity, Identity);
        // The first table is valid and differs from the current one, so storing it before the
        // second is decoded would change the Encode result below.
        Assert.Throws<FormatException>(() => codec.SetMaps(Convert.ToBase64String(new byte[256]), "@@"));
        Assert.Equal(Convert.FromHexString("0000000101"), Encode([1]).Bytes);
    }
}
