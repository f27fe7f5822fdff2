using System.Runtime.InteropServices;
using static Scripting.Native.LuaApi;

namespace Scripting.Native;

/// <summary>
/// A memory limit for one state, put in front of LuaJIT's own allocator. Lua code that would grow past the limit gets
/// LuaJIT's "not enough memory" error, inside the protected call that runs it. While .NET code has the state, a failed
/// allocation would raise into .NET frames and end the process, so there the limit does not apply: what .NET pushes
/// always fits, and the next allocation of Lua code fails instead.
/// </summary>
internal sealed unsafe class LimitedAllocator : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Accounts
    {
        public delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, IntPtr, nuint, nuint, IntPtr> Original;
        public IntPtr OriginalData;
        public long InUse;
        public long Limit;
        /// <summary>Nonzero while Lua code runs: only then may an allocation fail.</summary>
        public int Enforced;
        /// <summary>Room the error of a refused allocation gets (its message, the traceback) until .NET has the state again.</summary>
        public long Grace;
    }

    /// <summary>How far past the limit the error of a refused allocation may go.</summary>
    private const long ErrorRoom = 1 << 20;

    private Accounts* accounts;

    /// <summary>Puts the limit in front of the state's allocator; what the state uses already counts.</summary>
    public LimitedAllocator(IntPtr L, long limit)
    {
        accounts = (Accounts*)NativeMemory.AllocZeroed((nuint)sizeof(Accounts));
        IntPtr originalData;
        accounts->Original = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, IntPtr, nuint, nuint, IntPtr>)lua_getallocf(L, &originalData);
        accounts->OriginalData = originalData;
        accounts->InUse = (long)lua_gc(L, LUA_GCCOUNT, 0) * 1024 + lua_gc(L, LUA_GCCOUNTB, 0);
        accounts->Limit = limit;
        lua_setallocf(L, (IntPtr)(delegate* unmanaged[Cdecl]<Accounts*, IntPtr, nuint, nuint, IntPtr>)&Allocate, (IntPtr)accounts);
    }

    public long Limit
    {
        get => accounts->Limit;
        set => accounts->Limit = value;
    }

    /// <summary>Whether allocations over the limit fail: true while Lua code runs, false while .NET code has the state.</summary>
    public bool Enforced
    {
        set
        {
            accounts->Enforced = value ? 1 : 0;
            accounts->Grace = 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static IntPtr Allocate(Accounts* a, IntPtr block, nuint oldSize, nuint newSize)
    {
        var growth = (long)newSize - (long)oldSize;
        if (growth > 0 && a->Enforced != 0 && a->InUse + growth > a->Limit + a->Grace)
        {
            a->Grace = ErrorRoom;
            return IntPtr.Zero;
        }
        var result = a->Original(a->OriginalData, block, oldSize, newSize);
        if (result != IntPtr.Zero || newSize == 0) a->InUse += growth;
        return result;
    }

    /// <summary>Frees the accounts; only after the state is closed, since closing frees through them.</summary>
    public void Dispose()
    {
        if (accounts == null) return;
        NativeMemory.Free(accounts);
        accounts = null;
    }
}
