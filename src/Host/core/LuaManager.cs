using Engine.Diagnostics;
using Framework.Bindings;
using Scripting;

namespace Framework;

/// <summary>
/// Owns the process's one Lua state: creates it with the native modules and every binding when the
/// registry is built, starts it when asked, and is the one way host code calls a script function by name.
/// </summary>
public sealed class LuaManager : Manager
{
    /// <summary>The native modules opened into every state: (module name, library, open function); a null library is LuaJIT itself.</summary>
    private static readonly (string Module, string? Library, string Symbol)[] NativeModules =
    [
        ("pb", "pb.so", "luaopen_pb"),
        ("lpeg", "lpeg.so", "luaopen_lpeg"),
        ("bit", null, "luaopen_bit"),
        ("socket.core", "socket/core.so", "luaopen_socket_core"),
        ("cjson", "cjson.so", "luaopen_cjson"),
        ("cjson.safe", "cjson.so", "luaopen_cjson_safe"),
    ];

    private static readonly Dictionary<string, IntPtr> OpenFunctions = [];

    private LuaLooperBehaviour? looper;

    /// <summary>The Lua state; null after <see cref="Close"/>.</summary>
    public LuaState? State { get; internal set; }

    protected override void Awake()
    {
        var state = new LuaState { Log = WriteLog };
        State = state;
        foreach (var (module, library, symbol) in NativeModules)
        {
            if (OpenFunction(module, library, symbol) is { } open) state.OpenNativeModule(module, open);
        }
        if (!state.JitCompiles) Log.Warning("LuaJIT cannot compile code in this process; scripts run interpreted.");
        LuaBindings.Register(state);
    }

    /// <summary>The cached open function of a native module, or null when its library is not installed (logged once).</summary>
    private static IntPtr? OpenFunction(string module, string? library, string symbol)
    {
        lock (OpenFunctions)
        {
            if (OpenFunctions.TryGetValue(module, out var cached)) return cached == IntPtr.Zero ? null : cached;
            IntPtr open;
            try
            {
                open = LuaNativeModules.GetOpenFunction(library, symbol);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Warning("Lua module " + module + " is not available: " + e.Message);
                open = IntPtr.Zero;
            }
            OpenFunctions[module] = open;
            return open == IntPtr.Zero ? null : open;
        }
    }

    /// <summary>
    /// Adds the script root (the data directory's "lua" folder unless another is given), runs the runtime's
    /// base script and adds the per-frame driver to the host object. A missing or failing base script throws
    /// <see cref="LuaException"/> and leaves the state not started; calling again retries.
    /// </summary>
    public void StartLua(string? scriptRoot = null) => StartLua([scriptRoot ?? AppPaths.DataPath() + "lua"]);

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
        NativeCall.CallScript = (name, args) => CallFunction(name, args);
    }

    /// <summary>Runs a script file found through the search roots ("Version").</summary>
    public void DoFile(string name) => Require().DoFile(name);

    /// <summary>Calls a global script function by dotted name; a missing function is logged and nothing is called. Script errors throw <see cref="LuaException"/>.</summary>
    public void CallFunction(string name) => Require().CallFunction(name);

    public void CallFunction<T1>(string name, T1 argument) => Require().CallFunction(name, argument);

    public void CallFunction<T1, T2>(string name, T1 argument1, T2 argument2) => Require().CallFunction(name, argument1, argument2);

    /// <summary>One full garbage-collection cycle of the state.</summary>
    public void LuaGC() => State?.FullCollect();

    /// <summary>Destroys the per-frame driver and disposes the state; later calls do nothing.</summary>
    public void Close()
    {
        if (State == null) return;
        if (looper != null && looper.IsLive) looper.Destroy();
        looper = null;
        State.Dispose();
        State = null;
    }

    protected override void OnDestroy() => Close();

    private LuaState Require() => State ?? throw new LuaException("the Lua state is closed");

    private static void WriteLog(LuaLogLevel level, string message)
    {
        switch (level)
        {
            case LuaLogLevel.Error: Log.Error(message); break;
            case LuaLogLevel.Warning: Log.Warning(message); break;
            default: Log.Info(message); break;
        }
    }
}
