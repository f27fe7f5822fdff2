using Engine;
using Raylib_cs;
using Xunit;

namespace Tests.Shared;

/// <summary>
/// Compares a screenshot with its reference image: a pixel differs when a channel differs by more than
/// <see cref="ChannelNoise"/>, and no pixel may differ. Xvfb's software renderer draws the same frame to the same
/// bytes every time (no pixel differed over repeated runs of every screenshot test), so the tolerance only absorbs
/// rounding and anything visible fails. On failure the capture and a diff image (differing pixels in red) are
/// saved in the test output folder. With UPDATE_SCREENSHOTS=1 the capture becomes the new reference.
/// </summary>
public static class ScreenshotComparison
{
    /// <summary>Largest difference of a channel (of 255) that still counts as the same pixel.</summary>
    public const int ChannelNoise = 2;

    public static void AssertMatches(string capturePath, string referencePath, string name)
    {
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
            var bad = delta > ChannelNoise;
            if (bad) differing++;
            diff[i] = bad ? (byte)255 : (byte)(actual.Pixels[i] / 4);
            diff[i + 1] = bad ? (byte)0 : (byte)(actual.Pixels[i + 1] / 4);
            diff[i + 2] = bad ? (byte)0 : (byte)(actual.Pixels[i + 2] / 4);
            diff[i + 3] = 255;
        }
        if (differing == 0) return;
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshot-failures");
        Directory.CreateDirectory(folder);
        File.Copy(capturePath, Path.Combine(folder, name + "-actual.png"), overwrite: true);
        var diffPath = Path.Combine(folder, name + "-diff.png");
        WritePng(diffPath, actual.Width, actual.Height, diff);
        Assert.Fail($"{name}: {differing} pixels differ from the reference; see {diffPath}");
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
