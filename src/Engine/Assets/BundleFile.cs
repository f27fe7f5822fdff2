/*
 * Turns a list of named byte blocks into one binary file and back. Write and Read mirror each
 * other field by field, so a change to the layout must be made in both. Read keeps one position
 * that Take checks and advances, and damaged input ends in InvalidDataException, which
 * LoadedBundles.LoadFromFile logs.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Assets;

/// <summary>One named asset as stored in a bundle file.</summary>
public sealed record BundleEntry(string Name, AssetKind Kind, byte[] Data);

/// <summary>
/// The asset bundle file: "GHAB", a format version (u16), the entry count (u32), then per entry its kind (u8),
/// name (u16 byte length + UTF-8) and data (u32 byte length + bytes). Little-endian throughout.
/// </summary>
public static class BundleFile
{
    /// <summary>
    /// Read accepts exactly this value, so changing it makes existing bundle files unreadable.
    /// </summary>
    public const ushort FormatVersion = 1;
    private static ReadOnlySpan<byte> Magic => "GHAB"u8;

    public static void Write(Stream output, IEnumerable<BundleEntry> entries)
    {
        // The count is written before the entries, so a lazy sequence is run once here and not a
        // second time.
        var list = entries.ToList();
        var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write((uint)list.Count);
        foreach (var entry in list)
        {
            var name = Encoding.UTF8.GetBytes(entry.Name);
            // The length field is a u16 of UTF-8 bytes, not characters. Entries before the faulty
            // one have already gone to the writer when this throws.
            if (name.Length > ushort.MaxValue) throw new ArgumentException("asset name too long: " + entry.Name);
            writer.Write((byte)entry.Kind);
            writer.Write((ushort)name.Length);
            writer.Write(name);
            writer.Write((uint)entry.Data.Length);
            writer.Write(entry.Data);
        }
        // The writer is never disposed and the stream stays open for its owner, so the flush
        // pushes out what is still buffered.
        writer.Flush();
    }

    public static byte[] ToBytes(IEnumerable<BundleEntry> entries)
    {
        using var memory = new MemoryStream();
        Write(memory, entries);
        return memory.ToArray();
    }

    /// <summary>Reads every entry; throws <see cref="InvalidDataException"/> when the bytes are not a whole bundle.</summary>
    public static IReadOnlyList<BundleEntry> Read(ReadOnlySpan<byte> bytes)
    {
        // The fixed header is 4 + 2 + 4 = 10 bytes, so the reads at offsets 4 and 6 stay in range.
        if (bytes.Length < 10 || !bytes[..4].SequenceEqual(Magic)) throw new InvalidDataException("not an asset bundle");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) throw new InvalidDataException($"asset bundle format {version} is not supported");
        var count = BinaryPrimitives.ReadUInt32LittleEndian(bytes[6..]);
        var at = 10;
        var entries = new List<BundleEntry>();
        // The list is not sized from count: a count larger than the data fails in Take at the
        // first missing entry.
        for (var i = 0u; i < count; i++)
        {
            var kind = (AssetKind)Take(bytes, ref at, 1)[0];
            if (!Enum.IsDefined(kind)) throw new InvalidDataException($"asset bundle entry {i} has unknown kind {(byte)kind}");
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(Take(bytes, ref at, 2));
            var name = Encoding.UTF8.GetString(Take(bytes, ref at, nameLength));
            var dataLength = BinaryPrimitives.ReadUInt32LittleEndian(Take(bytes, ref at, 4));
            // Checked before the cast to int, which would turn a larger length negative.
            if (dataLength > int.MaxValue) throw new InvalidDataException("asset bundle entry too large: " + name);
            entries.Add(new BundleEntry(name, kind, Take(bytes, ref at, (int)dataLength).ToArray()));
        }
        if (at != bytes.Length) throw new InvalidDataException("asset bundle has trailing bytes");
        return entries;
    }

    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> bytes, ref int at, int length)
    {
        // Compares with the bytes left instead of adding to at, so a huge length cannot overflow
        // the sum.
        if (length > bytes.Length - at) throw new InvalidDataException("asset bundle is truncated");
        var slice = bytes.Slice(at, length);
        at += length;
        return slice;
    }
}
