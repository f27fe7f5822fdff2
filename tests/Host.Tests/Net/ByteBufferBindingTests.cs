/*
 * Runs Lua snippets against the ByteBuffer binding and compares the outcome with exact bytes,
 * values or error texts. Write cases go through Written, which fills a buffer made with no
 * argument and turns its bytes to hex inside Lua, so the result reaches C# as plain text. Read
 * cases build the buffer from a Lua string and compare the tostring of what was read. Failure
 * cases hand their code to ErrorOf and look for part of the message.
 */
using Host.Tests.Support;

namespace Host.Tests.Net;

public sealed class ByteBufferBindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a case gets its own NetScripts
    /// and Dispose releases it.
    /// </summary>
    private readonly NetScripts scripts = new();

    public void Dispose() => scripts.Dispose();

    /// <summary>Hex of the bytes that the writes (Lua code on the write-mode buffer b) produce.</summary>
    private string Written(string writes) =>
        scripts.Eval<string>($"(function() local b = ByteBuffer.New() {writes} return (b:ToBytes():ToLuaString():gsub('.', function(c) return string.format('%02X', c:byte()) end)) end)()");

    /// <summary>
    /// Integers go out big-endian, floats and doubles little-endian. Short and byte keep the low
    /// bits: 70000 - 65536 = 4464 = 0x1170, and 300 - 256 = 44 = 0x2C. Int drops the fraction,
    /// stops at its limits and turns NaN into 0. WriteByte(1e12) gives FF because the number first
    /// stops at 0x7FFFFFFF and the low byte of that is kept.
    /// </summary>
    [Theory]
    [InlineData("b:WriteShort(-1)", "FFFF")]
    [InlineData("b:WriteShort(70000)", "1170")]
    [InlineData("b:WriteByte(300)", "2C")]
    [InlineData("b:WriteByte(-1)", "FF")]
    [InlineData("b:WriteByte(1e12)", "FF")]
    [InlineData("b:WriteInt(1.9)", "00000001")]
    [InlineData("b:WriteInt(-1.9)", "FFFFFFFF")]
    [InlineData("b:WriteInt(1e12)", "7FFFFFFF")]
    [InlineData("b:WriteInt(-1e12)", "80000000")]
    [InlineData("b:WriteInt(0/0)", "00000000")]
    [InlineData("b:WriteFloat(1.5)", "0000C03F")]
    [InlineData("b:WriteFloat(0.1)", "CDCCCC3D")]
    [InlineData("b:WriteDouble(1)", "000000000000F03F")]
    [InlineData("b:WriteLong(-2LL)", "FFFFFFFFFFFFFFFE")]
    [InlineData("b:WriteLong(9007199254740993LL)", "0020000000000001")]
    [InlineData("b:WriteLong(5)", "0000000000000005")]
    [InlineData("b:WriteString('')", "00000000")]
    [InlineData("b:WriteString('\u4f60\u597d')", "00000006E4BDA0E5A5BD")]
    [InlineData("b:WriteBytes('a\\0b', true)", "00000003610062")]
    [InlineData("b:WriteBytes(nil, true)", "00000000")]
    [InlineData("b:WriteBytes('\\255\\1', false)", "FF01")]
    [InlineData("local o = ByteBuffer.New() o:WriteShort(258) b:WriteBytes(o:ToBytes(), true)", "000000020102")]
    [InlineData("b:WriteBuffer('xy', true)", "000000027879")]
    [InlineData("b:WriteBuffer('xy', false)", "7879")]
    [InlineData("b:WriteInt(1) b:WriteShort(2) b:WriteString('ab') b:WriteFloat(1)", "0000000100020000000261620000803F")]
    [InlineData("b:WriteBytes('\\1\\2\\3\\4\\5', false) b:SetPosition(0) b:WriteByte(7)", "0702030405")]
    public void Lua_values_are_written_with_the_wire_layout(string writes, string hex)
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so that case fails if a 64-bit
        // value passes through a Lua number on its way.
        Assert.Equal(hex, Written(writes));
    }

    /// <summary>
    /// Lua sees a short as unsigned (65535) but an int as signed (-1), and a long as a 64-bit value
    /// that prints with LL. The escapes are decimal: \192\63 is C0 3F, the high end of 1.5 in
    /// little-endian order. A prefix of 9 before two bytes yields just those two.
    /// </summary>
    [Theory]
    [InlineData("'\\255\\255'", "b:ReadShort()", "65535")]
    [InlineData("'\\255'", "b:ReadByte()", "255")]
    [InlineData("'\\255\\255\\255\\255'", "b:ReadInt()", "-1")]
    [InlineData("'\\255\\255\\255\\255\\255\\255\\255\\254'", "b:ReadLong()", "-2LL")]
    [InlineData("'\\0\\0\\192\\63'", "b:ReadFloat()", "1.5")]
    [InlineData("'\\0\\0\\0\\0\\0\\0\\240\\63'", "b:ReadDouble()", "1")]
    [InlineData("'\\0\\0\\0\\0'", "b:ReadString()", "")]
    [InlineData("'\\0\\0\\0\\2ab'", "b:ReadString()", "ab")]
    [InlineData("'\\0\\0\\0\\9ab'", "b:ReadString()", "ab")]
    [InlineData("'\\0\\0\\0\\2a\\0'", "b:ReadBuffer() == 'a\\0'", "true")]
    [InlineData("'abc'", "b:ReadBuffer(2)", "ab")]
    [InlineData("'abcd'", "(function() b:SetPosition(4) return b:ReadBuffer() end)()", "")]
    [InlineData("'abcd'", "(function() b:SetPosition(4) return b:ReadBuffer(3) end)()", "")]
    [InlineData("'\\0\\0\\0\\3abc'", "b:ReadBytes():ToLuaString()", "abc")]
    [InlineData("'\\1abcd'", "(function() b:ReadByte() local r = b:ReadBytes(10) return #r .. tostring(b:IsReadEnd()) end)()", "4true")]
    [InlineData("'abcde'", "b:GetSize()", "5")]
    public void Reads_give_lua_values(string bytes, string read, string expected)
    {
        Assert.Equal(expected, scripts.Eval<string>($"(function() local b = ByteBuffer.New({bytes}) return tostring({read}) end)()"));
    }

    [Fact]
    public void New_takes_nothing_nil_a_lua_string_or_a_byte_array()
    {
        Assert.Equal("0", scripts.Eval<string>("tostring(ByteBuffer.New(nil):GetSize())"));
        Assert.Equal("0", scripts.Eval<string>("tostring(ByteBuffer.New():GetSize())"));
        // ToBytes hands over a byte array, not a Lua string. 258 is 0x0102, so swapped bytes would
        // show up as 513.
        Assert.Equal("258", scripts.Eval<string>("(function() local w = ByteBuffer.New() w:WriteShort(258) return tostring(ByteBuffer.New(w:ToBytes()):ReadShort()) end)()"));
    }

    /// <summary>
    /// The messages come from different stages: choosing an overload, counting arguments,
    /// converting one, and the buffer's own checks. In a colon call the buffer is argument 1, which
    /// is why WriteString(nil) complains about #2.
    /// </summary>
    [Theory]
    [InlineData("ByteBuffer.New('a', 'b')", "invalid arguments to ctor method: Framework.ByteBuffer.New")]
    [InlineData("ByteBuffer.New('abc'):ReadBytes(1, 2)", "invalid arguments to method: Framework.ByteBuffer.ReadBytes")]
    [InlineData("ByteBuffer.New('abc'):ReadBuffer(1, 2)", "invalid arguments to method: Framework.ByteBuffer.ReadBuffer")]
    [InlineData("ByteBuffer.New():WriteInt()", "wrong number of arguments to 'Framework.ByteBuffer.WriteInt'")]
    [InlineData("ByteBuffer.New():WriteBytes('a')", "wrong number of arguments to 'Framework.ByteBuffer.WriteBytes'")]
    [InlineData("ByteBuffer.New():WriteString(nil)", "bad argument #2 to 'Framework.ByteBuffer.WriteString'")]
    [InlineData("ByteBuffer.New('abc'):ReadInt()", "not enough bytes to read an int (3 left)")]
    [InlineData("ByteBuffer.New('\\255\\255\\255\\255'):ReadBytes()", "negative length -1")]
    [InlineData("ByteBuffer.New('abc'):ReadBuffer(-1)", "negative length -1")]
    [InlineData("ByteBuffer.New():SetPosition(-1)", "negative position -1")]
    [InlineData("ByteBuffer.New():ReadByte()", "no reader")]
    [InlineData("ByteBuffer.New('a'):WriteByte(1)", "no writer")]
    [InlineData("ByteBuffer.New('a'):ToBytes()", "no writer")]
    [InlineData("ByteBuffer.New('a'):Flush()", "no writer")]
    [InlineData("local b = ByteBuffer.New() b:Close() b:GetSize()", "ByteBuffer is closed")]
    [InlineData("local b = ByteBuffer.New('a') b:Close() b:ReadByte()", "ByteBuffer is closed")]
    public void Failures_are_lua_errors(string code, string message)
    {
        Assert.Contains(message, scripts.ErrorOf(code));
    }

    [Fact]
    public void A_failed_fixed_read_leaves_the_position_at_the_end()
    {
        // ReadInt needs four bytes and finds three. pcall absorbs the error and takes the buffer
        // as an explicit argument, so the same buffer can be asked for its position afterwards.
        Assert.Equal("true", scripts.Eval<string>("(function() local b = ByteBuffer.New('abc') pcall(b.ReadInt, b) return tostring(b:IsReadEnd()) end)()"));
    }

    [Fact]
    public void The_text_of_a_buffer_is_the_bindings_standard_text()
    {
        Assert.Equal("Framework.ByteBuffer", scripts.Eval<string>("tostring(ByteBuffer.New())"));
    }
}
