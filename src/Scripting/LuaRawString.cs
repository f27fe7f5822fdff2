namespace Scripting;

/// <summary>Bytes that cross as a Lua string of raw bytes (not as a byte-array object).</summary>
public readonly record struct LuaRawString(ReadOnlyMemory<byte> Bytes)
{
    public static implicit operator LuaRawString(byte[] bytes) => new(bytes);
}
