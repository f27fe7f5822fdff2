using Engine;
using Framework;
using Host.Core;

namespace Host.Tests.Startup;

/// <summary>Stands in for the asset manager, the Lua host and the bridge, and records what start-up asks of them.</summary>
public sealed class RecordingServices : IStartupServices
{
    private readonly List<string> calls = [];

    /// <summary>Thrown by every script start while set.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>Run when "Version.OnVersion" is called (a script reading the data directory, say).</summary>
    public Action? OnVersion { get; set; }

    public IReadOnlyList<string> Calls => calls;

    public int Count(string call) => calls.Count(c => c == call);

    public bool ScriptsAlive { get; private set; }

    public void InitializeResources() => calls.Add("InitializeResources");

    public void StartScripts(IReadOnlyList<string> searchRoots)
    {
        calls.Add("StartScripts " + string.Join(";", searchRoots));
        if (StartFailure != null) throw StartFailure;
        ScriptsAlive = true;
    }

    public void DoFile(string name) => calls.Add("DoFile " + name);

    public void CallFunction(string name, params object[] arguments)
    {
        calls.Add(arguments.Length == 0 ? name : name + " " + string.Join(",", arguments));
        if (name == "Version.OnVersion") OnVersion?.Invoke();
    }

    public void WatchScripts(string folder) => calls.Add("WatchScripts " + folder);

    public void CloseScripts()
    {
        calls.Add("CloseScripts");
        ScriptsAlive = false;
    }

    public void AttachBridge(SceneObject owner) => calls.Add("AttachBridge " + owner.Name);

    public void AddSceneData(SceneData key, string value) => calls.Add($"AddSceneData {key}={value}");
}
