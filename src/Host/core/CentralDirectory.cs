using System.Buffers.Binary;
using ICSharpCode.SharpZipLib.Zip;

namespace Framework;

/// <summary>Reads the entry count from the end-of-central-directory record of a ZIP file.</summary>
internal static class CentralDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const int EndRecordSize = 22;
    private const int MaxCommentSize = 0xFFFF;

    /// <summary>
    /// The total number of entries the archive declares, or null when it needs the ZIP64 record to say so.
    /// Leaves the stream at its start. Throws <see cref="ZipException"/> when there is no end record.
    /// </summary>
    public static int? EntryCount(Stream archive)
    {
        var tailLength = (int)Math.Min(archive.Length, EndRecordSize + MaxCommentSize);
        if (tailLength < EndRecordSize) throw new ZipException("not a ZIP archive (too short)");
        var tail = new byte[tailLength];
        archive.Seek(-tailLength, SeekOrigin.End);
        archive.ReadExactly(tail);
        archive.Seek(0, SeekOrigin.Begin);

        for (var at = tailLength - EndRecordSize; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at)) != EndSignature) continue;
            var total = BinaryPrimitives.ReadUInt16LittleEndian(tail.AsSpan(at + 10));
            return total == 0xFFFF ? null : total;
        }
        throw new ZipException("not a ZIP archive (no end of central directory)");
    }
}
