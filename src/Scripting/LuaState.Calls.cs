using System.Runtime.CompilerServices;
using Scripting.Conversion;
using Scripting.Dispatch;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting;

/// <summary>Calls of global functions by dotted name, looked up again on every call.</summary>
public sealed unsafe partial class LuaState
{
    /// <summary>Calls a global function by dotted name; a missing function is logged and nothing is called.</summary>
    public bool CallFunction(string name)
    {
        var L = PrepareCall(name, 0, out var top, out var found);
        if (found == Lookup.Missing) return Missing(L, top, name);
        return FinishCall(L, top, 0, name, found);
    }

    public bool CallFunction<T1>(string name, T1 arg1)
    {
        var L = PrepareCall(name, 1, out var top, out var found);
        if (found == Lookup.Missing) return Missing(L, top, name);
        PushArgument(L, top, arg1);
        return FinishCall(L, top, 1, name, found);
    }

    public bool CallFunction<T1, T2>(string name, T1 arg1, T2 arg2)
    {
        var L = PrepareCall(name, 2, out var top, out var found);
        if (found == Lookup.Missing) return Missing(L, top, name);
        PushArgument(L, top, arg1);
        PushArgument(L, top, arg2);
        return FinishCall(L, top, 2, name, found);
    }

    /// <summary>What the host's own lookup of a name found on the stack.</summary>
    private enum Lookup
    {
        /// <summary>The function itself is on the top of the stack.</summary>
        Function,
        /// <summary>Nothing of that name: nothing is called.</summary>
        Missing,
        /// <summary>The runtime's caller of the name is on top: a step needs ordinary indexing (a metatable, a non-table).</summary>
        Caller,
    }

    /// <summary>
    /// Pushes the traceback handler and what to call. Plain tables are read raw by the host, which is what ordinary
    /// indexing does on a table without a metatable; anything else goes through the runtime's caller of the name, which
    /// indexes inside the protected call, so a metamethod that raises cannot unwind into .NET.
    /// </summary>
    private IntPtr PrepareCall(string name, int nargs, out int top, out Lookup found)
    {
        if (IsDisposed) ThrowIfDisposed();
        var L = CurrentL;
        top = lua_gettop(L);
        // every Lua stack starts with room for 40 values; nested calls deeper in may need more
        if (top > 16) lua_checkstack(L, 8);
        lua_rawgeti(L, LUA_REGISTRYINDEX, TracebackRef);
        var target = CallTargetOf(name);
        found = FindRaw(L, target.KeyRefs);
        if (found == Lookup.Caller)
        {
            lua_settop(L, top + 1);
            lua_rawgeti(L, LUA_REGISTRYINDEX, CallerOf(target, name, nargs));
        }
        return L;
    }

    /// <summary>Follows the name's keys from the globals, leaving the value of each step on the stack.</summary>
    private static Lookup FindRaw(IntPtr L, int[] keyRefs)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, keyRefs[0]);
        lua_rawget(L, LUA_GLOBALSINDEX);
        for (var i = 1; i < keyRefs.Length; i++)
        {
            var type = lua_type(L, -1);
            if (type == TNIL) return Lookup.Missing;
            if (type != TTABLE) return Lookup.Caller;
            if (lua_getmetatable(L, -1) != 0) return Lookup.Caller;
            lua_rawgeti(L, LUA_REGISTRYINDEX, keyRefs[i]);
            lua_rawget(L, -2);
        }
        var last = lua_type(L, -1);
        return last == TFUNCTION ? Lookup.Function : last == TNIL ? Lookup.Missing : Lookup.Caller;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PushArgument<T>(IntPtr L, int top, T value)
    {
        if (typeof(T) == typeof(int) || typeof(T) == typeof(double) || typeof(T) == typeof(float) || typeof(T) == typeof(bool))
        {
            Arg.Push(Converter<T>.Instance, this, L, value);
            return;
        }
        try { Converter<T>.Instance.Push(this, L, value); }
        catch
        {
            lua_settop(L, top);
            throw;
        }
    }

    private bool FinishCall(IntPtr L, int top, int nargs, string name, Lookup found)
    {
        var viaCaller = found == Lookup.Caller;
        var status = ProtectedCall(L, nargs, viaCaller ? 1 : 0, top + 1);
        if (status != LUA_OK)
        {
            var message = LuaStack.Describe(L, -1);
            lua_settop(L, top);
            throw new LuaException(message);
        }
        var called = !viaCaller || lua_toboolean(L, -1) != 0;
        lua_settop(L, top);
        if (!called) Log(LuaLogLevel.Warning, "Lua function " + name + " does not exist");
        return called;
    }

    private bool Missing(IntPtr L, int top, string name)
    {
        lua_settop(L, top);
        Log(LuaLogLevel.Warning, "Lua function " + name + " does not exist");
        return false;
    }

    /// <summary>The keys of one dotted name as registry refs of their Lua strings, and its runtime callers by argument count.</summary>
    private sealed class CallTarget(int[] keyRefs)
    {
        public readonly int[] KeyRefs = keyRefs;
        public readonly int[] CallerRefs = [LUA_NOREF, LUA_NOREF, LUA_NOREF];
    }

    private const int LUA_NOREF = -2;
    private readonly Dictionary<string, CallTarget> callTargets = [];
    private readonly (string? Name, CallTarget? Target)[] recentTargets = new (string?, CallTarget?)[64];

    /// <summary>The call target of a dotted name; callers pass the same string objects, so look those up by identity first.</summary>
    private CallTarget CallTargetOf(string name)
    {
        ref var recent = ref recentTargets[RuntimeHelpers.GetHashCode(name) & 63];
        if (ReferenceEquals(recent.Name, name)) return recent.Target!;
        if (!callTargets.TryGetValue(name, out var target))
        {
            var L = MainL;
            var parts = name.Split('.');
            var keyRefs = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                LuaStack.PushString(L, parts[i]);
                keyRefs[i] = luaL_ref(L, LUA_REGISTRYINDEX);
            }
            target = new CallTarget(keyRefs);
            callTargets[name] = target;
        }
        recent = (name, target);
        return target;
    }

    /// <summary>The registry ref of the runtime's caller of a dotted name for a number of arguments.</summary>
    private int CallerOf(CallTarget target, string name, int nargs)
    {
        ref var reference = ref target.CallerRefs[nargs];
        if (reference != LUA_NOREF) return reference;
        var L = MainL;
        var top = lua_gettop(L);
        PushRuntimeField(L, "caller");
        lua_pushnumber(L, nargs);
        var parts = name.Split('.');
        foreach (var part in parts) LuaStack.PushString(L, part);
        var error = PCall(L, parts.Length + 1, 1);
        if (error != null)
        {
            lua_settop(L, top);
            throw new LuaException(error);
        }
        reference = luaL_ref(L, LUA_REGISTRYINDEX);
        return reference;
    }
}
