using Engine;
using Framework;

namespace Host.Tests.Support;

/// <summary>
/// A fresh headless world with a new registry started on a host object, stored preferences and the
/// data directory in a temporary folder. Dispose removes the folder.
/// </summary>
public sealed class HostWorld : IDisposable
{
    public HostWorld(bool startRegistry = true)
    {
        Folder = Directory.CreateTempSubdirectory("host-test-").FullName;
        AppPaths.DataDirectory = Path.Combine(Folder, "data");
        AppPaths.PackagedDirectory = Path.Combine(Folder, "packaged");
        StoredPreferences.Shared = new StoredPreferences(Path.Combine(Folder, "prefs.db"));
        AppSystem.ResetForTests();
        World = new World();
        Loop = FrameLoop.Headless(World);
        HostObject = new SceneObject("AppMain");
        if (!startRegistry) return;
        AppSystem.Start(HostObject);
        // The app manager's first-start extraction runs on a worker; let it finish (and log) before the test looks.
        AppSystem.Instance!.GetManager<AppManager>()?.Worker?.Join();
    }

    public string Folder { get; }
    public World World { get; }
    public FrameLoop Loop { get; }
    public SceneObject HostObject { get; }
    public AppSystem Registry => AppSystem.Instance!;

    public void Step(int frames = 1) => Loop.Step(frames);

    public void Dispose()
    {
        World.Shutdown();
        AppSystem.ResetForTests();
        StoredPreferences.Shared.Dispose();
        AppPaths.DataDirectory = null;
        AppPaths.PackagedDirectory = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
