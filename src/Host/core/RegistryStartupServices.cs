using Engine;

namespace Framework;

/// <summary>The start-up services of the running host: the registry's managers and the native bridge.</summary>
internal sealed class RegistryStartupServices : IStartupServices
{
    public void InitializeResources() => AppSystem.Instance?.GetManager<ResManager>()?.Initialize();

    public void StartScripts(IReadOnlyList<string> searchRoots) =>
        throw new InvalidOperationException("This build has no Lua host to start the scripts.");

    public void DoFile(string name) { }

    public void CallFunction(string name, params object[] arguments) { }

    public bool ScriptsAlive => false;

    public void CloseScripts() { }

    public void AttachBridge(SceneObject owner) => NativeCall.Create(owner);

    public void AddSceneData(SceneData key, string value) => NativeCall.AddSceneData(key, value);
}
