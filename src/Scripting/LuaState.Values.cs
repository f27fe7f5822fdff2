/*
 * Moves values between .NET and the Lua stack. A host object becomes an 8-byte userdata holding
 * the state's Magic and an id into Objects; the weak table at WeakObjectsRef maps that id to the
 * userdata, so a repeated push can yield the same one. PushAny sends a value of run-time type to a
 * direct push, to PushObject or to a cached converter. 64-bit integers travel as LuaJIT cdata told
 * apart by ctype id, so CalibrateInt64, which Boot calls, must run before TryReadInt64 can
 * recognise them.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Scripting.Conversion;
using Scripting.Native;
using Scripting.Registration;
using static Scripting.Native.LuaApi;

namespace Scripting;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Static, so the states of a process share it: when two register the same type under different
    /// names, the later name wins.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, string> ScriptNames = new();

    internal static string ScriptTypeName(Type t) => ScriptNames.TryGetValue(t, out var n) ? n : t.Name;

    // ---- host objects ----

    /// <summary>The host object of our userdata at index, or null for anything else.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? ReadObject(IntPtr L, int index)
    {
        // touserdata is null for everything but userdata; light userdata has length 0
        var p = (int*)lua_touserdata(L, index);
        // The length is checked before the payload is read, because userdata made by other native
        // code may be shorter than the two ints expected here.
        if (p == null || lua_objlen(L, index) != 8) return null;
        return p[0] == Magic ? Objects.Get(p[1]) : null;
    }

    /// <summary>Pushes the userdata of a host object: the same userdata while scripts still hold it.</summary>
    internal void PushObject(IntPtr L, object o)
    {
        ProcessPendingFrees();
        if (Objects.TryGetId(o, out var id))
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, WeakObjectsRef);
            lua_rawgeti(L, -1, id);
            // The weak entry can already be nil while the id is still known: the userdata was
            // collected but its id has not been freed yet. A new userdata is then made below.
            if (lua_type(L, -1) == TUSERDATA)
            {
                lua_remove(L, -2);
                return;
            }
            LuaStack.Pop(L, 2);
        }
        // Resolved before the object is added, since this may define the default class, which runs
        // Lua code and can throw; an id added earlier would be left without a userdata.
        var info = ClassOf(o.GetType());
        id = Objects.Add(o);
        var p = (int*)lua_newuserdata(L, 8);
        p[0] = Magic;
        p[1] = id;
        lua_rawgeti(L, LUA_REGISTRYINDEX, info.MetaRef);
        lua_setmetatable(L, -2);
        lua_rawgeti(L, LUA_REGISTRYINDEX, WeakObjectsRef);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, id);
        LuaStack.Pop(L, 1);
    }

    private static readonly ConcurrentDictionary<Type, Action<LuaState, IntPtr, object>> BoxedPushers = new();

    /// <summary>Pushes a value whose type is known only at run time, with the converter of that type.</summary>
    internal void PushAny(IntPtr L, object? value)
    {
        // The common types skip the converter lookup. A long matches no case and goes to its
        // converter; pushed as a Lua number it would lose exactness beyond 2^53.
        switch (value)
        {
            case null: lua_pushnil(L); return;
            case string s: LuaStack.PushString(L, s); return;
            case double d: lua_pushnumber(L, d); return;
            case int i: lua_pushnumber(L, i); return;
            case bool b: lua_pushboolean(L, b ? 1 : 0); return;
            case float f: lua_pushnumber(L, f); return;
        }
        var type = value.GetType();
        if (!type.IsValueType && type != typeof(LuaFunction))
        {
            PushObject(L, value);
            return;
        }
        BoxedPushers.GetOrAdd(type, t => (Action<LuaState, IntPtr, object>)typeof(BoxedPush<>).MakeGenericType(t)
            .GetMethod(nameof(BoxedPush<int>.Push))!.CreateDelegate<Action<LuaState, IntPtr, object>>())(this, L, value);
    }

    private static class BoxedPush<T>
    {
        /// <summary>
        /// The cast unboxes, which needs the exact type; PushAny ensures that by choosing T from
        /// value.GetType().
        /// </summary>
        public static void Push(LuaState s, IntPtr L, object o) => Converter<T>.Instance.Push(s, L, (T)o);
    }

    /// <summary>"got ..." part of argument errors: the script class name of host objects, otherwise the Lua type.</summary>
    internal string DescribeType(IntPtr L, int index)
    {
        var t = lua_type(L, index);
        if (t == TUSERDATA && ReadObject(L, index) is { } o) return ClassOf(o.GetType()).Name;
        if (t == TCDATA && TryReadInt64(L, index, out _)) return "int64";
        return LuaStack.TypeName(t);
    }

    /// <summary>
    /// Expects the value on top of the stack and leaves it there. With the ValuesRef table and the
    /// metatable pushed above it, the value is at -3; if no table is registered under luaClass,
    /// both are popped and the value stays as it was.
    /// </summary>
    internal void SetValueMetatable(IntPtr L, string luaClass)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, ValuesRef);
        LuaStack.PushString(L, luaClass);
        lua_rawget(L, -2);
        if (lua_type(L, -1) == TTABLE)
        {
            lua_setmetatable(L, -3);
            LuaStack.Pop(L, 1);
        }
        else LuaStack.Pop(L, 2);
    }

    // ---- 64-bit integers as LuaJIT cdata ----

    /// <summary>Finds where LuaJIT keeps the ctype id of a cdata, just before its payload (it differs with GC64).</summary>
    private void CalibrateInt64()
    {
        var L = MainL;
        ushort At(int offset, int fnRef)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, fnRef);
            if (ProtectedCall(L, 0, 1, 0) != LUA_OK) throw new LuaException(PopMessage(L));
            var p = (byte*)lua_topointer(L, -1);
            var id = *(ushort*)(p + offset);
            LuaStack.Pop(L, 1);
            return id;
        }
        foreach (var offset in new[] { -6, -2 })
        {
            var a = At(offset, Int64Ref);
            var b = At(offset, UInt64Ref);
            // Guards against taking stray bytes for an id: it must be nonzero, the unsigned id
            // must follow the signed one directly, and a second cdata must repeat it. Readings of
            // 11, 12 and 11 pass; 11 and 40 move on to the next offset.
            if (a != 0 && b == a + 1 && a == At(offset, Int64Ref))
            {
                ctypeIdOffset = offset;
                int64CtypeId = a;
                uint64CtypeId = b;
                return;
            }
        }
        throw new LuaException("cannot recognise LuaJIT's 64-bit integer cdata");
    }

    internal bool TryReadInt64(IntPtr L, int index, out long value)
    {
        if (lua_type(L, index) == TCDATA)
        {
            var p = (byte*)lua_topointer(L, index);
            var id = *(ushort*)(p + ctypeIdOffset);
            if (id == int64CtypeId || id == uint64CtypeId)
            {
                // An unsigned value comes back as the long with the same bits, so
                // 18446744073709551615 reads as -1.
                value = *(long*)p;
                return true;
            }
        }
        value = 0;
        return false;
    }

    internal void PushInt64(IntPtr L, long value) => PushCdata64(L, Int64Ref, value);

    internal void PushUInt64(IntPtr L, ulong value) => PushCdata64(L, UInt64Ref, (long)value);

    private void PushCdata64(IntPtr L, int ctorRef, long value)
    {
        // The constructor gets no arguments; the value is written straight into the payload of the
        // cdata it returns, so the 64 bits do not pass through a double. That cdata stays on the
        // stack as the pushed value.
        lua_rawgeti(L, LUA_REGISTRYINDEX, ctorRef);
        if (ProtectedCall(L, 0, 1, 0) != LUA_OK)
        {
            var message = PopMessage(L);
            throw new LuaException("cannot create a 64-bit integer: " + message);
        }
        *(long*)lua_topointer(L, -1) = value;
    }
}
