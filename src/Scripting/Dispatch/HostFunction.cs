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
    /// <summary>Stack level whose script position prefixes error texts: 1 is the caller of the function,
    /// 2 the caller of the runtime's index function (for property getters and setters).</summary>
    internal int ErrorLevel = 1;

    public virtual void Bind(LuaState state, string fullName)
    {
        State = state;
        FullName = fullName;
    }

    /// <summary>Runs the call; returns the number of results pushed. Throws on bad arguments or host failure.</summary>
    public abstract int Invoke(IntPtr L);
}

/// <summary>
/// The native entry points that Lua calls for every host function and for the finalizer of every host object.
/// Each closure carries what its call needs as its one upvalue: a handle (light userdata) of its
/// <see cref="HostFunction"/> or of its <see cref="LuaState"/>; the state frees the handles once it is closed.
/// No exception and no Lua error ever crosses the .NET code: a failure pushes its message and returns
/// -1, and the error trampoline in front of the entry point raises it once .NET has returned.
/// </summary>
internal static unsafe class HostFunctions
{
    // Fixed machine code and function addresses, the same for every state.
    public static readonly IntPtr EntryPoint = ErrorTrampoline.Create((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Call, lua_error);
    public static readonly IntPtr FinalizerEntryPoint = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Finalize;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(IntPtr L)
    {
        // Read before any try region: the JIT inlines no native call inside one, and this is every call's path.
        // (This method is compiled once, fully optimised and without profile-guided inlining, so the virtual
        // Invoke below stays a call and its own native calls stay inlined in it.)
        var handle = lua_touserdata(L, UpvalueIndex(1));
        HostFunction? f = null;
        try
        {
            f = GCHandle<HostFunction>.FromIntPtr(handle).Target;
            var s = f.State;
            var outer = s.CurrentL;
            s.CurrentL = L;
            s.EnterHostCode();
            int n;
            try
            {
                n = f.Invoke(L);
            }
            catch (Exception e)
            {
                n = Fail(L, f.ErrorLevel, e.Message);
            }
            if (s.CollectorStepDue && s.StepCollector(L) is { } finalizerError) n = Fail(L, finalizerError);
            s.EnterLuaCode();
            s.CurrentL = outer;
            return n;
        }
        catch (Exception e)
        {
            return Fail(L, f?.ErrorLevel ?? 1, e.Message);
        }
    }

    /// <summary>Leaves a message that already says where it comes from alone on the stack for the trampoline to raise.</summary>
    private static int Fail(IntPtr L, string message)
    {
        try
        {
            lua_settop(L, 0);
            LuaStack.PushString(L, message);
            return -1;
        }
        catch
        {
            return 0;
        }
    }

    /// <summary>Leaves "position: message" alone on the stack for the trampoline to raise.</summary>
    private static int Fail(IntPtr L, int level, string message)
    {
        try
        {
            lua_settop(L, 0);
            luaL_where(L, level);
            LuaStack.PushString(L, message);
            lua_concat(L, 2);
            return -1;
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
        // The native reads come first, outside the try region, where each would go through a marshalling stub.
        var state = lua_touserdata(L, UpvalueIndex(1));
        var p = lua_type(L, 1) == TUSERDATA && lua_objlen(L, 1) == 8 ? (int*)lua_touserdata(L, 1) : null;
        try
        {
            var s = GCHandle<LuaState>.FromIntPtr(state).Target;
            if (p != null && !s.IsDisposed && p[0] == s.Magic) s.QueueFree(p[1]);
        }
        catch
        {
            // a finalizer has nobody to report to
        }
        return 0;
    }
}
