/*
 * Moves text and bytes between .NET and a Lua stack and words values for messages. Pushes hand a
 * pointer and length to lua_pushlstring, which copies, so buffers need last only for that call and
 * embedded zeros survive. Reads copy out into managed memory, so results outlive the stack slot.
 * No state is kept between calls.
 */
using System.Buffers;
using System.Text;
using static Scripting.Native.LuaApi;

namespace Scripting.Native;

/// <summary>Small stack helpers shared by the state, the converters and the dispatcher.</summary>
internal static unsafe class LuaStack
{
    public static void PushString(IntPtr L, string s)
    {
        // The worst case, (length + 1) * 3, picks the buffer without encoding twice: 169 chars
        // give 510 and use the stack, 170 give 513 and rent.
        var max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            byte* buf = stackalloc byte[max];
            int n;
            fixed (char* c = s) n = Encoding.UTF8.GetBytes(c, s.Length, buf, max);
            lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        var rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            // The rented array may be longer than asked for, so n, not its length, bounds the
            // push.
            var n = Encoding.UTF8.GetBytes(s, rented);
            fixed (byte* b = rented) lua_pushlstring(L, b, (nuint)n);
        }
        finally { ArrayPool<byte>.Shared.Return(rented); }
    }

    public static void PushBytes(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* b = bytes) lua_pushlstring(L, b, (nuint)bytes.Length);
    }

    /// <summary>The string at an index that is known to hold a string (never converts a number in place).</summary>
    public static string ReadString(IntPtr L, int index)
    {
        nuint len;
        var p = lua_tolstring_pure(L, index, &len);
        return p == null ? "" : Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>
    /// Exact bytes, unlike ReadString, whose decoding replaces invalid UTF-8; a null pointer gives
    /// an empty array.
    /// </summary>
    public static byte[] ReadStringBytes(IntPtr L, int index)
    {
        nuint len;
        var p = lua_tolstring_pure(L, index, &len);
        return p == null ? [] : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    /// <summary>Any value as text, for messages: strings as they are, other values by type.</summary>
    public static string Describe(IntPtr L, int index)
    {
        return lua_type(L, index) switch
        {
            TSTRING => ReadString(L, index),
            TNUMBER => lua_tonumber(L, index).ToString(System.Globalization.CultureInfo.InvariantCulture),
            TNIL => "nil",
            TBOOLEAN => lua_toboolean(L, index) != 0 ? "true" : "false",
            var t => TypeName(t),
        };
    }

    public static string TypeName(int type) => type switch
    {
        TNONE => "no value",
        TNIL => "nil",
        TBOOLEAN => "boolean",
        TLIGHTUSERDATA => "userdata",
        TNUMBER => "number",
        TSTRING => "string",
        TTABLE => "table",
        TFUNCTION => "function",
        TUSERDATA => "userdata",
        TTHREAD => "thread",
        TCDATA => "cdata",
        _ => "unknown",
    };

    /// <summary>
    /// Keeps an index valid while more is pushed: with top 5, -1 becomes 5. Pseudo-indices, at or
    /// below LUA_REGISTRYINDEX, are not stack slots and pass unchanged.
    /// </summary>
    public static int AbsIndex(IntPtr L, int index) =>
        index > 0 || index <= LUA_REGISTRYINDEX ? index : lua_gettop(L) + index + 1;

    /// <summary>
    /// A negative top counts from the end: popping 2 of 5 sets -3, leaving 3.
    /// </summary>
    public static void Pop(IntPtr L, int n) => lua_settop(L, -n - 1);
}
