using System.Buffers.Binary;
using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Host.Core;

/// <summary>One entry as the central directory describes it.</summary>
internal readonly record struct ZipEntryRecord(
    string Name, int Flags, int Method, int DosTime, uint Crc, long CompressedSize, long Size, long LocalHeaderOffset)
{
    public bool IsEncrypted => (Flags & 1) != 0;
}

/// <summary>
/// The central directory of a ZIP file: its entries in archive order, read anew from the file on each pass so memory
/// does not grow with the archive (only their start offsets are kept), and where each entry's local data must end: at
/// the start of the next entry by position, or of the central directory. Entries that share or overlap their bytes
/// would let a small file unpack to any size, so an entry whose data runs past its limit is refused when it is opened.
/// </summary>
internal sealed class ZipDirectory
{
    private readonly FileStream archive;
    private readonly long count, offset, size;
    private readonly long[] starts;

    public ZipDirectory(FileStream archive, long count, long offset, long size)
    {
        (this.archive, this.count, this.offset, this.size) = (archive, count, offset, size);
        starts = Entries().Select(e => e.LocalHeaderOffset).Order().ToArray();
        for (var i = 0; i < starts.Length; i++)
        {
            if (starts[i] >= offset) throw new ZipException("an entry starts inside the central directory");
            if (i > 0 && starts[i] == starts[i - 1]) throw new ZipException($"two entries share the data at offset {starts[i]}");
        }
    }

    public IEnumerable<ZipEntryRecord> Entries() => Entries(archive);

    /// <summary>The entries read through another stream over the same file, for a pass running beside the first.</summary>
    public IEnumerable<ZipEntryRecord> Entries(FileStream view) => ZipCentralDirectory.ReadEntries(view, count, offset, size);

    /// <summary>The offset an entry's bytes must not reach: the next entry's start, or the central directory's.</summary>
    public long LimitOf(ZipEntryRecord entry)
    {
        var at = Array.BinarySearch(starts, entry.LocalHeaderOffset);
        return at + 1 < starts.Length ? starts[at + 1] : offset;
    }
}

/// <summary>
/// Reads a ZIP file's central directory (ZIP64 sizes and offsets included), in archive order.
/// Throws <see cref="ZipException"/> when the file is not a whole ZIP archive.
/// </summary>
internal static class ZipCentralDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const uint EntrySignature = 0x02014b50;
    private const int EndSize = 22;
    private const int MaxCommentSize = 0xFFFF;

    public static ZipDirectory Read(FileStream archive)
    {
        var (count, offset, size) = FindDirectory(archive);
        return new ZipDirectory(archive, count, offset, size);
    }

    /// <remarks>The rows must fill exactly the size the end record gives, so a damaged count cannot hide entries.</remarks>
    internal static IEnumerable<ZipEntryRecord> ReadEntries(FileStream archive, long count, long offset, long size)
    {
        using var directory = new FileStream(archive.Name, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        directory.Position = offset;
        var header = new byte[46];
        var variable = new byte[1024];
        for (long i = 0; i < count; i++)
        {
            ReadExactly(directory, header, "central directory");
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != EntrySignature) throw new ZipException("damaged central directory entry " + i);
            int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(at));
            uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(at));
            var (nameLength, extraLength, commentLength) = (U16(28), U16(30), U16(32));
            if (variable.Length < nameLength + extraLength + commentLength) variable = new byte[nameLength + extraLength + commentLength];
            ReadExactly(directory, variable.AsMemory(0, nameLength + extraLength + commentLength), "central directory");
            long compressed = U32(20), length = U32(24), local = U32(42);
            ReadZip64(variable.AsSpan(nameLength, extraLength), ref length, ref compressed, ref local);
            yield return new ZipEntryRecord(Encoding.UTF8.GetString(variable, 0, nameLength), U16(8), U16(10), U16(12) | U16(14) << 16,
                U32(16), compressed, length, local);
        }
        if (directory.Position - offset != size) throw new ZipException("the central directory's size does not match its entries");
    }

    /// <summary>The entry count, start and size of the central directory, from the end record (or its ZIP64 form).</summary>
    private static (long Count, long Offset, long Size) FindDirectory(FileStream archive)
    {
        var tailLength = (int)Math.Min(archive.Length, EndSize + MaxCommentSize + 20);
        if (tailLength < EndSize) throw new ZipException("not a ZIP archive (too short)");
        var tail = new byte[tailLength];
        archive.Seek(-tailLength, SeekOrigin.End);
        archive.ReadExactly(tail);
        for (var at = tailLength - EndSize; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at)) != EndSignature) continue;
            long count = BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 10));
            long size = BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 12));
            long offset = BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 16));
            if (BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 8)) != count) throw new ZipException("the end record's two entry counts differ");
            if ((count == 0xFFFF || offset == 0xFFFFFFFF || size == 0xFFFFFFFF) && at >= 20
                && BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at - 20)) == Zip64LocatorSignature)
                (count, offset, size) = ReadZip64End(archive, BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at - 12)));
            if (offset < 0 || size < 0 || offset + size > archive.Length) throw new ZipException("central directory lies outside the file");
            return (count, offset, size);
        }
        throw new ZipException("not a ZIP archive (no end of central directory)");
    }

    private static (long, long, long) ReadZip64End(FileStream archive, long position)
    {
        var record = new byte[56];
        archive.Position = position;
        ReadExactly(archive, record, "ZIP64 end record");
        if (BinaryPrimitives.ReadUInt32LittleEndian(record) != Zip64EndSignature) throw new ZipException("damaged ZIP64 end record");
        return (BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(32)), BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(48)),
            BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(40)));
    }

    /// <summary>The ZIP64 extra field holds, in this order, each of size, compressed size and offset that is 0xFFFFFFFF.</summary>
    private static void ReadZip64(ReadOnlySpan<byte> extra, ref long size, ref long compressed, ref long local)
    {
        while (extra.Length >= 4)
        {
            var id = BinaryPrimitives.ReadUInt16LittleEndian(extra);
            var length = BinaryPrimitives.ReadUInt16LittleEndian(extra[2..]);
            if (length > extra.Length - 4) return;
            var field = extra.Slice(4, length);
            if (id == 1)
            {
                long Next(ref ReadOnlySpan<byte> data, long value)
                {
                    if (value != 0xFFFFFFFF || data.Length < 8) return value;
                    var wide = BinaryPrimitives.ReadInt64LittleEndian(data);
                    data = data[8..];
                    return wide;
                }
                size = Next(ref field, size);
                compressed = Next(ref field, compressed);
                local = Next(ref field, local);
                return;
            }
            extra = extra[(4 + length)..];
        }
    }

    internal static void ReadExactly(Stream stream, Memory<byte> buffer, string what)
    {
        if (stream.ReadAtLeast(buffer.Span, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
            throw new ZipException($"archive ends inside the {what}");
    }
}
