using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Framework;
using Tests.Shared;

namespace Tools.Tests.Packer;

/// <summary>The sample game's results box on screen (under xvfb-run), alone over the tips camera, against its reference.</summary>
[Collection(WindowCollection.Name)]
public sealed class SampleResultsScreenTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_results_box_shows_the_seats_the_counted_points_and_the_statistics_radar()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = SampleGameHost.Create(fx, "127.0.0.1:1");
        var world = host.World;
        using var loop = new FrameLoop(world, new RaylibBackend("Results"), new FixedClock());
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        for (var i = 0; i < 600 && world.Find("SceneRoot/Camera/LoginView/BtnStart") == null; i++) loop.Step();
        var lua = host.Registry.GetManager<LuaManager>()!.State!;
        // The login screen's camera off: the picture shows the box alone, whatever the screens behind it look like.
        lua.DoString("""
            XUtils.GetViewManager():SetViewActive(false)
            ResultsView.Show({ seat = 1, names = { 'Ana', 'Budi', 'Bot 2', 'Bot 3' }, pips = { 0, 12, 20, 7 }, winner = 0,
                points = 39, blocked = false, match_scores = { 39, 0, 0, 0 }, target = 100, match_over = false,
                stats = { hands_won = 1, tiles_played = 15, pips_played = 90, draws = 4, passes = 2 } })
            """, "test");
        // Past the count: the picture is the same in every run.
        loop.Step(100);
        var capture = Path.Combine(fx.Root, "results.png");
        world.CaptureScreenshot(capture);
        loop.Step();
        MatchesReference(capture, "results");
        world.Shutdown();
    }

    private static void MatchesReference(string capture, string name, [CallerFilePath] string source = "") =>
        ScreenshotComparison.AssertMatches(capture, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
}
