using System.Buffers.Binary;

namespace Host.Net;

/// <summary>
/// Cuts an incoming byte stream into packets. Every packet starts with a 4-byte header: its total
/// length (header included, unsigned 16-bit big-endian) and the marker bytes 0x42 0x57. The
/// transport places new bytes at <see cref="Free"/> and calls <see cref="Split"/>; the whole packets
/// of one read go to the sink together, each as an array of exactly its length. Each connection has its
/// own splitter.
/// </summary>
public sealed class PacketSplitter
{
    public const int BufferSize = 16384;
    public const int HeaderSize = 4;
    public const byte Marker1 = 0x42;
    public const byte Marker2 = 0x57;

    private readonly byte[] buffer = new byte[BufferSize];
    private readonly Action<IReadOnlyList<byte[]>> deliver;
    private readonly List<byte[]> read = [];

    public PacketSplitter(Action<IReadOnlyList<byte[]>> deliver) => this.deliver = deliver;

    /// <summary>Number of valid bytes at the front of the receive buffer.</summary>
    public int Count { get; private set; }

    /// <summary>The free part of the receive buffer, behind the buffered bytes.</summary>
    public Memory<byte> Free => buffer.AsMemory(Count);

    /// <summary>
    /// Takes <paramref name="added"/> new bytes that were placed behind the buffered ones. A header with a
    /// wrong marker or a length below the header's own size is a protocol error: nothing after it can be
    /// framed, so it throws <see cref="InvalidDataException"/> and the transport ends the connection.
    /// Packets are cut where they lie; the unfinished rest moves to the front once, after the last whole one.
    /// The packets before a bad header are still delivered, before the exception.
    /// </summary>
    public void Split(int added)
    {
        if (added < 0 || added > BufferSize - Count) throw new ArgumentOutOfRangeException(nameof(added));
        var total = Count + added;
        var start = 0;
        try
        {
            while (total - start >= HeaderSize)
            {
                var length = BinaryPrimitives.ReadUInt16BigEndian(buffer.AsSpan(start));
                if (buffer[start + 2] != Marker1 || buffer[start + 3] != Marker2 || length < HeaderSize)
                    throw new InvalidDataException($"bad packet header: length {length}, marker {buffer[start + 2]:X2} {buffer[start + 3]:X2}");
                if (total - start < length) break;
                read.Add(buffer.AsSpan(start, length).ToArray());
                start += length;
            }
        }
        finally
        {
            var rest = total - start;
            if (start > 0 && rest > 0) buffer.AsSpan(start, rest).CopyTo(buffer);
            Count = rest;
            if (read.Count > 0)
            {
                try { deliver(read); }
                finally { read.Clear(); }
            }
        }
    }
}
