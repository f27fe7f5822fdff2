/*
 * Draws the loading screen in a window twice, once during the first extraction and once with an
 * update message, and compares both pictures with references. The constructor puts the built
 * archive in place and wraps Decompress so that extraction waits on the unpacking event. The test
 * must set that event before shutdown, and Dispose sets it again in case the test failed earlier.
 */
using Engine;
using Engine.Windowed;
using Framework;
using GameHost.App;
using Tests.Shared;

namespace App.Tests;

/// <summary>The first scene in a real window (under xvfb-run), with the first extraction held back on a fixed clock.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private readonly HostWorld host = new(startRegistry: false, languageTag: "en");
    private readonly ManualResetEventSlim unpacking = new(false);

    public LoadingScreenTests()
    {
        Directory.CreateDirectory(host.Context.Paths.AppPath());
        File.Copy(PackagedGame.BuiltArchive, host.Context.Paths.AppPath() + "data_v1.data");
        var decompress = host.Context.Decompress;
        // The real function is captured beforehand, as the lambda would otherwise call itself. If
        // the event is not set within 10 seconds, && skips the real call and the result is false.
        host.Context.Decompress = (archive, output) => unpacking.Wait(TimeSpan.FromSeconds(10)) && decompress(archive, output);
    }

    public void Dispose()
    {
        unpacking.Set();
        host.Dispose();
    }

    [Fact]
    public void During_the_first_extraction_the_loading_screen_shows_the_text_and_a_fifth_of_the_bar_and_then_an_update_line_with_notes()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var world = host.World;
        FirstScene.Register(world);
        var shot = Path.Combine(host.Folder, "extracting.png");
        var notes = Path.Combine(host.Folder, "notes.png");
        using (var loop = new FrameLoop(world, new RaylibBackend("Loading screen test"), new FixedClock()))
        {
            loop.Open();
            world.LoadFirstScene();
            loop.Step(40);
            world.CaptureScreenshot(shot);
            loop.Step();
            // A hot update's line, as the download reports it half-way, with update notes; the held extraction stops first.
            host.Registry.GetManager<AppManager>()!.StopAllRoutines();
            // Broadcasting the message directly shows the update line and notes without a server
            // or a download.
            host.Registry.GetMessager().Broadcast(MessageKeys.UpdateMessage, "Downloading files...", 0.45f,
                "Download 1.2M/2.4M (v2)", "New: faster tables, a brighter lobby and the Indonesian texts checked again.");
            loop.Step();
            world.CaptureScreenshot(notes);
            loop.Step();
            unpacking.Set();
            world.Shutdown();
        }

        // The comparison waits until the loop is disposed, so a mismatch cannot leave the window
        // open for later tests.
        ScreenshotAssert.MatchesReference(shot, "loading-extracting");
        ScreenshotAssert.MatchesReference(notes, "loading-update-notes");
    }
}
