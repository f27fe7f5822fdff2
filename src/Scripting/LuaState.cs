using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Scripting.Conversion;
using Scripting.Dispatch;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting;

/// <summary>
/// One LuaJIT state with the binding runtime loaded: search roots, script files, calls of global
/// functions by dotted name, host classes and libraries, function references and the per-frame driver.
/// Not thread-safe: use it on one thread (the main thread of the host).
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    /// <summary>Module name of the runtime's own base script, looked up through the search roots by <see cref="Start"/>.</summary>
    public const string BaseScriptName = "LuaRuntime";

    /// <summary>Folder beside the executable that holds the runtime's own scripts; added as the first search root by default.</summary>
    public static string DefaultRuntimeRoot => Path.Combine(AppContext.BaseDirectory, "lua-runtime");

    internal readonly int Magic;
    internal IntPtr MainL;
    /// <summary>The thread whose host call is running (a coroutine or the main thread); nested calls push there.</summary>
    internal IntPtr CurrentL;

    internal readonly ObjectTable Objects = new();
    private readonly List<int> pendingFree = [];
    private readonly List<string> roots = [];
    /// <summary>What the closures of this state carry to the host: itself (for finalizers) and each host function.</summary>
    private GCHandle<LuaState> selfHandle;
    private readonly List<GCHandle<HostFunction>> hostFunctionHandles = [];

    internal int TracebackRef, RuntimeRef, WeakObjectsRef, FunctionsRef, ValuesRef, Int64Ref, UInt64Ref;
    private int ctypeIdOffset;
    private ushort int64CtypeId, uint64CtypeId;

    private bool started;
    private CollectorPause collector;
    private LimitedAllocator? allocator;

    /// <summary>Where the runtime writes its lines (missing functions, errors in per-frame events and routines, print).</summary>
    public Action<LuaLogLevel, string> Log { get; set; } = DefaultLog;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Whether LuaJIT could compile code in this process. It needs free address space within 1 GB of its
    /// library; when the .NET runtime has reserved all of it the state runs interpreted (and says so in the log).
    /// </summary>
    public bool JitCompiles { get; private set; }
    public bool IsStarted => started;

    /// <summary>The search roots in the order they were added.</summary>
    public IReadOnlyList<string> SearchRoots => roots;

    /// <summary>Number of host objects that scripts currently hold as userdata.</summary>
    public int LiveObjectCount { get { ProcessPendingFrees(); return Objects.Count; } }

    /// <param name="runtimeRoot">Folder with the runtime's base script, added as the first search root; null adds none.</param>
    public LuaState(string? runtimeRoot = null)
    {
        runtimeRoot ??= DefaultRuntimeRoot;
        _ = LuaJitLibrary.Handle; // a missing LuaJIT is reported here as it is, not as a failed type initializer
        Magic = Random.Shared.Next(1, int.MaxValue);
        MainL = CurrentL = luaL_newstate();
        if (MainL == IntPtr.Zero) throw new LuaException("cannot create a Lua state");
        selfHandle = new GCHandle<LuaState>(this);
        try
        {
            collector = new CollectorPause(MainL);
            luaL_openlibs(MainL);
            Boot();
        }
        catch
        {
            Dispose();
            throw;
        }
        if (runtimeRoot.Length > 0) AddSearchRoot(runtimeRoot);
    }

    private void Boot()
    {
        var L = MainL;
        lua_createtable(L, 0, 16);
        RuntimeRef = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_createtable(L, 0, 0);
        FunctionsRef = luaL_ref(L, LUA_REGISTRYINDEX);

        lua_createtable(L, 256, 0);
        lua_createtable(L, 0, 1);
        LuaStack.PushString(L, "__mode");
        LuaStack.PushString(L, "v");
        lua_rawset(L, -3);
        lua_setmetatable(L, -2);
        WeakObjectsRef = luaL_ref(L, LUA_REGISTRYINDEX);

        using (var boot = Assembly.GetExecutingAssembly().GetManifestResourceStream("Scripting.boot.lua")!)
        {
            var bytes = new byte[boot.Length];
            boot.ReadExactly(bytes);
            LoadChunk(L, bytes, "=boot");
        }
        lua_rawgeti(L, LUA_REGISTRYINDEX, RuntimeRef);
        if (ProtectedCall(L, 1, 0, 0) != LUA_OK) throw new LuaException("runtime boot failed: " + PopMessage(L));

        // Host functions the mechanics need before any class exists.
        SetRuntimeFunction("log", (int level, string message) => Log((LuaLogLevel)Math.Clamp(level, 0, 2), message));
        SetRuntimeFunction("eq", (object? a, object? b) => ReferenceEquals(a, b));

        TracebackRef = RefRuntimeField("traceback");
        Int64Ref = RefRuntimeField("newint64");
        UInt64Ref = RefRuntimeField("newuint64");
        lua_createtable(L, 0, 8);
        ValuesRef = luaL_ref(L, LUA_REGISTRYINDEX);
        SetRuntimeField("values", ValuesRef);
        CalibrateInt64();
        JitCompiles = ProbeJit();

        ByteArrayBinding.Register(this);
    }

    private bool ProbeJit()
    {
        var L = MainL;
        PushRuntimeField(L, "jitprobe");
        if (ProtectedCall(L, 0, 1, 0) != LUA_OK) throw new LuaException("runtime boot failed: " + PopMessage(L));
        var compiles = lua_toboolean(L, -1) != 0;
        LuaStack.Pop(L, 1);
        if (!compiles)
            Log(LuaLogLevel.Warning, "LuaJIT finds no free address space near its library for compiled code; scripts run interpreted. A smaller GC reservation (System.GC.RegionRange) leaves room for it.");
        return compiles;
    }

    private int RefRuntimeField(string name)
    {
        PushRuntimeField(MainL, name);
        return luaL_ref(MainL, LUA_REGISTRYINDEX);
    }

    private void SetRuntimeField(string name, int valueRef)
    {
        var L = MainL;
        lua_rawgeti(L, LUA_REGISTRYINDEX, RuntimeRef);
        LuaStack.PushString(L, name);
        lua_rawgeti(L, LUA_REGISTRYINDEX, valueRef);
        lua_rawset(L, -3);
        LuaStack.Pop(L, 1);
    }

    internal void PushRuntimeField(IntPtr L, string name)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, RuntimeRef);
        LuaStack.PushString(L, name);
        lua_rawget(L, -2);
        lua_remove(L, -2);
    }

    private static void DefaultLog(LuaLogLevel level, string message) =>
        Console.Error.WriteLine(level == LuaLogLevel.Info ? message : "[lua " + level.ToString().ToLowerInvariant() + "] " + message);

    // ---- search roots and script files ----

    /// <summary>Adds a folder scripts are found in ("a.b" is root + "/a/b.lua"); a root already present is ignored.</summary>
    public void AddSearchRoot(string root)
    {
        ThrowIfDisposed();
        var full = Path.GetFullPath(root).TrimEnd('/', '\\');
        if (full.Length == 0) full = "/";
        if (roots.Contains(full)) return;
        roots.Add(full);
        var path = string.Join(";", roots.Select(r => r + "/?.lua"));
        var L = MainL;
        PushRuntimeField(L, "setpath");
        LuaStack.PushString(L, path);
        var error = PCall(L, 1, 0);
        if (error != null) throw new LuaException(error);
    }

    /// <summary>The file of a module name in the first root that has it, or null.</summary>
    public string? FindModule(string module) => FindFile(module.Replace('.', '/') + ".lua");

    private string? FindFile(string relative)
    {
        foreach (var root in roots)
        {
            var path = Path.Combine(root, relative);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a script file found through the search roots ("Version" or "Version.lua").</summary>
    public void DoFile(string name)
    {
        ThrowIfDisposed();
        var file = name.EndsWith(".lua", StringComparison.Ordinal) ? name : name + ".lua";
        var path = FindFile(file) ?? throw new LuaException("cannot open " + file + ": not found in the search roots (" + string.Join(", ", roots) + ")");
        var L = CurrentL;
        var top = lua_gettop(L);
        LoadFile(L, path);
        var error = PCall(L, 0, 0);
        lua_settop(L, top);
        if (error != null) throw new LuaException(error);
    }

    /// <summary>Runs a chunk of Lua code; errors name the chunk and line.</summary>
    public void DoString(string code, string chunkName = "chunk")
    {
        ThrowIfDisposed();
        var L = CurrentL;
        var top = lua_gettop(L);
        LoadChunk(L, System.Text.Encoding.UTF8.GetBytes(code), "@" + chunkName);
        var error = PCall(L, 0, 0);
        lua_settop(L, top);
        if (error != null) throw new LuaException(error);
    }

    /// <summary>Runs a chunk and returns its first result.</summary>
    public T DoString<T>(string code, string chunkName = "chunk")
    {
        ThrowIfDisposed();
        var L = CurrentL;
        var top = lua_gettop(L);
        LoadChunk(L, System.Text.Encoding.UTF8.GetBytes(code), "@" + chunkName);
        var error = PCall(L, 0, 1);
        if (error != null)
        {
            lua_settop(L, top);
            throw new LuaException(error);
        }
        try
        {
            return ReadResult<T>(L, -1, chunkName);
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>require(module) through the search roots.</summary>
    public void Require(string module)
    {
        ThrowIfDisposed();
        var L = CurrentL;
        var top = lua_gettop(L);
        LuaStack.PushString(L, "require");
        lua_rawget(L, LUA_GLOBALSINDEX);
        LuaStack.PushString(L, module);
        var error = PCall(L, 1, 0);
        lua_settop(L, top);
        if (error != null) throw new LuaException(error);
    }

    private static void LoadFile(IntPtr L, string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LuaException("cannot read " + path + ": " + e.Message);
        }
        LoadChunk(L, bytes, "@" + path);
    }

    private static void LoadChunk(IntPtr L, byte[] bytes, string chunkName)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var name = System.Text.Encoding.UTF8.GetBytes(chunkName + "\0");
        int status;
        fixed (byte* b = bytes)
        fixed (byte* n = name)
            status = luaL_loadbuffer(L, b + start, (nuint)(bytes.Length - start), n);
        if (status != LUA_OK) throw new LuaException(PopMessage(L));
    }

    /// <summary>
    /// Runs a native open function (luaopen_*) with the module name, as require would, and stores its
    /// result in package.loaded under that name so that require finds it without searching files.
    /// </summary>
    public void OpenNativeModule(string moduleName, IntPtr openFunction)
    {
        ThrowIfDisposed();
        var L = MainL;
        var top = lua_gettop(L);
        lua_pushcclosure(L, openFunction, 0);
        LuaStack.PushString(L, moduleName);
        var error = PCall(L, 1, 1);
        if (error != null)
        {
            lua_settop(L, top);
            throw new LuaException("cannot open native module " + moduleName + ": " + error);
        }
        if (lua_type(L, -1) > TNIL)
        {
            LuaStack.PushString(L, "_LOADED");
            lua_rawget(L, LUA_REGISTRYINDEX);
            LuaStack.PushString(L, moduleName);
            lua_pushvalue(L, -3);
            lua_rawset(L, -3);
        }
        lua_settop(L, top);
    }

    /// <summary>
    /// Runs a module written in Lua, from its source: one chunk, or several parts run in order (named in error
    /// texts as moduleName/part). Each gets the same one argument, a table of the given host functions (by name),
    /// in which parts may leave what later parts use. The last part's result is stored in package.loaded under the
    /// module's name, as for a native module.
    /// </summary>
    public void OpenScriptModule(string moduleName, byte[] source, IReadOnlyDictionary<string, Delegate>? hostFunctions = null) =>
        OpenScriptModule(moduleName, [(moduleName, source)], hostFunctions);

    public void OpenScriptModule(string moduleName, IReadOnlyList<(string Part, byte[] Source)> parts, IReadOnlyDictionary<string, Delegate>? hostFunctions = null)
    {
        ThrowIfDisposed();
        var L = MainL;
        var top = lua_gettop(L);
        try
        {
            lua_createtable(L, 0, hostFunctions?.Count ?? 0);
            foreach (var (name, function) in hostFunctions ?? new Dictionary<string, Delegate>())
            {
                LuaStack.PushString(L, name);
                PushHostFunction(L, FormFactory.Create(function), moduleName + "." + name);
                lua_rawset(L, -3);
            }
            foreach (var (part, source) in parts)
            {
                lua_settop(L, top + 1);
                LoadChunk(L, source, "=" + part);
                lua_pushvalue(L, top + 1);
                var error = PCall(L, 1, 1);
                if (error != null) throw new LuaException("cannot open module " + moduleName + ": " + error);
            }
            LuaStack.PushString(L, "_LOADED");
            lua_rawget(L, LUA_REGISTRYINDEX);
            LuaStack.PushString(L, moduleName);
            lua_pushvalue(L, -3);
            lua_rawset(L, -3);
        }
        finally { lua_settop(L, top); }
    }

    // ---- start ----

    /// <summary>
    /// Runs the runtime's base script (found through the search roots). A missing or failing base
    /// script raises a <see cref="LuaException"/> and leaves the state not started; calling again retries.
    /// </summary>
    public void Start()
    {
        ThrowIfDisposed();
        if (started) return;
        var path = FindModule(BaseScriptName)
            ?? throw new LuaException("cannot start the Lua state: the runtime base script " + BaseScriptName + ".lua is not in the search roots (" + string.Join(", ", roots) + ")");
        var L = MainL;
        var top = lua_gettop(L);
        LoadFile(L, path);
        lua_rawgeti(L, LUA_REGISTRYINDEX, RuntimeRef);
        var error = PCall(L, 1, 0);
        lua_settop(L, top);
        if (error != null) throw new LuaException("cannot start the Lua state: " + error);
        started = true;
    }

    /// <summary>The per-frame driver bound to this state (after <see cref="Start"/>).</summary>
    public LuaLooper CreateLooper() => new(this);

    internal int RefRuntimeFunction(string name)
    {
        var L = MainL;
        PushRuntimeField(L, name);
        if (lua_type(L, -1) != TFUNCTION)
        {
            LuaStack.Pop(L, 1);
            throw new LuaException("the runtime base script does not define " + name);
        }
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    // ---- calls by name ----

    /// <summary>Calls a global function by dotted name; a missing function is logged and nothing is called.</summary>
    public bool CallFunction(string name)
    {
        var L = PrepareCall(name, 0, out var top);
        return FinishCall(L, top, 0, name);
    }

    public bool CallFunction<T1>(string name, T1 arg1)
    {
        var L = PrepareCall(name, 1, out var top);
        PushArgument(L, top, arg1);
        return FinishCall(L, top, 1, name);
    }

    public bool CallFunction<T1, T2>(string name, T1 arg1, T2 arg2)
    {
        var L = PrepareCall(name, 2, out var top);
        PushArgument(L, top, arg1);
        PushArgument(L, top, arg2);
        return FinishCall(L, top, 2, name);
    }

    private IntPtr PrepareCall(string name, int nargs, out int top)
    {
        if (IsDisposed) ThrowIfDisposed();
        var L = CurrentL;
        top = lua_gettop(L);
        // every Lua stack starts with room for 40 values; nested calls deeper in may need more
        if (top > 16) lua_checkstack(L, 8);
        lua_rawgeti(L, LUA_REGISTRYINDEX, TracebackRef);
        lua_rawgeti(L, LUA_REGISTRYINDEX, CallerOf(name, nargs));
        return L;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PushArgument<T>(IntPtr L, int top, T value)
    {
        if (typeof(T) == typeof(int) || typeof(T) == typeof(double) || typeof(T) == typeof(float) || typeof(T) == typeof(bool))
            Arg.Push(Converter<T>.Instance, this, L, value);
        else PushConverted(L, top, value);
    }

    /// <summary>A value its converter pushes; apart, since a method with a try region is never inlined.</summary>
    private void PushConverted<T>(IntPtr L, int top, T value)
    {
        try { Converter<T>.Instance.Push(this, L, value); }
        catch
        {
            lua_settop(L, top);
            throw;
        }
    }

    private bool FinishCall(IntPtr L, int top, int nargs, string name)
    {
        var status = ProtectedCall(L, nargs, 1, top + 1);
        if (status != LUA_OK)
        {
            var message = LuaStack.Describe(L, -1);
            lua_settop(L, top);
            throw new LuaException(message);
        }
        var found = lua_toboolean(L, -1) != 0;
        lua_settop(L, top);
        if (!found) Log(LuaLogLevel.Warning, "Lua function " + name + " does not exist");
        return found;
    }

    private readonly Dictionary<(string, int), int> callers = [];
    private readonly (string? Name, int Ref)[] recentCallers = new (string?, int)[64 * 3];

    /// <summary>The registry ref of the caller of a dotted name; callers pass the same string objects, so look those up by identity first.</summary>
    private int CallerOf(string name, int nargs)
    {
        // the same name many times in a row (a frame's packets into one handler) needs no hashing
        if (ReferenceEquals(name, lastCaller.Name) && nargs == lastCaller.Nargs) return lastCaller.Ref;
        var reference = RecentCallerOf(name, nargs);
        lastCaller = (name, nargs, reference);
        return reference;
    }

    private (string? Name, int Nargs, int Ref) lastCaller;

    private int RecentCallerOf(string name, int nargs)
    {
        var slot = (RuntimeHelpers.GetHashCode(name) & 63) * 3 + nargs;
        ref var recent = ref recentCallers[slot];
        if (ReferenceEquals(recent.Name, name)) return recent.Ref;
        if (!callers.TryGetValue((name, nargs), out var reference))
        {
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
            callers[(name, nargs)] = reference;
        }
        recent = (name, reference);
        return reference;
    }

    // ---- protected calls ----

    /// <summary>
    /// The one way into Lua code: lua_pcall, with the collector and the memory limit at work only for the Lua code it
    /// runs. While .NET code has the state neither may raise, since no Lua error can cross a .NET frame.
    /// </summary>
    internal int ProtectedCall(IntPtr L, int nargs, int nresults, int handler)
    {
        EnterLuaCode();
        var status = lua_pcall(L, nargs, nresults, handler);
        EnterHostCode();
        return status;
    }

    /// <summary>.NET code takes the state over: a host call starts, or a protected call has returned.</summary>
    internal void EnterHostCode()
    {
        collector.Pause();
        if (allocator != null) allocator.Enforced = false;
    }

    /// <summary>Whether the collector should step before a host call returns (see <see cref="StepCollector"/>).</summary>
    internal bool CollectorStepDue => collector.StepDue;

    /// <summary>
    /// The collection step that the allocations of a host call made due, run where its finalizers may raise: the error
    /// of one is returned (and the caller raises it, as LuaJIT would at the allocation that ran the step).
    /// </summary>
    internal string? StepCollector(IntPtr L)
    {
        PushRuntimeField(L, "step");
        if (ProtectedCall(L, 0, 0, 0) == LUA_OK) return null;
        return PopMessage(L);
    }

    /// <summary>Lua code runs again: a host call returns, or a protected call starts.</summary>
    internal void EnterLuaCode()
    {
        collector.Resume();
        if (allocator != null) allocator.Enforced = true;
    }

    /// <summary>Calls the function below its nargs arguments with the traceback handler; returns the error text or null.</summary>
    internal string? PCall(IntPtr L, int nargs, int nresults)
    {
        var fn = lua_gettop(L) - nargs;
        lua_rawgeti(L, LUA_REGISTRYINDEX, TracebackRef);
        lua_insert(L, fn);
        var status = ProtectedCall(L, nargs, nresults, fn);
        if (status != LUA_OK)
        {
            var message = LuaStack.Describe(L, -1);
            lua_settop(L, fn - 1);
            return message;
        }
        lua_remove(L, fn);
        return null;
    }

    private static string PopMessage(IntPtr L)
    {
        var message = LuaStack.Describe(L, -1);
        LuaStack.Pop(L, 1);
        return message;
    }

    internal T ReadResult<T>(IntPtr L, int index, string what)
    {
        var c = Converter<T>.Instance;
        if (c.TryRead(this, L, index, out var value)) return value;
        throw new LuaException(what + " returned " + DescribeType(L, index) + " where " + c.LuaTypeName + " was expected");
    }

    // ---- memory ----

    /// <summary>One full garbage-collection cycle; errors of script finalizers are logged and the cycle goes on.</summary>
    public void FullCollect()
    {
        ThrowIfDisposed();
        var L = CurrentL;
        var top = lua_gettop(L);
        PushRuntimeField(L, "collect");
        var error = PCall(L, 0, 0);
        lua_settop(L, top);
        if (error != null) Log(LuaLogLevel.Error, error);
        ProcessPendingFrees();
    }

    /// <summary>
    /// Most memory the state may use, in bytes (0: no limit). Lua code that would grow past it gets the error
    /// "not enough memory"; garbage not yet collected counts too, so leave room for it.
    /// </summary>
    public long MemoryLimit
    {
        get => allocator == null || allocator.Limit == long.MaxValue ? 0 : allocator.Limit;
        set
        {
            ThrowIfDisposed();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (allocator == null)
            {
                if (value == 0) return;
                allocator = new LimitedAllocator(MainL, value);
            }
            allocator.Limit = value == 0 ? long.MaxValue : value;
        }
    }

    /// <summary>Memory in use by the Lua state, in kilobytes.</summary>
    public int MemoryKilobytes => IsDisposed ? 0 : lua_gc(MainL, LUA_GCCOUNT, 0);

    internal void QueueFree(int id) => pendingFree.Add(id);

    internal void ProcessPendingFrees()
    {
        if (pendingFree.Count == 0) return;
        foreach (var id in pendingFree) Objects.Free(id);
        pendingFree.Clear();
    }

    /// <summary>The upvalue of a closure that calls <paramref name="f"/>: a handle this state frees when it is closed.</summary>
    internal IntPtr HandleOf(HostFunction f)
    {
        var handle = new GCHandle<HostFunction>(f);
        hostFunctionHandles.Add(handle);
        return GCHandle<HostFunction>.ToIntPtr(handle);
    }

    /// <summary>The upvalue of the finalizer closures of this state's objects.</summary>
    internal IntPtr SelfHandle => GCHandle<LuaState>.ToIntPtr(selfHandle);

    /// <summary>Handles the closures of this state hold; zero once it is disposed.</summary>
    internal int LiveHandleCount => hostFunctionHandles.Count + (selfHandle.IsAllocated ? 1 : 0);

    private void ThrowIfDisposed()
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(LuaState), "the Lua state is closed");
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseAllFunctions();
        if (MainL != IntPtr.Zero) lua_close(MainL);
        MainL = CurrentL = IntPtr.Zero;
        pendingFree.Clear();
        Objects.Clear();
        // Only now: lua_close runs the last finalizers (and any Lua __gc), which may still call through them.
        foreach (var handle in hostFunctionHandles) handle.Dispose();
        hostFunctionHandles.Clear();
        selfHandle.Dispose();
        allocator?.Dispose();
    }
}
