using System.Buffers.Binary;
using System.IO.Compression;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Host.Core;

/// <summary>
/// Opens the data of one archive entry: ZipCrypto decryption (with the password checked against the entry's
/// check byte), then deflate or stored, with the CRC-32 and size checked at the end.
/// </summary>
internal static class ZipEntryData
{
    private const uint LocalSignature = 0x04034b50;
    private const int CryptoHeaderSize = 12;

    /// <param name="limit">The offset the entry's data must end by (<see cref="ZipDirectory.LimitOf"/>).</param>
    public static Stream Open(FileStream archive, ZipEntryRecord entry, long limit, ZipCryptoKeys keys)
    {
        var header = new byte[30];
        archive.Position = entry.LocalHeaderOffset;
        ZipCentralDirectory.ReadExactly(archive, header, "local header of " + entry.Name);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalSignature) throw new ZipException("damaged local header of " + entry.Name);
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(26));
        var name = new byte[nameLength];
        ZipCentralDirectory.ReadExactly(archive, name, "local header of " + entry.Name);
        // The central directory chose the entry; its local header must describe the same one.
        if (System.Text.Encoding.UTF8.GetString(name) != entry.Name)
            throw new ZipException($"the local header of {entry.Name} names {System.Text.Encoding.UTF8.GetString(name)}");
        archive.Seek(BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(28)), SeekOrigin.Current);
        if (archive.Position + entry.CompressedSize > limit) throw new ZipException($"{entry.Name}: its data overlaps the next entry");
        if (entry.Method is not (0 or 8)) throw new ZipException($"{entry.Name}: compression method {entry.Method} is not supported");
        if ((entry.Flags & 0x40) != 0) throw new ZipException($"{entry.Name}: strong encryption is not supported");

        Stream data = new WindowStream(archive, entry.CompressedSize);
        if (entry.IsEncrypted)
        {
            data = new ZipCryptoStream(data, keys);
            var crypto = new byte[CryptoHeaderSize];
            ZipCentralDirectory.ReadExactly(data, crypto, "encryption header of " + entry.Name);
            var check = (entry.Flags & 8) != 0 ? (byte)(entry.DosTime >> 8) : (byte)(entry.Crc >> 24);
            if (crypto[^1] != check) throw new ZipException("Invalid password for " + entry.Name);
        }
        if (entry.Method == 8) data = new DeflateStream(data, CompressionMode.Decompress, leaveOpen: false);
        return new CheckedStream(data, entry);
    }

    /// <summary>Reads at most a given number of bytes from the archive's current position.</summary>
    private sealed class WindowStream(Stream inner, long length) : ReadOnlyStream
    {
        private long left = length;

        public override int Read(Span<byte> buffer)
        {
            if (left <= 0) return 0;
            var read = inner.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
            if (read == 0) throw new ZipException("archive ends inside an entry's data");
            left -= read;
            return read;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
    }

    /// <summary>Passes the entry's bytes through and, at their end, checks their count and CRC-32.</summary>
    private sealed class CheckedStream(Stream inner, ZipEntryRecord entry) : ReadOnlyStream
    {
        private readonly Crc32 crc = new();
        private long total;

        public override int Read(byte[] buffer, int offset, int count)
        {
            var read = inner.Read(buffer, offset, count);
            if (read > 0)
            {
                total += read;
                if (total > entry.Size) throw new ZipException($"{entry.Name}: more data than its size");
                crc.Update(new ArraySegment<byte>(buffer, offset, read));
                return read;
            }
            if (total != entry.Size) throw new ZipException($"{entry.Name}: {total} bytes instead of {entry.Size}");
            if ((uint)crc.Value != entry.Crc) throw new ZipException($"{entry.Name}: CRC mismatch");
            return 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override long Length => entry.Size;
        public override long Position { get => total; set => throw new NotSupportedException(); }
    }
}
