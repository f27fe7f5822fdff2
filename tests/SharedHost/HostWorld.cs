using Engine;
using Engine.Diagnostics;
using Framework;
using Host.Bindings;
using Host.Bridge;
using Host.Core;

namespace Tests.Shared;

/// <summary>
/// A host of its own for one test: a world, stored preferences and the data and packaged directories in a
/// temporary folder, the host context over them and, unless asked otherwise, a registry started on a host
/// object. The headless frame loop and the host object are made when first used. Dispose removes the folder, unless
/// it was given: a second host on the files of a first (its data and preferences) is given the first's folder.
/// </summary>
public sealed class HostWorld : IDisposable
{
    private FrameLoop? loop;
    private SceneObject? hostObject;
    private readonly bool ownsFolder;

    public HostWorld(bool startRegistry = true, Func<HostContext, PlatformServices>? platform = null, string? languageTag = null,
        Func<HostSettings, HostSettings>? settings = null, string? folder = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("host-test-").FullName;
        Log = new Log();
        Preferences = new StoredPreferences(Path.Combine(Folder, "prefs.db"), Log);
        World = new World(Log, new SystemInfo { LanguageTagOverride = languageTag });
        var hostSettings = Settings(Folder);
        if (settings != null) hostSettings = settings(hostSettings);
        Context = new HostContext(World, Preferences, hostSettings, LuaBindings.Register, platform);
        if (startRegistry) StartRegistry();
    }

    /// <summary>The settings of a test host: its folders inside the test folder.</summary>
    public static HostSettings Settings(string folder) => new()
    {
        DataDirectory = Path.Combine(folder, "data"),
        PackagedDirectory = Path.Combine(folder, "packaged"),
        PreferencesFile = Path.Combine(folder, "prefs.db"),
    };

    public string Folder { get; }
    public Log Log { get; }
    public StoredPreferences Preferences { get; }
    public World World { get; }
    public HostContext Context { get; }
    public FrameLoop Loop => loop ??= FrameLoop.Headless(World);
    public SceneObject HostObject => hostObject ??= new SceneObject("AppMain", World);
    public AppSystem Registry => Context.Registry!;

    /// <summary>Starts the registry on the host object and lets the first-start extraction's worker finish (and log).</summary>
    public void StartRegistry()
    {
        AppSystem.Start(HostObject);
        Registry.GetManager<AppManager>()?.Worker?.Join();
    }

    public void Step(int frames = 1) => Loop.Step(frames);

    /// <summary>Loads the executable's first scene on the headless loop: the host object and the lobby's two cameras.</summary>
    public void LoadStartScene()
    {
        World.RegisterScene(0, "Start", _ =>
        {
            new SceneObject("AppMain", World).AddComponent<AppMain>();
            LobbyCameras.Create(World);
        });
        _ = Loop;
        World.LoadFirstScene();
    }

    /// <summary>
    /// Steps frames until the condition holds (true) or the frames run out (false), never letting the game clock run
    /// ahead of real time: the scripts wait in game time (a version check gives up after 5 s) for servers and workers
    /// that answer in real time, and on a busy machine a clock running ahead would give up before they answer.
    /// </summary>
    public bool StepInRealTimeUntil(Func<bool> condition, int frames = 3000)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        var game = TimeSpan.Zero;
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
            game += TimeSpan.FromSeconds(1.0 / 60);
            var ahead = game - real.Elapsed;
            Thread.Sleep(ahead > TimeSpan.Zero ? ahead : TimeSpan.FromMilliseconds(1));
        }
        return condition();
    }

    public void Dispose()
    {
        World.Shutdown();
        loop?.Dispose();
        Preferences.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
