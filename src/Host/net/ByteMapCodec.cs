using System.Buffers.Binary;
using Host.Net;

namespace Framework;

/// <summary>
/// Byte substitution with a check byte for socket payloads. The send and receive tables map a byte
/// value to its replacement; payloads decode back only when the receive table inverts the send table.
/// </summary>
public sealed class ByteMapCodec
{
    private const int TableSize = 256;
    private byte[]? sendMap;
    private byte[]? recvMap;

    /// <summary>Installs both tables from their base64 texts; neither is replaced when one is not valid base64.</summary>
    public void SetMaps(string sendMapBase64, string recvMapBase64)
    {
        var send = Base64Text.Decode(sendMapBase64, "send map");
        var recv = Base64Text.Decode(recvMapBase64, "receive map");
        (sendMap, recvMap) = (send, recv);
    }

    /// <summary>
    /// Prefixes the bytes with their count (big-endian int), substitutes every byte through the send
    /// table and passes the check byte (the negated 8-bit sum of the plain bytes) and the result.
    /// </summary>
    public void Encode(ReadOnlySpan<byte> bytes, Action<byte, byte[]> callback)
    {
        var map = Table(sendMap, "send");
        var output = new byte[4 + bytes.Length];
        BinaryPrimitives.WriteInt32BigEndian(output, bytes.Length);
        bytes.CopyTo(output.AsSpan(4));
        byte sum = 0;
        for (var i = 0; i < output.Length; i++)
        {
            sum += output[i];
            output[i] = map[output[i]];
        }
        callback((byte)-sum, output);
    }

    /// <summary>
    /// Substitutes every byte through the receive table, adding each result to the check byte, drops
    /// the 4-byte length prefix when more than 4 bytes came in, and passes the sum (0 when intact) and the rest.
    /// </summary>
    public void Decode(ReadOnlySpan<byte> bytes, byte checkByte, Action<byte, byte[]> callback)
    {
        var map = Table(recvMap, "receive");
        var decoded = new byte[bytes.Length];
        var result = checkByte;
        for (var i = 0; i < bytes.Length; i++)
        {
            decoded[i] = map[bytes[i]];
            result += decoded[i];
        }
        callback(result, bytes.Length > 4 ? decoded[4..] : decoded);
    }

    private static byte[] Table(byte[]? table, string which)
    {
        if (table is null) throw new InvalidOperationException($"the {which} byte map is not set: call SetByteMap first");
        if (table.Length < TableSize) throw new InvalidOperationException($"the {which} byte map holds {table.Length} bytes, it needs {TableSize}");
        return table;
    }
}
