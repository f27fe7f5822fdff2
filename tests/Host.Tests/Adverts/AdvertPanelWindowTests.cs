/*
 * Plays the sandbox's rewarded advert in a real window and checks what the Lua callback is told
 * after an early close and after a full viewing. Scripts start the advert, and each callback adds
 * an entry of the form code:adsType to a Lua table that the test reads back as one joined string.
 * Clicks are injected as pointer input, and a fixed clock turns seconds into a known number of
 * frames. The order of the steps counts, because the second playing relies on an advert that was
 * loaded while the first one showed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Framework;
using Host.Tests.Support;
using PhoneStandIns;
using Toolkit;

namespace Host.Tests.Adverts;

/// <summary>The advert sandbox's rewarded "video" in a real window (run under xvfb-run), driven by scripts and clicks.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdvertPanelWindowTests
{
    private const float AdSeconds = 3;

    /// <summary>The close button's centre in window pixels: the 1280 × 720 design is drawn one unit a pixel, y downwards.</summary>
    private static readonly Vector2 CloseButton = new(640 + SandboxAdvertPanel.CloseButtonPosition.X, 360 - SandboxAdvertPanel.CloseButtonPosition.Y);

    /// <summary>
    /// The press gets a frame of its own before the release, so that the panel sees a button go
    /// down and then up.
    /// </summary>
    private static void Click(FrameLoop loop, Vector2 at)
    {
        loop.World.Input.InjectPointer(at, true);
        loop.Step();
        loop.World.Input.InjectPointer(at, false);
        loop.Step();
    }

    /// <summary>
    /// Counts 60 frames a second, rounds up and adds one frame, so that the time has passed for
    /// certain: 1 s becomes 61 frames.
    /// </summary>
    private static void StepSeconds(FrameLoop loop, float seconds) => loop.Step((int)Math.Ceiling(seconds * 60) + 1);

    [Fact]
    public void ClosingEarlyPaysNothingAndWatchingToTheEndPaysOnce()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var world = new LuaBridgeWorld(o => o with { AdSeconds = AdSeconds });
        using var loop = new FrameLoop(world.Bridge.World, new RaylibBackend("advert test", 1280, 720), new FixedClock());
        loop.Open();
        world.Lua.DoString("""
            results = {}
            XUtils.InitVideoAd(function(code, adsType) results[#results + 1] = code .. ':' .. adsType end)
            """, "ads");
        StepSeconds(loop, world.Bridge.Options.AnswerDelay);
        // One callback has come by now, and this text must stay the same until the reward is paid.
        Assert.Equal("3:1", world.Eval<string>("table.concat(results, ',')"));

        world.Lua.DoString("XUtils.PlayVideoAd()", "ads");
        StepSeconds(loop, 1);
        var panel = world.Bridge.World.Find(SandboxAdvertPanel.ObjectName);
        Assert.NotNull(panel);
        // 61 frames of the 3 s advert have run, which leaves about 1.98 s, shown as 2.
        Assert.Equal("Reward in 2 s", world.Bridge.World.Find(SandboxAdvertPanel.ObjectName + "/Countdown")!.GetComponent<UILabel>()!.Text);
        CaptureAndCompare(loop, "advert-panel");
        // Fetched while the panel is open, because it cannot be found by name after the click,
        // when its disposal is checked.
        var texture = world.Bridge.World.Find(SandboxAdvertPanel.ObjectName + "/Screen")!.GetComponent<UITexture>()!.Texture!;

        Click(loop, CloseButton);
        Assert.Null(world.Bridge.World.Find(SandboxAdvertPanel.ObjectName));
        Assert.True(texture.IsDisposed);
        Assert.Equal("3:1", world.Eval<string>("table.concat(results, ',')"));
        // Closing early keeps the callback registered, so the second playing can still report its
        // result.
        Assert.True(world.Bridge.Context.VideoAds!.HasCallback);

        // The other placement loaded while the first one showed: it plays now.
        StepSeconds(loop, world.Bridge.Options.AnswerDelay);
        // Counted with no panel open, as the level to which the second panel must return.
        var texturesWithoutPanel = loop.Backend.Surface.LiveTextures;
        world.Lua.DoString("XUtils.PlayVideoAd()", "ads");
        StepSeconds(loop, AdSeconds + 0.2f);
        Assert.Equal("Reward earned", world.Bridge.World.Find(SandboxAdvertPanel.ObjectName + "/Countdown")!.GetComponent<UILabel>()!.Text);
        // The time is up, but the reward is not reported before the panel is closed.
        Assert.Equal("3:1", world.Eval<string>("table.concat(results, ',')"));
        Click(loop, CloseButton);

        Assert.Equal("3:1,5:1", world.Eval<string>("table.concat(results, ',')"));
        Assert.Null(world.Bridge.World.Find(SandboxAdvertPanel.ObjectName));
        loop.Step();
        Assert.Equal(texturesWithoutPanel, loop.Backend.Surface.LiveTextures);
        // Once the reward is paid, no Lua function is held any more, the callback included.
        Assert.Equal(0, world.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// The compiler fills in source with the path of the calling file. Going up from its folder by
    /// one level leads to the folder that holds References.
    /// </summary>
    private static void CaptureAndCompare(FrameLoop loop, string name, [CallerFilePath] string source = "")
    {
        var path = Path.Combine(Path.GetTempPath(), $"{name}-{Guid.NewGuid():N}.png");
        // Only asks for the picture; the step that follows draws the frame and writes the file.
        loop.World.CaptureScreenshot(path);
        loop.Step();
        try
        {
            var reference = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(source))!, "References", name + ".png");
            global::Tests.Shared.ScreenshotComparison.AssertMatches(path, reference, name);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
