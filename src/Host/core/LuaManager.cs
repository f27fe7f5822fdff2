using Host.Core;
using Scripting;
using Scripting.Modules;

namespace Framework;

/// <summary>
/// Owns the host's one Lua state: creates it with the native modules and every binding when the registry is
/// built (or takes the one the host prepared on a worker thread), starts it when asked, and is the one way host code
/// calls a script function by name.
/// </summary>
public sealed class LuaManager : Manager
{
    /// <summary>The native modules opened into every state, by require name; the runtime finds their files.</summary>
    private static readonly string[] NativeModules = ["lpeg", "bit", "socket.core", "cjson", "cjson.safe"];

    private LuaLooperBehaviour? looper;

    /// <summary>The Lua state; null after <see cref="Close"/>.</summary>
    public LuaState? State { get; internal set; }

    protected override void Awake() => State = Host.TakePreparedLuaState() ?? NewState(Host);

    /// <summary>A Lua state for the host with the native modules and every binding; it logs to the host's log.</summary>
    internal static LuaState NewState(HostContext host)
    {
        var state = new LuaState { Log = (level, message) => WriteLog(host, level, message), MemoryLimit = host.LuaMemoryLimit };
        try
        {
            ProtobufModules.Open(state);
            foreach (var module in NativeModules)
            {
                if (OpenFunction(host, module) is { } open) state.OpenNativeModule(module, open);
            }
            if (!state.JitCompiles) host.Log.Warning("LuaJIT cannot compile code in this process; scripts run interpreted.");
            host.RegisterBindings(state, host);
            return state;
        }
        catch
        {
            state.Dispose();
            throw;
        }
    }

    /// <summary>The open function of a native module, or null when its library is not installed (logged).</summary>
    private static IntPtr? OpenFunction(HostContext host, string module)
    {
        try
        {
            return LuaNativeModules.GetOpenFunction(module);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            host.Log.Warning("Lua module " + module + " is not available: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Adds the script root (the data directory's "lua" folder unless another is given), runs the runtime's
    /// base script and adds the per-frame driver to the host object. A missing or failing base script throws
    /// <see cref="LuaException"/> and leaves the state not started; calling again retries.
    /// </summary>
    public void StartLua(string? scriptRoot = null) => StartLua([scriptRoot ?? Host.Paths.DataPath() + "lua"]);

    /// <summary>The same with several script roots, searched first to last (a root already added is ignored).</summary>
    public void StartLua(IEnumerable<string> scriptRoots)
    {
        var state = State ?? throw new InvalidOperationException("the Lua state is closed");
        foreach (var root in scriptRoots) state.AddSearchRoot(root);
        state.Start();
        if (looper == null || !looper.IsLive)
        {
            looper = SceneObject.AddComponent<LuaLooperBehaviour>();
            looper.Bind(state);
        }
    }

    /// <summary>Runs a script file found through the search roots ("Version").</summary>
    public void DoFile(string name) => Require().DoFile(name);

    /// <summary>Calls a global script function by dotted name; a missing function is logged and nothing is called. Script errors throw <see cref="LuaException"/>.</summary>
    public void CallFunction(string name) => Require().CallFunction(name);

    public void CallFunction<T1>(string name, T1 argument) => Require().CallFunction(name, argument);

    public void CallFunction<T1, T2>(string name, T1 argument1, T2 argument2) => Require().CallFunction(name, argument1, argument2);

    /// <summary>One full garbage-collection cycle of the state; the debug build then logs how many function references the host holds, so a leak shows as a growing number.</summary>
    public void LuaGC()
    {
        if (State == null) return;
        State.FullCollect();
        Host.Log.Debug($"Lua function references held by the host: {State.LiveFunctionCount}");
    }

    /// <summary>Destroys the per-frame driver and disposes the state; later calls do nothing.</summary>
    public void Close()
    {
        if (State == null) return;
        if (looper != null && looper.IsLive) looper.Destroy();
        looper = null;
        State.Dispose();
        State = null;
    }

    /// <summary>
    /// A LuaManager destroyed on its own closes its state. On the host object the app manager, destroyed after it,
    /// first tells the scripts ("Game.OnDestroy") and then closes the state.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!SceneObject.IsDestroying || SceneObject.GetComponent<AppManager>() is not { IsLive: true }) Close();
    }

    private LuaState Require() => State ?? throw new LuaException("the Lua state is closed");

    private static void WriteLog(HostContext host, LuaLogLevel level, string message)
    {
        switch (level)
        {
            case LuaLogLevel.Error: host.Log.Error(message); break;
            case LuaLogLevel.Warning: host.Log.Warning(message); break;
            default: host.Log.Info(message); break;
        }
    }
}
