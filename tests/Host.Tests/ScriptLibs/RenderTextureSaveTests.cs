/*
 * Lets a camera clear a 64 × 48 render texture, saves that texture from Lua through
 * XObject.SaveTexture, and reads the JPEG back to check its size and one pixel. The loop must be
 * open and stepped before the save, so that the camera has drawn.
 */
using Engine;
using Engine.Windowed;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>With a window (under xvfb-run), SaveTexture writes what a camera drew into a render texture.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderTextureSaveTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void TheSavedJpegShowsWhatTheCameraDrew()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var target = new RenderTexture("share", 64, 48);
        var camera = fx.Object("offscreen").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearColor = new Color(0.8f, 0.2f, 0.1f);
        fx.Object("picture").AddComponent<UITexture>().Texture = target;
        var file = Path.Combine(fx.Host.Folder, "shots", "share.jpg");

        using (var loop = new FrameLoop(fx.Host.World, new RaylibBackend("save texture test", 320, 200), new FixedClock()))
        {
            loop.Open();
            loop.Step(2);
            // Runs inside the using block, while the window and its drawn texture still exist.
            fx.Run($"XObject.SaveTexture(Test.Obj('picture'), '{file}')");
        }

        var saved = Texture.FromFile(file);
        Assert.Equal((64, 48), (saved.Width, saved.Height));
        var pixel = saved.GetPixel(32, 24);
        // The clear colour times 255 is 204, 51 and 25.5; JPEG is lossy, so each channel may be
        // about 8 off.
        Assert.InRange(pixel.R8, 196, 212);
        Assert.InRange(pixel.G8, 43, 59);
        Assert.InRange(pixel.B8, 17, 33);
    }
}
