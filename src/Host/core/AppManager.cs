using System.Globalization;
using Engine;

namespace Framework;

/// <summary>
/// Drives start-up: unpacks the packaged archive on first start, starts the scripts through "Version",
/// downloads and activates hot updates when the scripts ask, and forwards pause, resume, the back key
/// and shutdown to the scripts.
/// </summary>
public sealed partial class AppManager : Manager
{
    private bool gameStarted;
    private int buildVersion;
    private int storedVersion;
    private Thread? worker;

    /// <summary>How the manager reaches the asset manager, the Lua host and the native bridge.</summary>
    public static IStartupServices Services { get; set; } = new RegistryStartupServices();

    /// <summary>
    /// Development mode: the scripts of this folder are run instead of the extracted ones, so an edited
    /// script takes effect on the next start without repacking. Null in a release run.
    /// </summary>
    public static string? DevelopmentScripts { get; set; }

    /// <summary>Whether the scripts have started; pause, resume and shutdown reach them only then.</summary>
    public bool GameStarted => gameStarted;

    /// <summary>The last unpacking worker started.</summary>
    internal Thread? Worker => worker;

    private static string ManifestPath => AppPaths.DataPath() + AppConfig.DataName + ".txt";

    protected override void Awake()
    {
        World.DontDestroyOnLoad(SceneObject);
        World.TargetFrameRate = 60;
        gameStarted = false;
        buildVersion = int.Parse(AppConfig.VersionCode, CultureInfo.InvariantCulture);
        storedVersion = StoredPreferences.Shared.GetInt(AppConfig.PackageName, 0);
        if (DevelopmentScripts != null && !Directory.Exists(DevelopmentScripts))
        {
            Engine.Diagnostics.Log.Error("The script folder " + DevelopmentScripts + " does not exist; the extracted scripts run instead.");
            DevelopmentScripts = null;
        }
        // In development mode the scripts come from their source folder; the assets still need one extraction.
        var installed = File.Exists(ManifestPath) && (storedVersion >= buildVersion || DevelopmentScripts != null);
        StartRoutine(installed ? StartGameApp() : ExtractResource());
    }

    /// <summary>The scripts found no update to fetch: the loading screen goes away.</summary>
    public void OnGameReady() => GetMessager()?.Broadcast(MessageKeys.UpdateComplete, "", 1.0f);

    /// <summary>
    /// Downloads the hot-update archive at url, checks its signature, unpacks it into the data directory
    /// and runs "Version.OnVersion" again. size (kilobytes), content and versionInfo are only shown.
    /// </summary>
    public void DownloadGameRes(string url, double size, string content, string versionInfo)
    {
        if (updating)
        {
            Engine.Diagnostics.Log.Error("DownloadGameRes: an update is already running; this one is ignored: " + url);
            return;
        }
        StartRoutine(OnDownloadGameRes(url, size, content ?? "", versionInfo ?? ""));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!gameStarted) return;
        Services.AddSceneData(SceneData.Home, paused ? "Pause" : "Resume");
        Services.CallFunction(paused ? "Game.OnGamePause" : "Game.OnGameResume");
    }

    protected override void Update()
    {
        if (World.Input.WasKeyPressed(Key.Escape)) Services.CallFunction("Game.OnKeyboard", 27);
    }

    protected override void OnDestroy()
    {
        if (!Services.ScriptsAlive) return;
        try
        {
            Services.CallFunction("Game.OnDestroy");
        }
        finally
        {
            Services.CloseScripts();
        }
    }

    /// <summary>Runs the work on a new thread, kept as the worker.</summary>
    internal void RunThread(Action work)
    {
        worker = new Thread(() => work()) { IsBackground = true, Name = "Unpack" };
        worker.Start();
    }

    private static void Show(string key, string text, float progress, string detail = "", string notes = "") =>
        GetMessager()?.Broadcast(key, text, progress, detail, notes);
}
