using Engine;
using Framework;

namespace Host.Core;

/// <summary>
/// What <see cref="AppManager"/> asks of the asset manager, the Lua host and the native bridge while it
/// starts the game and afterwards.
/// </summary>
public interface IStartupServices
{
    /// <summary>Reads the asset manifest and the language table of the data directory.</summary>
    void InitializeResources();

    /// <summary>Starts the Lua state with the script roots, first root first; throws when the start raises a Lua error.</summary>
    void StartScripts(IReadOnlyList<string> searchRoots);

    /// <summary>Development mode: reloads the scripts of the folder in place when their files change.</summary>
    void WatchScripts(string folder);

    /// <summary>Runs a script file by name.</summary>
    void DoFile(string name);

    /// <summary>Calls a global script function by dotted name; nothing when it does not exist.</summary>
    void CallFunction(string name, params object[] arguments);

    /// <summary>Whether the Lua host is still alive, so it can be told of the shutdown and closed.</summary>
    bool ScriptsAlive { get; }

    void CloseScripts();

    /// <summary>Attaches the native bridge to the host object.</summary>
    void AttachBridge(SceneObject owner);

    /// <summary>Records a crash-report scene value.</summary>
    void AddSceneData(SceneData key, string value);
}
