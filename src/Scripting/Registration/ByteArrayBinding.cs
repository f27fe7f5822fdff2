namespace Scripting;

/// <summary>The host byte-array object: what host functions return for bytes; accepted wherever bytes are taken.</summary>
internal static class ByteArrayBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<byte[]>("System", "ByteArray")
            .Property("Length", (byte[] b) => b.Length)
            .Meta("__len", (byte[] b, object? _) => b.Length)
            .Meta("__tostring", (byte[] b) => "ByteArray(" + b.Length + ")")
            .Function("ToLuaString", (byte[] b) => new LuaRawString(b));
}
