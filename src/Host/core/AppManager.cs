using System.Globalization;
using Engine;
using Host.Core;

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

    /// <summary>Whether the scripts have started; pause, resume and shutdown reach them only then.</summary>
    public bool GameStarted => gameStarted;

    /// <summary>The last unpacking worker started.</summary>
    internal Thread? Worker => worker;

    /// <summary>How the manager reaches the asset manager, the Lua host and the native bridge.</summary>
    private IStartupServices Services => Host.StartupServices;

    private string? DevelopmentScripts => Host.DevelopmentScripts;

    private string ManifestPath => Host.Paths.DataPath() + AppConfig.DataName + ".txt";

    private string PackagedArchivePath => Host.Paths.AppPath() + AppConfig.DataName + ".data";

    protected override void Awake()
    {
        World.DontDestroyOnLoad(SceneObject);
        World.TargetFrameRate = 60;
        gameStarted = false;
        buildVersion = int.Parse(AppConfig.VersionCode, CultureInfo.InvariantCulture);
        storedVersion = Host.Preferences.GetInt(AppConfig.PackageName, 0);
        if (DevelopmentScripts != null && !Directory.Exists(DevelopmentScripts))
        {
            Host.Log.Error("The script folder " + DevelopmentScripts + " does not exist; the extracted scripts run instead.");
            Host.DevelopmentScripts = null;
        }
        StartRoutine(NeedsExtraction() ? ExtractResource() : StartGameApp());
    }

    private bool NeedsExtraction()
    {
        // Only an extraction that wrote its last file counts: a start killed half-way has the manifest but no completion mark.
        var installed = File.Exists(ManifestPath) && DataDirectoryMarker.IsComplete(Host.Paths.DataPath());
        if (DevelopmentScripts == null) return !(storedVersion >= buildVersion && installed);
        // Development mode skips the version check; the assets still come from one extraction when there is an archive.
        if (installed) return false;
        if (File.Exists(PackagedArchivePath)) return true;
        Host.Log.Warning($"No packaged archive at {PackagedArchivePath}: the scripts of {DevelopmentScripts} start without the game's assets.");
        return false;
    }

    /// <summary>The scripts found no update to fetch: the loading screen goes away.</summary>
    public void OnGameReady() => GetMessager()?.Broadcast(MessageKeys.UpdateComplete, "", 1.0f);

    /// <summary>
    /// Downloads the hot-update archive at url, checks its signature and version, unpacks it into the data directory
    /// and runs "Version.OnVersion" again. size (kilobytes) bounds the download; it, content and versionInfo are
    /// shown. version, when given, is the version the server announced: the archive's signed manifest must name it.
    /// After a failure the scripts' "Version.OnUpdateFailed" is called with the text shown.
    /// </summary>
    public void DownloadGameRes(string url, double size, string content, string versionInfo, int? version = null)
    {
        if (updating)
        {
            Host.Log.Error("DownloadGameRes: an update is already running; this one is ignored: " + url);
            return;
        }
        StartRoutine(OnDownloadGameRes(url, size, content ?? "", versionInfo ?? "", version));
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

    private void Show(string key, string text, float progress, string detail = "", string notes = "") =>
        GetMessager()?.Broadcast(key, text, progress, detail, notes);

    /// <summary>A start-up text in the device's language.</summary>
    private string Text(string text) => UITextUtils.Get(text, UITextUtils.GetDeviceLanguageName(World.SystemInfo));
}
