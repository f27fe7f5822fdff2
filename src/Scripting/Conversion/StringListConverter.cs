using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting.Conversion;

/// <summary>
/// A list of texts: from a Lua sequence of strings (elements 1..n) or a host string array; pushed as a new
/// sequence. A sequence with an element that is not a string does not fit.
/// </summary>
internal sealed unsafe class StringListConverter : LuaConverter<IReadOnlyList<string>>
{
    public override string LuaTypeName => "table of strings";

    public override bool TryRead(LuaState state, IntPtr L, int index, out IReadOnlyList<string> value)
    {
        value = null!;
        switch (lua_type(L, index))
        {
            case TNIL:
            case TNONE:
                return true;
            case TUSERDATA when state.ReadObject(L, index) is string[] array:
                value = array;
                return true;
            case TTABLE:
                index = LuaStack.AbsIndex(L, index);
                var count = (int)lua_objlen(L, index);
                var texts = new string[count];
                for (var i = 0; i < count; i++)
                {
                    lua_rawgeti(L, index, i + 1);
                    var ok = lua_type(L, -1) == TSTRING;
                    if (ok) texts[i] = LuaStack.ReadString(L, -1);
                    LuaStack.Pop(L, 1);
                    if (!ok) return false;
                }
                value = texts;
                return true;
            default:
                return false;
        }
    }

    public override void Push(LuaState state, IntPtr L, IReadOnlyList<string> value)
    {
        if (value == null)
        {
            lua_pushnil(L);
            return;
        }
        lua_createtable(L, value.Count, 0);
        for (var i = 0; i < value.Count; i++)
        {
            LuaStack.PushString(L, value[i]);
            lua_rawseti(L, -2, i + 1);
        }
    }
}
