using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Windowed;
using Framework;
using GameHost.App;

HostSettings settings;
try
{
    settings = HostSettings.Parse(args);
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
settings.Apply();
try
{
    StoredPreferences.Shared = new StoredPreferences(settings.PreferencesFile ?? StoredPreferences.DefaultPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"The stored preferences cannot be opened: {e.Message}");
    return 1;
}
AppPaths.EnsureDataDirectory();

// The native side on this desktop: sandbox store and logins, crash reports, location, URLs (docs/platform.md).
if (!Platform.Desktop.DesktopPlatform.TryInstall(Console.Error)) return 2;

var world = new World { TargetFrameRate = 60 };
FirstScene.Register(world);
GameSceneTemplate.Register(world);
WidgetGallery.Register(world);
var firstScene = FirstScene.BuildIndex;
if (settings.SceneName != null)
{
    if (settings.SceneName != WidgetGallery.SceneName)
    {
        Console.Error.WriteLine($"Unknown scene '{settings.SceneName}'. Scenes: {WidgetGallery.SceneName}.");
        return 2;
    }
    firstScene = WidgetGallery.BuildIndex;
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

// Headless runs stay silent; a window gets the sound card when there is one.
if (!settings.Headless) AudioDevice.Open();
world.LoadFirstScene(firstScene);

loop.Run(settings.Frames, frame =>
{
    if (settings.ScreenshotPath != null && settings.Frames is { } last && frame == last - 1) world.CaptureScreenshot(settings.ScreenshotPath);
});
AudioDevice.Close();
Log.Info("Game host stopped.");
return 0;
