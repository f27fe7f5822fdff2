/*
 * Draws a debug host's overlay in one real window and compares a picture of each of its states
 * with a stored reference. The test sets flags on the view directly, and Shoot steps the loop,
 * captures a PNG into the host's folder and compares it. The three pictures share host, view and
 * loop, so each starts from the state the previous one left. A reachable display is required and
 * asserted before anything is built.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Framework;
using Host.Tests.Support;
using Tests.Shared;

namespace Host.Tests.Debug;

/// <summary>The overlay of a debug host in a real window (under xvfb-run): unfolded, folded and with the log open.</summary>
[Collection(WindowCollection.Name)]
public sealed class OverlayScreenshotTests
{
    private static readonly string[] LogLines =
    [
        "Version.OnVersion: installed version 1",
        "LoginView: game files of version 1",
        "ผู้เล่นเข้าร่วมโต๊ะแล้ว",
        "正在下载更新文件,当前第1个, 总共3个",
        "A long line that wraps at the width of the screen because it goes on and on about the dominoes on the table, the cards in the hand and the players waiting for their turn.",
    ];

    /// <summary>One window for the three pictures: the states follow each other as a tester would click through them.</summary>
    [Fact]
    public void Unfolded_folded_and_with_the_log_open()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = new HostWorld(startRegistry: false, settings: s => s with { IsDebug = true });
        host.Log.StandardErrorSink = false;
        new SceneObject("camera", host.World).AddComponent<Camera>().ClearColor = new Color(0.35f, 0.55f, 0.6f);
        host.Context.ShowDebug();
        var view = host.Context.DebugView!;
        using var loop = new FrameLoop(host.World, new RaylibBackend("debug overlay", 1280, 720), new FixedClock());
        loop.Open();
        loop.Step();
        foreach (var line in LogLines) host.Log.Info(line);

        Shoot(loop, host, "overlay-unfolded");
        view.isShowBtns = false;
        Shoot(loop, host, "overlay-folded");
        view.isShowBtns = true;
        view.isOpenLog = true;
        Shoot(loop, host, "overlay-log-open");
    }

    /// <summary>
    /// The compiler fills source with the caller's file path, so the references are looked up in a
    /// References folder beside this source file.
    /// </summary>
    private static void Shoot(FrameLoop loop, HostWorld host, string name, [CallerFilePath] string source = "")
    {
        var capture = Path.Combine(host.Folder, name + ".png");
        loop.Step(2);
        // Requested before the last step, because the picture is read only once that frame has
        // run.
        host.World.CaptureScreenshot(capture);
        loop.Step();
        ScreenshotComparison.AssertMatches(capture, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
    }
}
