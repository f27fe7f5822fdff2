using System.Runtime.CompilerServices;
using static Scripting.Native.LuaApi;

namespace Scripting.Native;

/// <summary>
/// Keeps LuaJIT's collector from stepping while .NET code runs on a state. An API call that allocates (pushing a
/// string, a table, a userdata) may run a collection step right there, and a step runs script finalizers: one that
/// raises would unwind into .NET frames, which LuaJIT's unwinder cannot cross, and the process would end. While paused,
/// the collector's threshold is out of reach, exactly as LuaJIT itself does around a finalizer; protected calls resume it
/// for the Lua code they run. The threshold is found in the state's global data at run time, so the layout of one LuaJIT
/// build is not assumed. A struct, held in the state's own field: every host call pauses and resumes, one load fewer.
/// </summary>
internal unsafe struct CollectorPause
{
    private const int LUA_GCSTOP = 0, LUA_GCRESTART = 1;
    /// <summary>The threshold LuaJIT's own "stop" sets: its largest memory size with 64-bit references.</summary>
    private const ulong Unreachable = 1UL << 47;
    /// <summary>How far into the global data the threshold is looked for, in 8-byte words.</summary>
    private const int SearchWords = 64;

    private readonly ulong* threshold;
    /// <summary>The threshold of the Lua code that runs while .NET code has the state.</summary>
    private ulong resumeAt;

    /// <summary>Finds the threshold of a fresh state and pauses the collector: .NET code has the state first.</summary>
    public CollectorPause(IntPtr L)
    {
        threshold = FindThreshold(L);
        if (threshold == null) throw new LuaException("cannot find the garbage collector's threshold in this LuaJIT build");
        Pause();
    }

    /// <summary>.NET code takes the state over (a host call starts, a protected call has returned).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Pause()
    {
        resumeAt = *threshold;
        *threshold = Unreachable;
    }

    /// <summary>Lua code runs again (a host call returns, a protected call starts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Resume() => *threshold = resumeAt;

    /// <summary>
    /// Whether the memory .NET code allocated has reached the point where the collector would have stepped. Lua code
    /// that only calls the host allocates nothing itself, so the host has to run that step (inside a protected call).
    /// </summary>
    public bool StepDue
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => threshold[-1] >= resumeAt;
    }

    private static ulong* FindThreshold(IntPtr L)
    {
        // The global data follows the main thread's own record; the thread points at it early on (its "glref").
        ulong* global = null;
        for (var word = 1; word < 4 && global == null; word++)
        {
            var candidate = *((ulong*)L + word);
            if (candidate > (ulong)L && candidate < (ulong)L + 1024) global = (ulong*)candidate;
        }
        if (global == null) return null;

        var original = new ulong[SearchWords];
        for (var i = 0; i < SearchWords; i++) original[i] = global[i];
        lua_gc(L, LUA_GCSTOP, 0);
        var stopped = new List<int>();
        for (var i = 1; i < SearchWords; i++)
            if (global[i] == Unreachable && original[i] != Unreachable) stopped.Add(i);
        lua_gc(L, LUA_GCRESTART, 0);
        var total = (ulong)lua_gc(L, LUA_GCCOUNT, 0) * 1024 + (ulong)lua_gc(L, LUA_GCCOUNTB, 0);
        // "restart" sets the threshold to the memory in use, which LuaJIT keeps in the word before it (read by StepDue).
        var found = stopped.Where(i => global[i] == total && global[i - 1] == total).ToList();
        if (found.Count != 1) return null;
        global[found[0]] = original[found[0]];
        return global + found[0];
    }
}
