/*
 * Keeps Lua functions alive for the host and calls them. Each function sits in the Lua registry
 * under an integer reference; the Lua table at FunctionsRef maps function to reference, and the
 * dictionary maps reference to LuaFunction. HoldFunction fills both and ReleaseFunction clears
 * both. CallReference and InvokeReference share one path: BeginReferenceCall pushes handler and
 * function, the arguments follow, EndReferenceCall runs the call, and the stack returns to its
 * starting height.
 */
using Scripting.Conversion;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting;

public sealed unsafe partial class LuaState
{
    private readonly Dictionary<int, LuaFunction> functions = [];

    /// <summary>Lua functions the host holds references to; each should be released by its holder.</summary>
    public int LiveFunctionCount => functions.Count;

    /// <summary>The reference of the function at index, with one more hold (a new reference with one hold the first time).</summary>
    internal LuaFunction HoldFunction(IntPtr L, int index)
    {
        // Made absolute because each push below would shift a relative index such as -1.
        index = LuaStack.AbsIndex(L, index);
        lua_rawgeti(L, LUA_REGISTRYINDEX, FunctionsRef);
        lua_pushvalue(L, index);
        lua_rawget(L, -2);
        if (lua_type(L, -1) == TNUMBER && functions.TryGetValue((int)lua_tonumber(L, -1), out var existing))
        {
            LuaStack.Pop(L, 2);
            existing.Holds++;
            return existing;
        }
        // Pops the lookup result but keeps the table, which lua_rawset needs at -3 once the
        // function and its number lie above it.
        LuaStack.Pop(L, 1);
        lua_pushvalue(L, index);
        var reference = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_pushvalue(L, index);
        lua_pushnumber(L, reference);
        lua_rawset(L, -3);
        LuaStack.Pop(L, 1);
        var f = new LuaFunction(this, reference);
        functions[reference] = f;
        return f;
    }

    internal void ReleaseFunction(LuaFunction f)
    {
        // A second release, or one after ReleaseAllFunctions, finds no entry and returns before it
        // touches Lua, whose state may be closed by then.
        if (!functions.Remove(f.Ref)) return;
        var L = CurrentL;
        lua_rawgeti(L, LUA_REGISTRYINDEX, FunctionsRef);
        // The function itself is the table key, so it must be fetched before luaL_unref frees its
        // slot; storing nil under it removes the entry.
        lua_rawgeti(L, LUA_REGISTRYINDEX, f.Ref);
        lua_pushnil(L);
        lua_rawset(L, -3);
        LuaStack.Pop(L, 1);
        luaL_unref(L, LUA_REGISTRYINDEX, f.Ref);
    }

    private void ReleaseAllFunctions()
    {
        foreach (var f in functions.Values) f.Holds = 0;
        functions.Clear();
    }

    internal void PushFunction(IntPtr L, LuaFunction f)
    {
        if (f.State != this) throw new LuaException("the Lua function belongs to another state");
        if (!f.IsAlive) throw new LuaException("the Lua function reference was released");
        lua_rawgeti(L, LUA_REGISTRYINDEX, f.Ref);
    }

    /// <summary>Pushes the handler and the function; returns the stack top to restore.</summary>
    private int BeginReferenceCall(LuaFunction f, out IntPtr L)
    {
        ThrowIfDisposed();
        if (!f.IsAlive) throw new LuaException("attempt to call a released Lua function reference");
        L = CurrentL;
        // Taken before the pushes: with a top of 5 the handler lands at 6, the function at 7 and
        // the arguments from 8, so top + 1 is the handler index EndReferenceCall passes on.
        var top = lua_gettop(L);
        lua_checkstack(L, 8);
        lua_rawgeti(L, LUA_REGISTRYINDEX, TracebackRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, f.Ref);
        return top;
    }

    /// <summary>
    /// On success the handler stays below the results, so the caller must still restore top; on
    /// failure the message is read before lua_settop drops it.
    /// </summary>
    private void EndReferenceCall(IntPtr L, int top, int nargs, int nresults)
    {
        var status = ProtectedCall(L, nargs, nresults, top + 1);
        if (status != LUA_OK)
        {
            var message = LuaStack.Describe(L, -1);
            lua_settop(L, top);
            throw new LuaException(message);
        }
    }

    internal void CallReference(LuaFunction f)
    {
        var top = BeginReferenceCall(f, out var L);
        EndReferenceCall(L, top, 0, 0);
        lua_settop(L, top);
    }

    internal void CallReference<T1>(LuaFunction f, T1 a1)
    {
        var top = BeginReferenceCall(f, out var L);
        PushArgument(L, top, a1);
        EndReferenceCall(L, top, 1, 0);
        lua_settop(L, top);
    }

    internal void CallReference<T1, T2>(LuaFunction f, T1 a1, T2 a2)
    {
        var top = BeginReferenceCall(f, out var L);
        PushArgument(L, top, a1);
        PushArgument(L, top, a2);
        EndReferenceCall(L, top, 2, 0);
        lua_settop(L, top);
    }

    internal void CallReference<T1, T2, T3>(LuaFunction f, T1 a1, T2 a2, T3 a3)
    {
        var top = BeginReferenceCall(f, out var L);
        PushArgument(L, top, a1);
        PushArgument(L, top, a2);
        PushArgument(L, top, a3);
        // The count must equal the pushes above, since lua_pcall looks for the function right
        // beneath that many values.
        EndReferenceCall(L, top, 3, 0);
        lua_settop(L, top);
    }

    internal void CallReference<T1, T2, T3, T4>(LuaFunction f, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        var top = BeginReferenceCall(f, out var L);
        PushArgument(L, top, a1);
        PushArgument(L, top, a2);
        PushArgument(L, top, a3);
        PushArgument(L, top, a4);
        EndReferenceCall(L, top, 4, 0);
        lua_settop(L, top);
    }

    private TResult FinishInvoke<TResult>(IntPtr L, int top, int nargs)
    {
        EndReferenceCall(L, top, nargs, 1);
        // One result was asked for, so a function that returns nothing yields nil here. ReadResult
        // throws on a type mismatch, hence the finally.
        try { return ReadResult<TResult>(L, -1, "the Lua function"); }
        finally { lua_settop(L, top); }
    }

    internal TResult InvokeReference<TResult>(LuaFunction f)
    {
        var top = BeginReferenceCall(f, out var L);
        return FinishInvoke<TResult>(L, top, 0);
    }

    internal TResult InvokeReference<T1, TResult>(LuaFunction f, T1 a1)
    {
        var top = BeginReferenceCall(f, out var L);
        PushArgument(L, top, a1);
        return FinishInvoke<TResult>(L, top, 1);
    }

    internal TResult InvokeReference<T1, T2, TResult>(LuaFunction f, T1 a1, T2 a2)
    {
        var top = BeginReferenceCall(f, out var L);
        PushArgument(L, top, a1);
        PushArgument(L, top, a2);
        return FinishInvoke<TResult>(L, top, 2);
    }
}
