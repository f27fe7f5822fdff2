using Engine;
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

var world = new World { TargetFrameRate = 60 };
FirstScene.Register(world);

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

world.LoadFirstScene();

// Development runner: the Lua host on a folder of scripts instead of the extracted resources.
if (settings.ScriptsDirectory != null) ScriptFolderRunner.Start(settings.ScriptsDirectory);

loop.Run(settings.Frames, frame =>
{
    if (settings.ScreenshotPath != null && settings.Frames is { } last && frame == last - 1) world.CaptureScreenshot(settings.ScreenshotPath);
});
Log.Info("Game host stopped.");
return 0;
