using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Raylib_cs;
using Color = Engine.Color;

namespace Toolkit.Tests;

/// <summary>One 1280 × 720 window for all screenshot tests (under xvfb-run), and the comparison with the reference images.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (!DisplayProbe.CanReachDisplay()) return;
        Backend = new RaylibBackend("Toolkit screenshots");
    }

    /// <summary>The window backend, or null without a display.</summary>
    public RaylibBackend? Backend { get; }

    public void Dispose() => Backend?.Dispose();

    /// <summary>Folder of the reference images in the source tree.</summary>
    public static string ReferenceFolder([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(source))!, "References");

    /// <summary>
    /// Compares a capture with its reference: a pixel differs when a channel differs by more than 48; at most 0.5 % may differ.
    /// On failure the capture and a diff image (differing pixels in red) are saved in the test output folder.
    /// With UPDATE_SCREENSHOTS=1 the capture becomes the new reference.
    /// </summary>
    public static void AssertMatchesReference(string capturePath, string name)
    {
        var referencePath = Path.Combine(ReferenceFolder(), name + ".png");
        if (Environment.GetEnvironmentVariable("UPDATE_SCREENSHOTS") == "1")
        {
            File.Copy(capturePath, referencePath, overwrite: true);
            return;
        }
        Assert.True(File.Exists(referencePath), $"No reference image {referencePath}; run the test with UPDATE_SCREENSHOTS=1 to make it.");
        var actual = Texture.FromFile(capturePath);
        var expected = Texture.FromFile(referencePath);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var diff = new byte[actual.Pixels.Length];
        var differing = 0;
        for (var i = 0; i < diff.Length; i += 4)
        {
            var delta = 0;
            for (var c = 0; c < 3; c++) delta = Math.Max(delta, Math.Abs(actual.Pixels[i + c] - expected.Pixels[i + c]));
            var bad = delta > 48;
            if (bad) differing++;
            diff[i] = bad ? (byte)255 : (byte)(actual.Pixels[i] / 4);
            diff[i + 1] = bad ? (byte)0 : (byte)(actual.Pixels[i + 1] / 4);
            diff[i + 2] = bad ? (byte)0 : (byte)(actual.Pixels[i + 2] / 4);
            diff[i + 3] = 255;
        }
        var share = (double)differing / (actual.Width * actual.Height);
        if (share <= 0.005) return;
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshot-failures");
        Directory.CreateDirectory(folder);
        File.Copy(capturePath, Path.Combine(folder, name + "-actual.png"), overwrite: true);
        var diffPath = Path.Combine(folder, name + "-diff.png");
        WritePng(diffPath, actual.Width, actual.Height, diff);
        Assert.Fail($"{name}: {share:P2} of the pixels differ from the reference; see {diffPath}");
    }

    private static unsafe void WritePng(string path, int width, int height, byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
