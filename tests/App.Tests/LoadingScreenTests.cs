using Engine;
using Engine.Windowed;
using Framework;
using GameHost.App;

namespace App.Tests;

/// <summary>The first scene in a real window (under xvfb-run), with the first extraction held back on a fixed clock.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("app-loading-").FullName;
    private readonly ManualResetEventSlim unpacking = new(false);

    public LoadingScreenTests()
    {
        SystemInfo.LanguageTagOverride = "en";
        AppPaths.DataDirectory = Path.Combine(folder, "data");
        AppPaths.PackagedDirectory = Path.Combine(folder, "packaged");
        Directory.CreateDirectory(AppPaths.PackagedDirectory);
        File.Copy(PackagedGame.BuiltArchive, Path.Combine(AppPaths.PackagedDirectory, "data_v1.data"));
        StoredPreferences.Shared = new StoredPreferences(Path.Combine(folder, "prefs.db"));
        AppManager.Decompress = (archive, output) => unpacking.Wait(TimeSpan.FromSeconds(10)) && FileUtility.Decompress(archive, output);
        AppSystem.ResetForTests();
    }

    public void Dispose()
    {
        unpacking.Set();
        AppManager.Decompress = FileUtility.Decompress;
        AppSystem.ResetForTests();
        StoredPreferences.Shared.Dispose();
        AppPaths.DataDirectory = AppPaths.PackagedDirectory = null;
        SystemInfo.LanguageTagOverride = null;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void During_the_first_extraction_the_loading_screen_shows_the_text_and_a_fifth_of_the_bar()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var world = new World();
        FirstScene.Register(world);
        var shot = Path.Combine(folder, "extracting.png");
        using (var loop = new FrameLoop(world, new RaylibBackend("Loading screen test"), new FixedClock()))
        {
            loop.Open();
            world.LoadFirstScene();
            loop.Step(40);
            world.CaptureScreenshot(shot);
            loop.Step();
            unpacking.Set();
            world.Shutdown();
        }

        ScreenshotAssert.MatchesReference(shot, "loading-extracting");
    }
}
