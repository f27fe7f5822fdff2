/*
 * Carries a small float struct between C# and Lua as a table with one number field per entry of
 * fields. Both directions go through a Vector4 whose component i belongs to fields[i]: TryRead
 * fills it and hands it to fromComponents, while Push gets it from toComponents and attaches the
 * luaClass metatable last. Components past fields.Length stay 0 on reading and are left out on
 * pushing.
 */
using System.Numerics;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting.Conversion;

/// <summary>A value of 2 to 4 float components as a Lua table with named fields and the script class's metatable.</summary>
internal sealed unsafe class FloatRecordConverter<T> : LuaConverter<T>
{
    private readonly string luaClass;
    private readonly string[] fields;
    private readonly Func<T, Vector4> toComponents;
    private readonly Func<Vector4, T> fromComponents;

    public FloatRecordConverter(string luaClass, string[] fields, Func<T, Vector4> toComponents, Func<Vector4, T> fromComponents)
    {
        if (fields.Length is < 2 or > 4) throw new ArgumentException("a float record has 2 to 4 fields", nameof(fields));
        this.luaClass = luaClass;
        this.fields = fields;
        this.toComponents = toComponents;
        this.fromComponents = fromComponents;
    }

    public override string LuaTypeName => luaClass;

    public override bool TryRead(LuaState state, IntPtr L, int index, out T value)
    {
        value = default!;
        if (lua_type(L, index) != TTABLE) return false;
        // A relative index such as -1 would mean the key once it is pushed, so the index is made
        // absolute before the loop.
        index = LuaStack.AbsIndex(L, index);
        Vector4 v = default;
        for (var i = 0; i < fields.Length; i++)
        {
            LuaStack.PushString(L, fields[i]);
            lua_rawget(L, index);
            var ok = lua_type(L, -1) == TNUMBER;
            if (ok) v[i] = (float)lua_tonumber(L, -1);
            // The pop comes before the failure return, so the stack is balanced whether or not the
            // field was a number.
            LuaStack.Pop(L, 1);
            if (!ok) return false;
        }
        value = fromComponents(v);
        return true;
    }

    public override void Push(LuaState state, IntPtr L, T value)
    {
        var v = toComponents(value);
        lua_createtable(L, 0, fields.Length);
        for (var i = 0; i < fields.Length; i++)
        {
            LuaStack.PushString(L, fields[i]);
            lua_pushnumber(L, v[i]);
            lua_rawset(L, -3);
        }
        state.SetValueMetatable(L, luaClass);
    }
}
