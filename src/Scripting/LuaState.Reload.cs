using System.Reflection;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting;

/// <summary>What reloading a module file did.</summary>
public enum ReloadStatus
{
    /// <summary>The new code runs; the module's state fields are kept.</summary>
    Reloaded,
    /// <summary>No script has loaded the module yet: it loads fresh when required.</summary>
    NotLoaded,
    /// <summary>The file does not compile or raised while it ran (or in its OnReload hook): the old code runs on.</summary>
    Failed,
}

public readonly record struct ReloadOutcome(ReloadStatus Status, string? Error = null);

public sealed unsafe partial class LuaState
{
    private int reloadRef; // 0 until the reloader is first needed

    /// <summary>
    /// Loads a module's file again and updates the module in place: its functions are replaced, fields
    /// holding state are kept, and its "OnReload" function, when it has one, runs after. The module is the
    /// table require returned for <paramref name="module"/>, or the global table named after the file.
    /// </summary>
    public ReloadOutcome ReloadModule(string module, byte[] source, string path)
    {
        ThrowIfDisposed();
        var L = CurrentL;
        var top = lua_gettop(L);
        try
        {
            PushReloader(L);
            LuaStack.PushString(L, module);
            LuaStack.PushString(L, module[(module.LastIndexOf('.') + 1)..]);
            try
            {
                LoadChunk(L, source, "@" + path);
            }
            catch (LuaException e)
            {
                return new ReloadOutcome(ReloadStatus.Failed, e.Message);
            }
            var error = PCall(L, 3, 2);
            if (error != null) return new ReloadOutcome(ReloadStatus.Failed, error);
            return LuaStack.ReadString(L, -2) switch
            {
                "reloaded" => new ReloadOutcome(ReloadStatus.Reloaded),
                "notloaded" => new ReloadOutcome(ReloadStatus.NotLoaded),
                _ => new ReloadOutcome(ReloadStatus.Failed, LuaStack.Describe(L, -1)),
            };
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    private void PushReloader(IntPtr L)
    {
        if (reloadRef == 0)
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Scripting.reload.lua")!;
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            LoadChunk(L, bytes, "=reload");
            var error = PCall(L, 0, 1);
            if (error != null) throw new LuaException("the reloader failed to load: " + error);
            reloadRef = luaL_ref(L, LUA_REGISTRYINDEX);
        }
        lua_rawgeti(L, LUA_REGISTRYINDEX, reloadRef);
    }
}
