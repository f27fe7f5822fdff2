using Engine;

namespace Framework;

/// <summary>The start-up services of the running host: the registry's managers and the native bridge.</summary>
internal sealed class RegistryStartupServices : IStartupServices
{
    public void InitializeResources() => AppSystem.Instance?.GetManager<ResManager>()?.Initialize();

    private static LuaManager? Lua => AppSystem.Instance?.GetManager<LuaManager>();

    public void StartScripts(IReadOnlyList<string> searchRoots) =>
        (Lua ?? throw new InvalidOperationException("The Lua host is not running.")).StartLua(searchRoots);

    public void DoFile(string name) => Lua?.DoFile(name);

    public void CallFunction(string name, params object[] arguments)
    {
        switch (arguments.Length)
        {
            case 0: Lua?.CallFunction(name); break;
            case 1: Lua?.CallFunction(name, arguments[0]); break;
            case 2: Lua?.CallFunction(name, arguments[0], arguments[1]); break;
            default: throw new ArgumentException("script calls take at most two arguments", nameof(arguments));
        }
    }

    public bool ScriptsAlive => Lua?.State != null;

    public void CloseScripts() => Lua?.Close();

    public void AttachBridge(SceneObject owner) => NativeCall.Create(owner);

    public void AddSceneData(SceneData key, string value) => NativeCall.AddSceneData(key, value);
}
