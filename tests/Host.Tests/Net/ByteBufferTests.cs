/*
 * Tests ByteBuffer directly from C#, in three classes that cover its byte layout, its position
 * rules and its two modes. The layout tests take expected bytes from Python's struct module,
 * compare the writer's output with them, then feed those same bytes to a reader. A buffer made
 * with no argument can only be written and one made from bytes can only be read, so a round trip
 * needs two buffers. The stream holds no type tags, so reads must follow the order of the writes.
 */
using System.Globalization;
using Framework;

namespace Host.Tests.Net;

public class ByteBufferEncodingTests
{
    /// <summary>
    /// Parsing and printing must not follow the machine's culture, where "1.5" could mean something
    /// else.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// In a struct format, &gt; is big-endian and &lt; little-endian; i, h, q, f, d and B are int,
    /// short, long, float, double and unsigned byte. The values include the limits of the types and
    /// numbers whose bytes all differ, such as 305419896 = 0x12345678, where a wrong byte order
    /// cannot hide.
    /// </summary>
    [Theory]
    [InlineData(">i", "0")]
    [InlineData(">i", "1")]
    [InlineData(">i", "-1")]
    [InlineData(">i", "2147483647")]
    [InlineData(">i", "-2147483648")]
    [InlineData(">i", "305419896")]
    [InlineData(">h", "2")]
    [InlineData(">h", "-1")]
    [InlineData(">h", "-32768")]
    [InlineData(">h", "4660")]
    [InlineData(">q", "0")]
    [InlineData(">q", "-2")]
    [InlineData(">q", "9223372036854775807")]
    [InlineData(">q", "-9223372036854775808")]
    [InlineData(">q", "81985529216486895")]
    [InlineData("<f", "1")]
    [InlineData("<f", "1.5")]
    [InlineData("<f", "-0.0")]
    [InlineData("<f", "3.4028234663852886e38")]
    [InlineData("<f", "1e-45")]
    [InlineData("<f", "0.1")]
    [InlineData("<d", "1")]
    [InlineData("<d", "-0.1")]
    [InlineData("<d", "1.7976931348623157e308")]
    [InlineData("<d", "5e-324")]
    [InlineData("B", "255")]
    [InlineData("B", "44")]
    public void Values_are_written_and_read_back_as_python_struct_packs_them(string format, string value)
    {
        var expected = PythonStruct.Pack(format, value);
        var writer = new ByteBuffer();
        // The last letter picks the type, the sign before it matters to Python alone. A letter
        // without a case would write nothing and fail at the comparison of bytes below.
        switch (format[^1])
        {
            case 'i': writer.WriteInt(int.Parse(value, Invariant)); break;
            case 'h': writer.WriteShort(short.Parse(value, Invariant)); break;
            case 'q': writer.WriteLong(long.Parse(value, Invariant)); break;
            case 'f': writer.WriteFloat(float.Parse(value, Invariant)); break;
            case 'd': writer.WriteDouble(double.Parse(value, Invariant)); break;
            case 'B': writer.WriteByte(byte.Parse(value, Invariant)); break;
        }
        Assert.Equal(expected, writer.ToBytes());
        Assert.Equal(expected.Length, writer.GetSize());

        // The reader gets Python's bytes, not the writer's, so a mistake shared by both sides
        // cannot cancel itself out.
        var reader = new ByteBuffer(expected);
        // Floats and doubles are compared by their bits, because -0.0 equals 0.0 as a number and a
        // lost sign would pass. The other types are compared as text with the case's own value,
        // which also shows that ReadShort is signed in C#: it gives -1 where Lua sees 65535.
        object read = format[^1] switch
        {
            'i' => reader.ReadInt().ToString(Invariant),
            'h' => reader.ReadShort().ToString(Invariant),
            'q' => reader.ReadLong().ToString(Invariant),
            'f' => BitConverter.SingleToInt32Bits(reader.ReadFloat()),
            'd' => BitConverter.DoubleToInt64Bits(reader.ReadDouble()),
            _ => reader.ReadByte().ToString(Invariant),
        };
        object wanted = format[^1] switch
        {
            'f' => BitConverter.SingleToInt32Bits(float.Parse(value, Invariant)),
            'd' => BitConverter.DoubleToInt64Bits(double.Parse(value, Invariant)),
            _ => value,
        };
        Assert.Equal(wanted, read);
        Assert.True(reader.IsReadEnd());
    }

    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("\u4f60\u597d")]
    [InlineData("\u0e2a\u0e27\u0e31\u0e2a\u0e14\u0e35 ok \U0001F600")]
    public void Strings_carry_a_big_endian_count_of_their_utf8_bytes(string text)
    {
        // The count is of UTF-8 bytes, not of characters: the two Chinese characters give 00000006
        // and six bytes. The lambda encodes once and uses the same bytes for the count and the
        // content.
        var expected = PythonStruct.Eval($"(lambda b: struct.pack('>i', len(b)) + b)('{EscapeForPython(text)}'.encode('utf-8'))");
        var writer = new ByteBuffer();
        writer.WriteString(text);
        Assert.Equal(expected, writer.ToBytes());
        Assert.Equal(text, new ByteBuffer(expected).ReadString());
    }

    [Fact]
    public void A_message_of_mixed_values_matches_the_documented_layout_and_python()
    {
        var buffer = new ByteBuffer();
        buffer.WriteInt(1);
        buffer.WriteShort(2);
        buffer.WriteString("ab");
        buffer.WriteFloat(1);
        buffer.WriteBytes([9, 8], withLength: true);
        buffer.WriteBytes([7], withLength: false);
        buffer.WriteLong(-5);
        buffer.WriteDouble(2.25);

        // '>ihi' covers the int, the short and the string's count of 2, with no padding between
        // them. The array [7] has no prefix of its own, so it directly follows 9 and 8 although it
        // came from a separate write.
        var expected = PythonStruct.Eval("struct.pack('>ihi', 1, 2, 2) + b'ab' + struct.pack('<f', 1) + struct.pack('>i', 2) + bytes([9, 8, 7]) + struct.pack('>q', -5) + struct.pack('<d', 2.25)");
        Assert.Equal(expected, buffer.ToBytes());
        // The start of the message is also spelled out by hand: 4 bytes of int, 2 of short, 4 + 2
        // of string and 4 of float make 16.
        Assert.Equal(Convert.FromHexString("00000001" + "0002" + "000000026162" + "0000803F"), expected[..16]);

        var reader = new ByteBuffer(expected);
        Assert.Equal(1, reader.ReadInt());
        Assert.Equal(2, reader.ReadShort());
        Assert.Equal("ab", reader.ReadString());
        Assert.Equal(1f, reader.ReadFloat());
        Assert.Equal([9, 8], reader.ReadBytes());
        // The single byte was written without a prefix, so the reader has to supply the count.
        // ReadBytes() would take the next four bytes as a length.
        Assert.Equal([7], reader.ReadBytes(1));
        Assert.Equal(-5, reader.ReadLong());
        Assert.Equal(2.25, reader.ReadDouble());
        Assert.True(reader.IsReadEnd());
    }

    [Fact]
    public void Malformed_utf8_decodes_to_the_replacement_character()
    {
        // 0xFF cannot occur in UTF-8. It becomes one U+FFFD and the text around it survives, so
        // bad input gives altered text and no exception.
        var reader = new ByteBuffer([0, 0, 0, 3, 0x61, 0xFF, 0x62]);
        Assert.Equal("a\uFFFDb", reader.ReadString());
    }

    /// <summary>
    /// Works on runes, not chars, so U+1F600 becomes \U0001f600 and not two surrogates, which
    /// Python refuses to encode as UTF-8. ASCII passes unchanged, so the test texts must not hold a
    /// quote or a backslash.
    /// </summary>
    private static string EscapeForPython(string text) =>
        string.Concat(text.EnumerateRunes().Select(r => r.Value < 128 ? r.ToString() : $"\\U{r.Value:x8}"));
}

/// <summary>
/// Reads, writes and SetPosition share one position, and these tests pin what happens when it lies
/// before, at or past the end of the bytes.
/// </summary>
public class ByteBufferPositionTests
{
    [Fact]
    public void Overwriting_from_an_earlier_position_keeps_the_size()
    {
        var buffer = new ByteBuffer();
        buffer.WriteBytes([1, 2, 3, 4, 5], withLength: false);
        buffer.SetPosition(0);
        buffer.WriteByte(7);
        Assert.Equal(5, buffer.GetSize());
        Assert.Equal([7, 2, 3, 4, 5], buffer.ToBytes());
    }

    [Fact]
    public void Writing_past_the_end_extends_the_stream_with_zeros()
    {
        var buffer = new ByteBuffer();
        buffer.WriteByte(1);
        // Position 3 is two bytes past the end. The next write fills indexes 1 and 2 with zeros
        // before it stores 1 and 2 at indexes 3 and 4.
        buffer.SetPosition(3);
        buffer.WriteShort(0x0102);
        Assert.Equal([1, 0, 0, 1, 2], buffer.ToBytes());
        // Four bytes from index 1 cover the rest exactly, so the size stays at 5.
        buffer.SetPosition(1);
        buffer.WriteInt(-1);
        Assert.Equal([1, 0xFF, 0xFF, 0xFF, 0xFF], buffer.ToBytes());
    }

    [Theory]
    [InlineData(10, 4)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void A_counted_read_longer_than_what_remains_returns_what_remains(int asked, int expected)
    {
        var reader = new ByteBuffer([9, 1, 2, 3, 4]);
        // One byte is taken first, so that "what remains" (4) differs from the size (5).
        reader.ReadByte();
        Assert.Equal(expected, reader.ReadBytes(asked).Length);
        // Asking for 0 returns an empty array and leaves the position at 1, so the end is not
        // reached.
        Assert.Equal(asked >= 4, reader.IsReadEnd());
    }

    [Fact]
    public void A_length_prefix_longer_than_what_remains_returns_what_remains()
    {
        var reader = new ByteBuffer([0, 0, 0, 9, 0x61, 0x62]);
        Assert.Equal("ab", reader.ReadString());
        Assert.True(reader.IsReadEnd());
        // GetSize counts the whole stream, prefix and consumed bytes included, not what is left to
        // read.
        Assert.Equal(6, reader.GetSize());
    }

    [Fact]
    public void A_short_fixed_read_fails_and_leaves_the_position_at_the_end()
    {
        var reader = new ByteBuffer([1, 2, 3]);
        var error = Assert.Throws<InvalidOperationException>(() => reader.ReadInt());
        // The message gives the bytes left before the failed read, although that read then moves
        // the position to the end.
        Assert.Contains("3 left", error.Message);
        Assert.True(reader.IsReadEnd());
        Assert.Empty(reader.ReadBytes(1));
    }

    [Fact]
    public void A_negative_length_in_the_stream_fails_and_leaves_the_position()
    {
        // The first four bytes are -2 as a big-endian int. The closing ReadInt can see them only
        // if each failed call left the position before the prefix; this differs from a short fixed
        // read, which moves to the end.
        var reader = new ByteBuffer([0xFF, 0xFF, 0xFF, 0xFE, 1, 2]);
        Assert.Throws<InvalidOperationException>(() => reader.ReadBytes());
        Assert.Throws<InvalidOperationException>(() => reader.ReadString());
        Assert.Throws<InvalidOperationException>(() => reader.ReadBytes(-1));
        Assert.Equal(-2, reader.ReadInt());
    }

    [Fact]
    public void Reading_from_a_position_past_the_end_gives_nothing()
    {
        var reader = new ByteBuffer([1, 2]);
        // A position past the end is accepted. Only then do the reads differ: a counted one
        // returns an empty array, a fixed one throws.
        reader.SetPosition(10);
        Assert.True(reader.IsReadEnd());
        Assert.Empty(reader.ReadBytes(3));
        Assert.Throws<InvalidOperationException>(() => reader.ReadByte());
        Assert.Throws<InvalidOperationException>(() => reader.SetPosition(-1));
    }
}

public class ByteBufferModeTests
{
    /// <summary>
    /// The names are keys for Run, not looked up by reflection. A new entry needs a case there, or
    /// Run throws ArgumentOutOfRangeException and the exact type check of Assert.Throws fails.
    /// </summary>
    public static TheoryData<string> WriterOperations => ["WriteByte", "WriteShort", "WriteInt", "WriteLong", "WriteFloat", "WriteDouble", "WriteString", "WriteBytes", "ToBytes", "Flush"];
    /// <summary>
    /// ReadBytesN stands for the ReadBytes overload that takes a count.
    /// </summary>
    public static TheoryData<string> ReaderOperations => ["ReadByte", "ReadShort", "ReadInt", "ReadLong", "ReadFloat", "ReadDouble", "ReadString", "ReadBytes", "ReadBytesN"];

    [Theory]
    [MemberData(nameof(WriterOperations))]
    public void Write_operations_fail_in_read_mode_and_after_close(string operation)
    {
        var reader = new ByteBuffer([0, 0, 0, 0, 0, 0, 0, 0]);
        // A wrong mode and a closed buffer raise the same exception type, so the message is what
        // tells them apart.
        Assert.Contains("no writer", Assert.Throws<InvalidOperationException>(() => Run(reader, operation)).Message);
        var closed = new ByteBuffer();
        closed.Close();
        Assert.Contains("closed", Assert.Throws<InvalidOperationException>(() => Run(closed, operation)).Message);
    }

    [Theory]
    [MemberData(nameof(ReaderOperations))]
    public void Read_operations_fail_in_write_mode_and_after_close(string operation)
    {
        var writer = new ByteBuffer();
        // Eight bytes are put in and the position is moved back, which is enough for the widest
        // fixed read. The failure then cannot come from a lack of data.
        writer.WriteLong(0);
        writer.SetPosition(0);
        Assert.Contains("no reader", Assert.Throws<InvalidOperationException>(() => Run(writer, operation)).Message);
        var closed = new ByteBuffer([0, 0, 0, 0, 0, 0, 0, 0]);
        closed.Close();
        Assert.Contains("closed", Assert.Throws<InvalidOperationException>(() => Run(closed, operation)).Message);
    }

    [Fact]
    public void Common_operations_fail_after_close()
    {
        var buffer = new ByteBuffer();
        buffer.Close();
        Assert.Throws<InvalidOperationException>(() => buffer.GetSize());
        Assert.Throws<InvalidOperationException>(() => buffer.IsReadEnd());
        Assert.Throws<InvalidOperationException>(() => buffer.SetPosition(0));
    }

    [Fact]
    public void Writing_a_null_string_fails_and_changes_nothing()
    {
        var buffer = new ByteBuffer();
        // Null is refused before the length prefix goes out; it is not written as an empty string,
        // which would leave four bytes.
        Assert.Throws<ArgumentNullException>(() => buffer.WriteString(null!));
        Assert.Equal(0, buffer.GetSize());
    }

    /// <summary>
    /// Calls one operation by its key with arguments that are valid in themselves, so an exception
    /// points to the state of the buffer.
    /// </summary>
    private static void Run(ByteBuffer buffer, string operation)
    {
        switch (operation)
        {
            case "WriteByte": buffer.WriteByte(1); break;
            case "WriteShort": buffer.WriteShort(1); break;
            case "WriteInt": buffer.WriteInt(1); break;
            case "WriteLong": buffer.WriteLong(1); break;
            case "WriteFloat": buffer.WriteFloat(1); break;
            case "WriteDouble": buffer.WriteDouble(1); break;
            case "WriteString": buffer.WriteString("x"); break;
            case "WriteBytes": buffer.WriteBytes([1], true); break;
            case "ToBytes": buffer.ToBytes(); break;
            case "Flush": buffer.Flush(); break;
            case "ReadByte": buffer.ReadByte(); break;
            case "ReadShort": buffer.ReadShort(); break;
            case "ReadInt": buffer.ReadInt(); break;
            case "ReadLong": buffer.ReadLong(); break;
            case "ReadFloat": buffer.ReadFloat(); break;
            case "ReadDouble": buffer.ReadDouble(); break;
            case "ReadString": buffer.ReadString(); break;
            case "ReadBytes": buffer.ReadBytes(); break;
            case "ReadBytesN": buffer.ReadBytes(1); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }
}
