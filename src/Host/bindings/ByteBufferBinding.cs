/*
 * Gives scripts a binary buffer for building and parsing messages. Each row forwards to the
 * ByteBuffer passed as self, so position and content live in that object and reads must follow the
 * order and widths of the writes. The binding adds only number narrowing, the choice between byte
 * arrays and Lua strings, and handling of nil or exhausted input.
 */
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// Script binding of <see cref="ByteBuffer"/>. Bytes and shorts take a Lua number as a 32-bit
/// integer (truncated, saturated) and keep its low 8 or 16 bits; ReadByte and ReadShort give
/// unsigned numbers. Bytes arguments take a Lua string or a byte array; nil means no bytes.
/// </summary>
public static class ByteBufferBinding
{
    /// <summary>
    /// WriteByte(300) stores 44, the low 8 bits; a stored short of -2 comes back from ReadShort as
    /// 65534 because of the ushort cast. WriteBytes and WriteBuffer end in the same host method,
    /// but ReadBytes returns the byte array while ReadBuffer wraps it as a Lua string. ReadBuffer
    /// also checks IsReadEnd first and gives an empty string at the end, where ReadBytes goes
    /// straight to the buffer. Constructing with nil equals constructing with no argument.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<ByteBuffer>("Framework", "ByteBuffer")
            .Function("Close", (ByteBuffer b) => b.Close())
            .Function("WriteByte", (ByteBuffer b, int n) => b.WriteByte((byte)n))
            .Function("WriteInt", (ByteBuffer b, int n) => b.WriteInt(n))
            .Function("WriteShort", (ByteBuffer b, int n) => b.WriteShort((short)n))
            .Function("WriteLong", (ByteBuffer b, long v) => b.WriteLong(v))
            .Function("WriteFloat", (ByteBuffer b, float n) => b.WriteFloat(n))
            .Function("WriteDouble", (ByteBuffer b, double n) => b.WriteDouble(n))
            .Function("WriteString", (ByteBuffer b, string s) => b.WriteString(s))
            .Function("WriteBytes", (ByteBuffer b, byte[]? bytes, bool withLength) => b.WriteBytes(bytes, withLength))
            .Function("WriteBuffer", (ByteBuffer b, byte[]? luaBytes, bool withLength) => b.WriteBytes(luaBytes, withLength))
            .Function("ReadByte", (ByteBuffer b) => (int)b.ReadByte())
            .Function("ReadInt", (ByteBuffer b) => b.ReadInt())
            .Function("ReadShort", (ByteBuffer b) => (int)(ushort)b.ReadShort())
            .Function("ReadLong", (ByteBuffer b) => b.ReadLong())
            .Function("ReadFloat", (ByteBuffer b) => (double)b.ReadFloat())
            .Function("ReadDouble", (ByteBuffer b) => b.ReadDouble())
            .Function("ReadString", (ByteBuffer b) => b.ReadString())
            .Function("ReadBytes", (ByteBuffer b) => b.ReadBytes(), (ByteBuffer b, int n) => b.ReadBytes(n))
            .Function("ReadBuffer",
                (ByteBuffer b) => new LuaRawString(b.IsReadEnd() ? [] : b.ReadBytes()),
                (ByteBuffer b, int n) => new LuaRawString(b.IsReadEnd() ? [] : b.ReadBytes(n)))
            .Function("ToBytes", (ByteBuffer b) => b.ToBytes())
            .Function("Flush", (ByteBuffer b) => b.Flush())
            .Function("IsReadEnd", (ByteBuffer b) => b.IsReadEnd())
            .Function("SetPosition", (ByteBuffer b, int n) => b.SetPosition(n))
            .Function("GetSize", (ByteBuffer b) => b.GetSize())
            .Constructor(() => new ByteBuffer(), (byte[]? bytes) => bytes is null ? new ByteBuffer() : new ByteBuffer(bytes));
}
