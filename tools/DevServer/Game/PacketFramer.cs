namespace DevServer.Game;

/// <summary>Cuts the byte stream a client sends into packets; a broken header ends the connection.</summary>
public sealed class PacketFramer
{
    private byte[] buffer = new byte[4096];
    private int count;

    /// <summary>Adds received bytes and returns the packets they complete, in order.</summary>
    public List<byte[]> Add(ReadOnlySpan<byte> received)
    {
        if (count + received.Length > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + received.Length));
        received.CopyTo(buffer.AsSpan(count));
        count += received.Length;

        var packets = new List<byte[]>();
        var start = 0;
        while (count - start >= Packet.HeaderSize)
        {
            var length = Packet.ReadLength(buffer.AsSpan(start)) ?? throw new InvalidDataException("bad packet header " + Convert.ToHexString(buffer, start, Packet.HeaderSize));
            if (count - start < length) break;
            packets.Add(buffer.AsSpan(start, length).ToArray());
            start += length;
        }
        buffer.AsSpan(start, count - start).CopyTo(buffer);
        count -= start;
        return packets;
    }
}
