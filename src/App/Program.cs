using Engine;
using Engine.Diagnostics;
using Engine.Windowed;
using Framework;
using GameHost.App;
using Host.Bindings;
using Host.Core;
using PhoneStandIns;

HostSettings settings;
DesktopPlatformOptions platformOptions;
try
{
    settings = HostSettings.Parse(args, Environment.GetEnvironmentVariable);
    // The native side on this desktop: sandbox store and logins, crash reports, location, URLs (docs/platform.md).
    platformOptions = DesktopPlatformOptions.FromEnvironment(Environment.GetEnvironmentVariable);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostSettings.Usage);
    return 2;
}
if (settings.ShowHelp)
{
    Console.WriteLine(HostSettings.Usage);
    return 0;
}

var log = new Log();
StoredPreferences preferences;
try
{
    // Opened on a worker thread while the window opens; checked once the window is open.
    preferences = StoredPreferences.OpenInBackground(settings.PreferencesFile!, log);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"The stored preferences cannot be opened: {e.Message}");
    return 1;
}
using var _ = preferences;

var world = new World(log) { TargetFrameRate = 60 };
// The font files are read while the window opens: the loading screen's labels need them.
world.PreloadDefaultFont();
var host = new HostContext(world, preferences, settings, LuaBindings.Register, h => DesktopPlatform.Create(platformOptions, h));
host.Paths.EnsureDataDirectory(log);

FirstScene.Register(world);
GameSceneTemplate.Register(host);
WidgetGallery.Register(world);
AnimationGallery.Register(world);
ScrollingGallery.Register(world);
var firstScene = FirstScene.BuildIndex;
// The game's Lua state is made while the window opens; the gallery scenes have none.
if (settings.SceneName == null) host.PrepareLuaState();
if (settings.SceneName != null)
{
    int? chosen = settings.SceneName switch
    {
        WidgetGallery.SceneName => WidgetGallery.BuildIndex,
        AnimationGallery.SceneName => AnimationGallery.BuildIndex,
        ScrollingGallery.SceneName => ScrollingGallery.BuildIndex,
        _ => null,
    };
    if (chosen == null)
    {
        Console.Error.WriteLine($"Unknown scene '{settings.SceneName}'. Scenes: {WidgetGallery.SceneName}, {AnimationGallery.SceneName}, {ScrollingGallery.SceneName}.");
        return 2;
    }
    firstScene = chosen.Value;
}

IFrameBackend backend = settings.Headless ? new HeadlessBackend() : new RaylibBackend(AppConfig.ProductName);
IFrameClock clock = settings.Headless ? new FixedClock() : new RealClock();
using var loop = new FrameLoop(world, backend, clock);
try
{
    loop.Open();
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
try
{
    preferences.WaitUntilOpen();
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"The stored preferences cannot be opened: {e.Message}");
    return 1;
}

// Headless runs stay silent; a window gets the sound card when there is one.
if (!settings.Headless) world.Audio.Open(new RaylibSoundOutput());
world.LoadFirstScene(firstScene);

if (Environment.GetEnvironmentVariable("GAMEHOST_STARTUP_TIMING") == "1") loop.FirstFrameShown += () => Console.Error.WriteLine(FrameLoop.FirstFrameShownLine);
loop.Run(settings.Frames, frame =>
{
    if (settings.ScreenshotPath != null && settings.Frames is { } last && frame == last - 1) world.CaptureScreenshot(settings.ScreenshotPath);
});
world.Audio.Close();
log.Info("Game host stopped.");
return 0;
