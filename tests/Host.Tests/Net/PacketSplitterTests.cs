/*
 * Feeds a PacketSplitter the way a socket read would: bytes are copied into its free room, then
 * Split is told how many arrived. Split hands completed packets to the callback as a batch,
 * collected here in one list, and keeps an incomplete tail buffered, visible through Count.
 * Hand-made cases cover packet boundaries, bad headers and a full buffer, and a long seeded random
 * run checks the same rules on valid and corrupted streams.
 */
using Host.Net;


namespace Host.Tests.Net;

public class PacketSplitterTests
{
    private readonly List<byte[]> delivered = [];
    private readonly PacketSplitter splitter;

    /// <summary>
    /// The callback is bound to this one list object, so tests may clear the list but cannot swap
    /// it for another.
    /// </summary>
    public PacketSplitterTests() => splitter = new PacketSplitter(delivered.AddRange);

    private void Feed(params byte[] bytes)
    {
        // The copy has to come before Split, which receives only a count and takes the bytes from
        // its own buffer. Input longer than the free room already fails in CopyTo.
        bytes.CopyTo(splitter.Free);
        splitter.Split(bytes.Length);
    }

    [Fact]
    public void Two_whole_packets_in_one_read_come_out_in_order()
    {
        Feed([.. Packets.Make(6, 1), .. Packets.Make(8, 2)]);
        Assert.Equal([Packets.Make(6, 1), Packets.Make(8, 2)], delivered);
        Assert.Equal(0, splitter.Count);
    }

    [Fact]
    public void A_packet_over_two_reads_comes_out_after_the_second()
    {
        var packet = Packets.Make(10, 3);
        // Three bytes are less than the 4-byte header, so even the packet's marker is incomplete
        // and everything must wait.
        Feed(packet[..3]);
        Assert.Empty(delivered);
        Assert.Equal(3, splitter.Count);
        Feed(packet[3..]);
        Assert.Equal([packet], delivered);
    }

    [Fact]
    public void A_packet_and_two_bytes_of_the_next_leave_two_bytes_buffered()
    {
        var next = Packets.Make(6, 5);
        Feed([.. Packets.Make(10, 4), .. next[..2]]);
        Assert.Single(delivered);
        Assert.Equal(2, splitter.Count);
        Feed(next[2..]);
        Assert.Equal(next, delivered[1]);
    }

    /// <summary>
    /// A header is two length bytes, high byte first, then the marker 42 57. The length includes
    /// the header, so 0, 2 and 3 are impossible and 4 is the smallest valid value. The good packet
    /// in front must be delivered before the exception is thrown.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x05, 0x41, 0x57, 0x00 }, "length 5, marker 41 57")]
    [InlineData(new byte[] { 0x00, 0x05, 0x42, 0x58, 0x00 }, "length 5, marker 42 58")]
    [InlineData(new byte[] { 0x00, 0x00, 0x42, 0x57, 0x00 }, "length 0, marker 42 57")]
    [InlineData(new byte[] { 0x00, 0x02, 0x42, 0x57, 0x00 }, "length 2, marker 42 57")]
    [InlineData(new byte[] { 0x00, 0x03, 0x42, 0x57, 0x00 }, "length 3, marker 42 57")]
    public void A_bad_header_behind_a_good_packet_is_a_protocol_error(byte[] bad, string described)
    {
        var good = Packets.Make(6, 1);
        var error = Assert.Throws<InvalidDataException>(() => Feed([.. good, .. bad]));
        Assert.Equal("bad packet header: " + described, error.Message);
        Assert.Equal([good], delivered);
    }

    [Fact]
    public void A_bad_header_split_over_two_reads_is_found_once_it_is_whole()
    {
        byte[] bad = [0x00, 0x00, 0x42, 0x57];
        // The length 0 is already impossible after two bytes, yet nothing is judged until all four
        // header bytes are present.
        Feed(bad[..2]);
        Assert.Throws<InvalidDataException>(() => Feed(bad[2..]));
        Assert.Empty(delivered);
    }

    [Fact]
    public void A_header_of_exactly_its_own_size_is_an_empty_packet()
    {
        Feed(Packets.Make(4, 0));
        Assert.Equal([Packets.Make(4, 0)], delivered);
    }

    [Fact]
    public void A_packet_that_fills_the_whole_buffer_is_delivered()
    {
        // This is the largest packet the buffer can hold; it must be delivered when the last byte
        // leaves no free room.
        var packet = Packets.Make(PacketSplitter.BufferSize, 7);
        Feed(packet[..100]);
        Feed(packet[100..]);
        Assert.Equal([packet], delivered);
    }

    [Fact]
    public void Adding_more_than_the_free_room_is_refused()
    {
        Feed(Packets.Make(20000)[..10]);
        // With 10 bytes buffered, the room is BufferSize - 10, so this count is exactly one too
        // many. The refusal must leave the buffered count unchanged.
        Assert.Throws<ArgumentOutOfRangeException>(() => splitter.Split(PacketSplitter.BufferSize - 9));
        Assert.Equal(10, splitter.Count);
    }

    [Fact]
    public void Random_splits_of_valid_and_corrupt_streams_never_break_the_splitter()
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(20261229);
        var inputs = 0;
        // Counts calls to Split, not streams; the limit is checked between streams, so the last
        // stream still runs to its end.
        while (inputs < 1_000_000)
        {
            var sent = new List<byte[]>();
            var stream = new List<byte>();
            var packetCount = random.Next(1, 12);
            for (var i = 0; i < packetCount; i++)
            {
                // About one packet in ten may be as long as the whole buffer; the rest are 4 to 63
                // bytes, so many boundaries fall within one read.
                var length = random.Next(10) == 0 ? random.Next(4, PacketSplitter.BufferSize + 1) : random.Next(4, 64);
                var packet = Packets.Make(length, (byte)random.Next(256));
                sent.Add(packet);
                stream.AddRange(packet);
            }
            // About a quarter of the streams get one to three random overwrites. These may hit
            // only fill bytes or write the same value, so a corrupt stream is allowed, but not
            // required, to raise an error.
            var corrupt = random.Next(4) == 0;
            if (corrupt)
                for (var i = random.Next(1, 4); i > 0; i--) stream[random.Next(stream.Count)] = (byte)random.Next(256);

            delivered.Clear();
            var fresh = new PacketSplitter(delivered.AddRange);
            var bytes = stream.ToArray();
            for (var offset = 0; offset < bytes.Length;)
            {
                var room = PacketSplitter.BufferSize - fresh.Count;
                // A corrupted length larger than the buffer can fill it without completing a
                // packet; no further byte fits, so this stream ends.
                if (room == 0) break;
                var chunk = Math.Min(Math.Min(random.Next(1, 3) == 1 ? random.Next(1, 8) : random.Next(1, 4096), bytes.Length - offset), room);
                bytes.AsSpan(offset, chunk).CopyTo(fresh.Free.Span);
                offset += chunk;
                inputs++;
                // The exception filter accepts InvalidDataException for corrupted streams only;
                // from a valid stream it escapes and fails the test.
                try
                {
                    fresh.Split(chunk);
                }
                catch (InvalidDataException) when (corrupt)
                {
                    // The connection would end here.
                    break;
                }
                if (fresh.Count is < 0 or > PacketSplitter.BufferSize) Assert.Fail("buffered count out of range: " + fresh.Count);
            }

            // The counts are compared first because Zip stops at the shorter list and would hide
            // missing or extra packets.
            if (!corrupt)
                Assert.True(sent.Count == delivered.Count && sent.Zip(delivered).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second)), "the packets that came out differ from those sent");
            // Holds for corrupted streams too: whatever was delivered must be as long as its own
            // header says.
            foreach (var packet in delivered)
                if (packet.Length < PacketSplitter.HeaderSize || packet.Length != (packet[0] << 8 | packet[1])) Assert.Fail("a packet's length differs from its header");
        }
    }
}
