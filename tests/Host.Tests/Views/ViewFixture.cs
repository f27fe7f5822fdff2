using Engine;
using Framework;
using Host.Bridge;
using Host.Core;
using Host.Tests.Resources;
using Toolkit;

namespace Host.Tests.Views;

/// <summary>
/// A started host with bundles in its data directory, the lobby's scene and tips cameras, a game scene (1)
/// with a main camera, and a crash reporter that records the scene data it is given.
/// </summary>
public sealed class ViewFixture : IDisposable
{
    public ViewFixture()
    {
        Res = new ResFixture();
        Res.Host.Context.Platform.CrashReporter = Reporter;
        SceneCamera = Tagged(World, "UIRoot/Camera", ViewManager.SceneCameraTag);
        TipsCamera = Tagged(World, "TipsRoot/Camera", ViewManager.TipsCameraTag);
        World.RegisterScene((int)GameScene.Game, "Game", _ =>
        {
            var root = new SceneObject("GameRoot", World);
            new SceneObject("Camera", root) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
    }

    public ResFixture Res { get; }
    public RecordingCrashReporter Reporter { get; } = new();
    public SceneObject SceneCamera { get; }
    public SceneObject TipsCamera { get; }
    public World World => Res.Host.World;
    public ViewManager Views => Res.Host.Registry.GetManager<ViewManager>()!;
    public GameManager Games => Res.Host.Registry.GetManager<GameManager>()!;

    public static SceneObject Tagged(World world, string path, string tag)
    {
        var parts = path.Split('/');
        var root = new SceneObject(parts[0], world);
        var camera = new SceneObject(parts[1], root) { Tag = tag };
        camera.AddComponent<Camera>();
        camera.AddComponent<UICamera>();
        return camera;
    }

    /// <summary>Writes the template bundles and initialises the resource manager.</summary>
    public void Templates(params string[] names)
    {
        foreach (var name in names) Res.Template(name.ToLowerInvariant() + ".ass", name, $"object {name}\n  object Title\n");
        Res.Manifest(names.ToDictionary(n => n.ToLowerInvariant() + ".ass", _ => Array.Empty<string>()));
        Res.Manager.Initialize();
    }

    public void Step(int frames = 1) => Res.Host.Step(frames);

    public void Dispose()
    {
        Res.Dispose();
    }
}

public sealed class RecordingCrashReporter : ICrashReporter
{
    public List<(string Key, string Value)> SceneData { get; } = [];

    public void SetDebug(bool debug) { }
    public void Init(string appId) { }
    public void EnableExceptionHandler() { }
    public void AddSceneData(string key, string value) => SceneData.Add((key, value));
    public void SetUserId(string userId) { }
}

/// <summary>Counts the calls and releases of a view callback and keeps what it was given.</summary>
public sealed class CallbackProbe
{
    public List<SceneObject> Calls { get; } = [];
    public int Releases { get; private set; }
    public ViewCallback Callback => new(Calls.Add, () => Releases++);
}
