using Engine;

namespace Framework;

/// <summary>The start-up services of the running host: the registry's managers and the native bridge.</summary>
internal sealed class RegistryStartupServices : IStartupServices
{
    private static LuaManager? Lua => AppSystem.Instance?.GetManager<LuaManager>();

    public void InitializeResources() => AppSystem.Instance?.GetManager<ResManager>()?.Initialize();

    /// <summary>Every root but the last is searched ahead of it; the last is the one the Lua host starts on.</summary>
    public void StartScripts(IReadOnlyList<string> searchRoots)
    {
        var lua = Lua ?? throw new InvalidOperationException("There is no Lua host to start the scripts.");
        var state = lua.State ?? throw new InvalidOperationException("The Lua state is closed.");
        for (var i = 0; i < searchRoots.Count - 1; i++) state.AddSearchRoot(searchRoots[i]);
        lua.StartLua(searchRoots[^1]);
    }

    public void DoFile(string name) => Lua?.DoFile(name);

    public void CallFunction(string name, params object[] arguments)
    {
        if (Lua is not { State: not null } lua) return;
        switch (arguments.Length)
        {
            case 0: lua.CallFunction(name); break;
            case 1: lua.CallFunction(name, arguments[0]); break;
            default: lua.CallFunction(name, arguments[0], arguments[1]); break;
        }
    }

    public bool ScriptsAlive => Lua is { State: not null };

    public void CloseScripts() => Lua?.Close();

    public void AttachBridge(SceneObject owner) => NativeCall.Create(owner);

    public void AddSceneData(SceneData key, string value) => NativeCall.AddSceneData(key, value);
}
