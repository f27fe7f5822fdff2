using Engine;
using Framework;
using Host.Bridge;
using Host.Net;
using Scripting;

namespace Host.Core;

/// <summary>
/// Everything one running host owns besides its scene objects: the world, the stored preferences, the platform
/// services, the settings, the log, and the registry once <see cref="AppSystem.Start"/> has made it. The executable
/// builds one; each test builds its own. Host code reaches it through its world (<see cref="Of"/>) or gets it passed in.
/// </summary>
public sealed class HostContext
{
    /// <param name="registerBindings">Registers the host's classes and libraries into a new Lua state: the composition
    /// root's choice, so the Lua host does not depend on the bindings.</param>
    /// <param name="platform">Makes the platform services for this host (they may use its world, preferences, paths
    /// and log); none gives a host without any.</param>
    public HostContext(World world, StoredPreferences preferences, HostSettings settings,
        Action<LuaState, HostContext> registerBindings, Func<HostContext, PlatformServices>? platform = null)
    {
        World = world;
        Preferences = preferences;
        RegisterBindings = registerBindings;
        Paths = new AppPaths(
            settings.DataDirectory ?? throw new ArgumentException("The host needs a data directory; none was given.", nameof(settings)),
            settings.PackagedDirectory ?? throw new ArgumentException("The host needs a packaged directory; none was given.", nameof(settings)));
        Keys = settings.Keys;
        Config = new AppConfig(settings.ApiServer ?? AppConfig.DefaultApiServer)
        {
            IsDebug = settings.IsDebug,
            DevelopmentApiServer = settings.DevelopmentApiServer ?? AppConfig.DefaultApiServer,
            HotfixServer = settings.HotfixServer ?? AppConfig.DefaultApiServer,
        };
        Log = new HostLog(world.Log, Config);
        DevelopmentScripts = settings.ScriptsDirectory;
        StartupServices = new RegistryStartupServices(this);
        CallScript = (name, argument) => NativeCall.CallScript(this, name, argument);
        MaxUpdateBytes = settings.MaxUpdateMegabytes * (1L << 20);
        LuaMemoryLimit = settings.LuaMemoryMegabytes * (1L << 20);
        Decompress = (archive, output) => FileUtility.Decompress(archive, output, Keys.ConfigKey, world.Log, settings.UnpackRatio);
        Platform = platform?.Invoke(this) ?? new PlatformServices();
        world.Services.Add(this);
    }

    /// <summary>The host context of a world; an error when the world was not made for a host.</summary>
    public static HostContext Of(World world) =>
        world.Services.Find<HostContext>() ?? throw new InvalidOperationException("This world belongs to no host: build a HostContext for it first.");

    public World World { get; }
    public StoredPreferences Preferences { get; }
    public PlatformServices Platform { get; }
    public AppPaths Paths { get; }
    public HostLog Log { get; }

    /// <summary>The configuration values scripts read and write (the class AppConfig).</summary>
    public AppConfig Config { get; }

    /// <summary>The build's key strings; tests replace them on their own context.</summary>
    public AppKeys Keys { get; internal set; }

    /// <summary>The registry, or null before <see cref="AppSystem.Start"/>.</summary>
    public AppSystem? Registry { get; internal set; }

    /// <summary>The bridge component that receives native messages, or null before NativeCall.Create.</summary>
    public NativeCall? NativeCall { get; internal set; }

    /// <summary>The debug overlay, once a debug build's ShowDebug has made it (one per host).</summary>
    public UIDebugView? DebugView { get; internal set; }

    /// <summary>
    /// AppConfig.ShowDebug: the log lets everything through in a debug build and only errors otherwise; a debug build
    /// also gets the debug overlay (made once; a later call without the debug switch leaves it).
    /// </summary>
    public void ShowDebug()
    {
        Config.ShowDebug(World.Log);
        if (Config.IsDebug) UIDebugView.Create(this);
    }

    /// <summary>The key strings and byte maps of the scripts' network library.</summary>
    public NetworkKeys NetworkKeys { get; } = new();

    /// <summary>The social SDK's initialisation gate every Facebook request passes.</summary>
    public FacebookGate FacebookGate { get; } = new();

    /// <summary>The first conversion data the attribution agent received, or null before any (NativeCall.GetAttribute).</summary>
    public string? AttributionText { get; internal set; }

    /// <summary>The video-advertising widget, or null before the first XUtils.InitVideoAd and after it was destroyed.</summary>
    public UIVideoAds? VideoAds { get; internal set; }

    /// <summary>The device identifiers XDevice fetched, kept for the life of this host.</summary>
    public DeviceIdentifiers DeviceIdentifiers { get; } = new();

    internal Action<LuaState, HostContext> RegisterBindings { get; }

    private Task<LuaState>? preparedLua;

    /// <summary>
    /// Starts making the Lua state (native modules and every binding) on a worker thread, so that the Lua manager
    /// takes it ready instead of holding up the first frame while the window opens. For a host that builds its
    /// registry next; the state is used on the main thread only once taken.
    /// </summary>
    public void PrepareLuaState() => preparedLua ??= Task.Run(() => Framework.LuaManager.NewState(this));

    /// <summary>The state <see cref="PrepareLuaState"/> made, waiting for it, or null when none was prepared; a failure to make it is thrown here.</summary>
    internal LuaState? TakePreparedLuaState()
    {
        var prepared = preparedLua;
        preparedLua = null;
        return prepared?.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Development mode: the scripts of this folder are run instead of the extracted ones, so an edited script takes
    /// effect on the next start without repacking. Null in a release run.
    /// </summary>
    public string? DevelopmentScripts { get; internal set; }

    /// <summary>How the app manager reaches the asset manager, the Lua host and the native bridge.</summary>
    internal IStartupServices StartupServices { get; set; }

    /// <summary>How the bridge calls a script function by name with one text; tests record the calls instead.</summary>
    internal Action<string, string> CallScript { get; set; }

    /// <summary>The unpacker the app manager's workers run (archive, output directory); tests hold it back to watch progress.</summary>
    internal Func<string, string, bool> Decompress { get; set; }

    /// <summary>Limits of a hot-update download: the whole transfer, and a silence of the server.</summary>
    public TimeSpan DownloadTimeout { get; internal set; } = TimeSpan.FromMinutes(30);
    public TimeSpan DownloadIdleTimeout { get; internal set; } = TimeSpan.FromSeconds(30);

    /// <summary>The most bytes a hot-update download may have, whatever size was announced.</summary>
    public long MaxUpdateBytes { get; internal set; }

    /// <summary>The Lua state's memory limit in bytes (0: none), set when the Lua host creates its state.</summary>
    public long LuaMemoryLimit { get; }

    /// <summary>How long a script's POST request may take.</summary>
    public TimeSpan PostTimeout { get; internal set; } = TimeSpan.FromSeconds(10);

    /// <summary>Raised once the registry's bus exists and before its managers are made, so a test sees their first events.</summary>
    internal event Action<AppSystem>? RegistryCreating;

    internal void OnRegistryCreating(AppSystem registry) => RegistryCreating?.Invoke(registry);
}
