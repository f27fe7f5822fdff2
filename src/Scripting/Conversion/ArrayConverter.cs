using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting.Conversion;

/// <summary>
/// Arrays as Lua sequences: a table read from index 1 up to its length, each element by the element type's
/// converter (raw access only); pushed as a new table. Nil reads as null.
/// </summary>
internal sealed unsafe class ArrayConverter<TElement> : LuaConverter<TElement[]>
{
    private readonly LuaConverter<TElement> element = Converter<TElement>.Instance;

    public override string LuaTypeName => "table";

    public override bool TryRead(LuaState state, IntPtr L, int index, out TElement[] value)
    {
        value = null!;
        var type = lua_type(L, index);
        if (type is TNIL or TNONE) return true;
        if (type != TTABLE) return false;
        index = LuaStack.AbsIndex(L, index);
        var count = (int)lua_objlen(L, index);
        var items = new TElement[count];
        for (var i = 0; i < count; i++)
        {
            lua_rawgeti(L, index, i + 1);
            var ok = element.TryRead(state, L, -1, out items[i]);
            LuaStack.Pop(L, 1);
            if (!ok) return false;
        }
        value = items;
        return true;
    }

    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) is TTABLE or TNIL;

    public override void Push(LuaState state, IntPtr L, TElement[] value)
    {
        if (value == null)
        {
            lua_pushnil(L);
            return;
        }
        lua_createtable(L, value.Length, 0);
        for (var i = 0; i < value.Length; i++)
        {
            element.Push(state, L, value[i]);
            lua_rawseti(L, -2, i + 1);
        }
    }
}
