using System.Buffers.Binary;
using System.Text;

namespace Framework;

/// <summary>
/// The typed binary buffer of all server messages. Integers are big-endian, floats and doubles
/// little-endian, strings and byte runs carry a 4-byte big-endian length. A buffer is created in
/// write mode (empty, growable) or read mode (a fixed view over given bytes) and stays in it.
/// </summary>
public sealed class ByteBuffer : Scripting.LuaBoundObject
{
    private enum Mode { Write, Read, Closed }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private Mode mode;
    private byte[] data;
    private int length;
    private int position;

    /// <summary>An empty write-mode buffer.</summary>
    public ByteBuffer()
    {
        mode = Mode.Write;
        data = [];
    }

    /// <summary>A read-mode buffer over <paramref name="bytes"/> (not copied), positioned at 0.</summary>
    public ByteBuffer(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        mode = Mode.Read;
        data = bytes;
        length = bytes.Length;
    }

    public bool IsClosed => mode == Mode.Closed;
    public bool IsReadMode => mode == Mode.Read;

    public void Close()
    {
        mode = Mode.Closed;
        data = [];
        length = position = 0;
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;
    public void WriteShort(short value) => BinaryPrimitives.WriteInt16BigEndian(Reserve(2), value);
    public void WriteInt(int value) => BinaryPrimitives.WriteInt32BigEndian(Reserve(4), value);
    public void WriteLong(long value) => BinaryPrimitives.WriteInt64BigEndian(Reserve(8), value);
    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void WriteString(string value)
    {
        RequireWriter();
        if (value is null) throw new ArgumentNullException(nameof(value), "ByteBuffer: WriteString needs a string, got nil");
        var byteCount = Utf8.GetByteCount(value);
        BinaryPrimitives.WriteInt32BigEndian(Reserve(4), byteCount);
        Utf8.GetBytes(value, Reserve(byteCount));
    }

    /// <summary>Appends the bytes, preceded by their int length when <paramref name="withLength"/>; null means no bytes.</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes, bool withLength)
    {
        RequireWriter();
        if (withLength) BinaryPrimitives.WriteInt32BigEndian(Reserve(4), bytes.Length);
        bytes.CopyTo(Reserve(bytes.Length));
    }

    public byte ReadByte() => Fixed(1, "a byte")[0];
    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Fixed(2, "a short"));
    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Fixed(4, "an int"));
    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Fixed(8, "a long"));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Fixed(4, "a float"));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Fixed(8, "a double"));

    /// <summary>Reads the int length n and n bytes as UTF-8; fewer bytes than n left gives what remains.</summary>
    public string ReadString() => Utf8.GetString(ReadCounted());

    /// <summary>Reads the int length n, then n bytes (or what remains).</summary>
    public byte[] ReadBytes() => ReadCounted().ToArray();

    /// <summary>Reads the next <paramref name="count"/> bytes (or what remains), no length read.</summary>
    public byte[] ReadBytes(int count)
    {
        RequireReader();
        if (count < 0) throw new InvalidOperationException("ByteBuffer: negative length " + count);
        return Take(count).ToArray();
    }

    /// <summary>A copy of the whole stream from offset 0 to its length, whatever the position.</summary>
    public byte[] ToBytes()
    {
        RequireWriter();
        return data.AsSpan(0, length).ToArray();
    }

    /// <summary>The writer writes straight into the stream, so there is nothing to push; only the mode is checked.</summary>
    public void Flush() => RequireWriter();

    public bool IsReadEnd()
    {
        RequireOpen();
        return position >= length;
    }

    public void SetPosition(int newPosition)
    {
        RequireOpen();
        if (newPosition < 0) throw new InvalidOperationException("ByteBuffer: negative position " + newPosition);
        position = newPosition;
    }

    public int GetSize()
    {
        RequireOpen();
        return length;
    }

    /// <summary>
    /// Room for <paramref name="count"/> bytes at the position; the stream grows when they run past
    /// its end. Bytes beyond the length are always zero (the length never shrinks), so a gap left by
    /// <see cref="SetPosition"/> reads as zeros.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        RequireWriter();
        var end = (long)position + count;
        if (end > Array.MaxLength) throw new InvalidOperationException("ByteBuffer: stream too long");
        if (end > data.Length) Array.Resize(ref data, (int)Math.Max(end, Math.Min(Math.Max(16L, data.Length * 2L), Array.MaxLength)));
        var span = data.AsSpan(position, count);
        position = (int)end;
        if (position > length) length = position;
        return span;
    }

    /// <summary>A fixed-width value: too few bytes left moves the position to the end and fails.</summary>
    private ReadOnlySpan<byte> Fixed(int size, string what)
    {
        RequireReader();
        var left = Math.Max(0, length - position);
        if (left < size)
        {
            position = Math.Max(position, length);
            throw new InvalidOperationException($"ByteBuffer: not enough bytes to read {what} ({left} left)");
        }
        var span = data.AsSpan(position, size);
        position += size;
        return span;
    }

    private ReadOnlySpan<byte> ReadCounted()
    {
        RequireReader();
        var start = position;
        var count = ReadInt();
        if (count < 0)
        {
            position = start;
            throw new InvalidOperationException("ByteBuffer: negative length " + count);
        }
        return Take(count);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        var taken = Math.Min(count, Math.Max(0, length - position));
        var span = data.AsSpan(Math.Min(position, length), taken);
        position = (int)Math.Max(position, Math.Min(length, (long)position + count));
        return span;
    }

    private void RequireOpen()
    {
        if (mode == Mode.Closed) throw new InvalidOperationException("ByteBuffer is closed");
    }

    private void RequireWriter()
    {
        RequireOpen();
        if (mode != Mode.Write) throw new InvalidOperationException("ByteBuffer is in read mode: it has no writer");
    }

    private void RequireReader()
    {
        RequireOpen();
        if (mode != Mode.Read) throw new InvalidOperationException("ByteBuffer is in write mode: it has no reader");
    }
}
