using Engine;
using Engine.Windowed;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>With a window (under xvfb-run): pictures a script loads and replaces do not keep their GPU copies.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureReleaseTests : IDisposable
{
    private const int Pictures = 1000;
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Three small PNG files of different colours.</summary>
    private string[] WritePictures()
    {
        var folder = Path.Combine(fx.Host.Folder, "pictures");
        Directory.CreateDirectory(folder);
        return Enumerable.Range(0, 3).Select(i =>
        {
            var pixels = new byte[8 * 8 * 4];
            for (var p = 0; p < pixels.Length; p += 4) (pixels[p + i], pixels[p + 3]) = (255, 255);
            var path = Path.Combine(folder, $"picture{i}.png");
            File.WriteAllBytes(path, ImageEncoding.EncodePng(new Texture("picture", 8, 8, pixels)));
            return path;
        }).ToArray();
    }

    [Fact]
    public void After_a_thousand_pictures_and_ClearMemory_only_the_shown_one_holds_a_gpu_copy()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var (root, _) = UIRoot.Create(fx.Host.World);
        var widget = fx.Object("picture", root.SceneObject).AddComponent<UITexture>();
        widget.Width = widget.Height = 32;
        var files = WritePictures();

        // One window for both ways of replacing the picture: each window opened is a start that can fail.
        using var loop = new FrameLoop(fx.Host.World, new RaylibBackend("texture release test", 320, 200), new FixedClock());
        loop.Open();
        loop.Step();
        var surface = loop.Backend.Surface;
        var before = surface.LiveTextures;
        foreach (var byScript in new[] { true, false })
        {
            for (var i = 0; i < Pictures; i++)
            {
                // A script loads each picture from its file; host code sets a new texture through the widget's setter.
                if (byScript) fx.Run($"XObject.LoadTexture(Test.Obj('picture'), '{files[i % 3]}')");
                else widget.Texture = Texture.FromFile(files[i % 3]);
                loop.Step();
            }
            fx.Run("XUtils.ClearMemory()");
            loop.Step();

            Assert.Equal(before + 1, surface.LiveTextures);
            Assert.Equal("picture" + (Pictures - 1) % 3, widget.Texture!.Name);
        }
    }
}
