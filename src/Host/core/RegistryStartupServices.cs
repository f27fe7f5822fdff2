using Engine;
using Framework;

namespace Host.Core;

/// <summary>The start-up services of a running host: its registry's managers and the native bridge.</summary>
internal sealed class RegistryStartupServices(HostContext host) : IStartupServices
{
    private LuaManager? Lua => host.Registry?.GetManager<LuaManager>();

    /// <summary>The Lua host while its state is open, also while the host object is being destroyed (shutdown).</summary>
    private LuaManager? OpenLua => host.Registry?.Managers.OfType<LuaManager>().FirstOrDefault(m => m.State != null);

    public void InitializeResources() => host.Registry?.GetManager<ResManager>()?.Initialize();

    /// <summary>Every root but the last is searched ahead of it; the last is the one the Lua host starts on.</summary>
    public void StartScripts(IReadOnlyList<string> searchRoots)
    {
        var lua = Lua ?? throw new InvalidOperationException("There is no Lua host to start the scripts.");
        var state = lua.State ?? throw new InvalidOperationException("The Lua state is closed.");
        for (var i = 0; i < searchRoots.Count - 1; i++) state.AddSearchRoot(searchRoots[i]);
        lua.StartLua(searchRoots[^1]);
    }

    public void WatchScripts(string folder)
    {
        if (Lua is not { State: { } state } lua) return;
        var watcher = lua.SceneObject.GetComponent<ScriptReloadBehaviour>() ?? lua.SceneObject.AddComponent<ScriptReloadBehaviour>();
        watcher.Watch(state, folder);
    }

    public void DoFile(string name) => OpenLua?.DoFile(name);

    public void CallFunction(string name, params object[] arguments)
    {
        if (OpenLua is not { } lua) return;
        switch (arguments.Length)
        {
            case 0: lua.CallFunction(name); break;
            case 1: lua.CallFunction(name, arguments[0]); break;
            default: lua.CallFunction(name, arguments[0], arguments[1]); break;
        }
    }

    public bool ScriptsAlive => OpenLua != null;

    public void CloseScripts() => OpenLua?.Close();

    public void AttachBridge(SceneObject owner) => NativeCall.Create(owner);

    public void AddSceneData(SceneData key, string value) => NativeCall.AddSceneData(host, key, value);
}
