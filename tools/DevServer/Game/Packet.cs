using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace DevServer.Game;

/// <summary>
/// The game connection's framing: every packet starts with its total length (header included,
/// unsigned 16-bit big-endian) and the marker bytes 0x42 0x57 ("BW").
/// </summary>
public static class Packet
{
    public const int HeaderSize = 4;
    public const int MaxLength = ushort.MaxValue;

    /// <summary>Puts the header in front of a body.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> body)
    {
        var length = HeaderSize + body.Length;
        if (length > MaxLength) throw new ArgumentException($"a packet holds at most {MaxLength - HeaderSize} body bytes", nameof(body));
        var packet = new byte[length];
        BinaryPrimitives.WriteUInt16BigEndian(packet, (ushort)length);
        packet[2] = 0x42;
        packet[3] = 0x57;
        body.CopyTo(packet.AsSpan(HeaderSize));
        return packet;
    }

    /// <summary>The length a header announces, or null when the header is not one (wrong marker, shorter than itself).</summary>
    public static int? ReadLength(ReadOnlySpan<byte> header)
    {
        int length = BinaryPrimitives.ReadUInt16BigEndian(header);
        return header[2] == 0x42 && header[3] == 0x57 && length >= HeaderSize ? length : null;
    }
}

/// <summary>Builds a packet body in the scripts' byte layout (big-endian integers, counted UTF-8 strings).</summary>
[SuppressMessage("Reliability", "CA1001", Justification = "A memory stream holds nothing to release.")]
public sealed class BodyWriter
{
    private readonly MemoryStream stream = new();

    public BodyWriter Int(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        stream.Write(bytes);
        return this;
    }

    public BodyWriter Long(long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(bytes, value);
        stream.Write(bytes);
        return this;
    }

    public BodyWriter String(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Int(bytes.Length);
        stream.Write(bytes);
        return this;
    }

    /// <summary>Bytes as they are, without a length (they fill the rest of the body).</summary>
    public BodyWriter Bytes(byte[] value)
    {
        stream.Write(value);
        return this;
    }

    public byte[] ToPacket() => Packet.Frame(stream.ToArray());
}

/// <summary>Reads a packet body in the scripts' byte layout; running out of bytes throws.</summary>
public ref struct BodyReader(ReadOnlySpan<byte> body)
{
    private ReadOnlySpan<byte> rest = body;

    public int Int() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    public long Long() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

    public string String()
    {
        var length = Int();
        if (length < 0) throw new InvalidDataException("negative string length");
        return Encoding.UTF8.GetString(Take(length));
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (rest.Length < count) throw new InvalidDataException("the packet body ends early");
        var taken = rest[..count];
        rest = rest[count..];
        return taken;
    }
}
