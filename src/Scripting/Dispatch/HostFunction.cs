using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting.Dispatch;

/// <summary>A host function that scripts can call: reads its arguments from the stack, pushes its results.</summary>
internal abstract class HostFunction
{
    internal LuaState State = null!;
    /// <summary>Namespace, class and function joined by dots; used in error texts.</summary>
    internal string FullName = "";

    public virtual void Bind(LuaState state, string fullName)
    {
        State = state;
        FullName = fullName;
    }

    /// <summary>Runs the call; returns the number of results pushed. Throws on bad arguments or host failure.</summary>
    public abstract int Invoke(IntPtr L);
}

/// <summary>
/// The table of host functions and the one native entry point that Lua calls for all of them.
/// The entry point never lets an exception or a Lua error cross it: a failure returns the error
/// marker and the message, which the Lua-side wrapper raises.
/// </summary>
internal static unsafe class HostFunctions
{
    private static readonly object Gate = new();
    private static HostFunction?[] table = new HostFunction?[1024];
    private static readonly Stack<int> Free = new();
    private static int next = 1;

    public static readonly IntPtr EntryPoint = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Call;
    public static readonly IntPtr FinalizerEntryPoint = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Finalize;

    public static int Add(HostFunction f)
    {
        lock (Gate)
        {
            int id;
            if (Free.Count > 0) id = Free.Pop();
            else
            {
                id = next++;
                if (id >= table.Length)
                {
                    var bigger = new HostFunction?[table.Length * 2];
                    Array.Copy(table, bigger, table.Length);
                    table = bigger;
                }
            }
            table[id] = f;
            return id;
        }
    }

    public static void Remove(int id)
    {
        lock (Gate)
        {
            table[id] = null;
            Free.Push(id);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(IntPtr L)
    {
        HostFunction? f = null;
        try
        {
            f = table[(int)lua_tonumber(L, UpvalueIndex(1))];
            if (f == null) return Fail(L, null, "host function is no longer available");
            var s = f.State;
            var outer = s.CurrentL;
            s.CurrentL = L;
            int n;
            try
            {
                n = f.Invoke(L);
            }
            catch (Exception e)
            {
                s.CurrentL = outer;
                return Fail(L, s, e.Message);
            }
            s.CurrentL = outer;
            return n;
        }
        catch (Exception e)
        {
            return Fail(L, f?.State, e.Message);
        }
    }

    private static int Fail(IntPtr L, LuaState? s, string message)
    {
        try
        {
            lua_settop(L, 0);
            if (s == null || s.IsDisposed) lua_pushnil(L);
            else lua_rawgeti(L, LUA_REGISTRYINDEX, s.MarkerRef);
            LuaStack.PushString(L, message);
            return 2;
        }
        catch
        {
            return 0;
        }
    }

    /// <summary>__gc of every host-object userdata: queues the id; the object table frees it at a safe point.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Finalize(IntPtr L)
    {
        try
        {
            var s = LuaState.FromIndex((int)lua_tonumber(L, UpvalueIndex(1)));
            if (s == null || s.IsDisposed) return 0;
            if (lua_type(L, 1) != TUSERDATA || lua_objlen(L, 1) != 8) return 0;
            var p = (int*)lua_touserdata(L, 1);
            if (p[0] == s.Magic) s.QueueFree(p[1]);
        }
        catch
        {
            // a finalizer has nobody to report to
        }
        return 0;
    }
}
