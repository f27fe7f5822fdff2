using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting;

/// <summary>
/// The per-frame driver: the host calls these each frame, late frame and fixed step, and the base script
/// raises the script events "UpdateBeat", "LateUpdateBeat" and "FixedUpdateBeat" and advances routines.
/// Errors of listeners are logged by the base script; the driver itself never throws into the frame loop.
/// </summary>
public sealed unsafe class LuaLooper : IDisposable
{
    private readonly LuaState state;
    private readonly int updateRef, lateUpdateRef, fixedUpdateRef;

    public bool IsDisposed { get; private set; }

    internal LuaLooper(LuaState state)
    {
        if (!state.IsStarted) throw new InvalidOperationException("the Lua state has not been started");
        this.state = state;
        updateRef = state.RefRuntimeFunction("update");
        lateUpdateRef = state.RefRuntimeFunction("lateupdate");
        fixedUpdateRef = state.RefRuntimeFunction("fixedupdate");
    }

    /// <summary>One frame: sets the script time and raises "UpdateBeat", then resumes routines that are due.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime) => Run(updateRef, deltaTime, unscaledDeltaTime, 2, "UpdateBeat");

    /// <summary>After the frame: raises "LateUpdateBeat".</summary>
    public void LateUpdate() => Run(lateUpdateRef, 0, 0, 0, "LateUpdateBeat");

    /// <summary>One fixed step: raises "FixedUpdateBeat".</summary>
    public void FixedUpdate(float fixedDeltaTime) => Run(fixedUpdateRef, fixedDeltaTime, 0, 1, "FixedUpdateBeat");

    private void Run(int fnRef, double a, double b, int nargs, string what)
    {
        if (IsDisposed || state.IsDisposed) return;
        var L = state.MainL;
        var top = lua_gettop(L);
        lua_rawgeti(L, LUA_REGISTRYINDEX, fnRef);
        if (nargs > 0) lua_pushnumber(L, a);
        if (nargs > 1) lua_pushnumber(L, b);
        var error = state.PCall(L, nargs, 0);
        lua_settop(L, top);
        state.ProcessPendingFrees();
        if (error != null) state.Log(LuaLogLevel.Error, what + ": " + error);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (state.IsDisposed) return;
        foreach (var r in new[] { updateRef, lateUpdateRef, fixedUpdateRef }) luaL_unref(state.MainL, LUA_REGISTRYINDEX, r);
    }
}
