/*
 * Builds a tiny two-sprite atlas in memory, throws one prop across a 640 × 360 window with
 * XTween.PlayProp, and compares a single frame with a stored picture. The host world, the frame
 * loop and the texture live for the one test and are disposed when it ends. The order matters: the
 * loop is opened and stepped once before the throw, then stepped to the wanted moment, and Shoot
 * captures the next frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Extension;
using Host.Tests.Support;
using Tests.Shared;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>A thrown prop in a real window (under xvfb-run): a spinning tomato held half-way through its flight.</summary>
[Collection(WindowCollection.Name)]
public sealed class GiftPropWindowTests
{
    [Fact]
    public void A_spinning_prop_half_way_through_its_flight()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = new HostWorld(startRegistry: false);
        host.Log.StandardErrorSink = false;
        var ui = UIRoot.Create(host.World).Root.SceneObject;
        using var loop = new FrameLoop(host.World, new RaylibBackend("gift prop", 640, 360), new FixedClock());
        loop.Open();

        // a 32 × 16 atlas: the icon, a red square with a green band along its top, and one impact frame
        var pixels = new byte[32 * 16 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Four bytes make a pixel, so i / 4 is the pixel number in rows of 32: i = 200 is
            // pixel 50, at x = 18, y = 1, which falls in the impact frame's half.
            var (x, y) = (i / 4 % 32, i / 4 / 32);
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = x >= 16 ? ((byte)250, (byte)200, (byte)40, (byte)255)
                : y < 4 ? ((byte)60, (byte)150, (byte)50, (byte)255) : ((byte)215, (byte)40, (byte)35, (byte)255);
        }
        using var texture = new Texture("gifts", 32, 16, pixels);
        var atlas = new SceneObject("atlas", host.World).AddComponent<UIAtlas>()
            .Set(texture, [new UISpriteData("icon_tomato", 0, 0, 16, 16), new UISpriteData("tomato01", 16, 0, 16, 16)]);
        var icon = new SceneObject("icon", ui).AddComponent<UISprite>();
        icon.Atlas = atlas;
        icon.SpriteName = "icon_tomato";
        // The same z that XObject.SetVisible(false) gives an object, so the source icon stays out
        // of the shot.
        icon.Placement.LocalPosition = new Vector3(0, 0, 100000);
        var target = new SceneObject("prop", ui);
        var sprite = target.AddComponent<UISprite>();
        target.AddComponent<UISpriteAnimation>().Enabled = false;
        loop.Step();
        sprite.Width = sprite.Height = 16;

        XTween.PlayProp(target, icon.SceneObject, ui.Placement.TransformPoint(new Vector3(-500, -120, 0)), ui.Placement.TransformPoint(new Vector3(500, 200, 0)), null);
        // Pixel-perfect, the 16-pixel icon is drawn 16 units wide: scale it up so its turn shows.
        target.Placement.LocalScale = new Vector3(6);
        // The picture depends on this count: another number of steps catches the prop elsewhere on
        // its path and at another angle.
        loop.Step(22);
        Shoot(loop, host, "gift-prop-mid-flight");
    }

    /// <summary>
    /// The compiler fills in source with the calling file's path, so References is looked up beside
    /// the test source. Callers leave it out.
    /// </summary>
    private static void Shoot(FrameLoop loop, HostWorld host, string name, [CallerFilePath] string source = "")
    {
        var capture = Path.Combine(host.Folder, name + ".png");
        host.World.CaptureScreenshot(capture);
        // The capture is only requested above; the file is read after this step has drawn a frame.
        loop.Step();
        ScreenshotComparison.AssertMatches(capture, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
    }
}
