using System.Runtime.CompilerServices;
using Engine;

namespace App.Tests;

/// <summary>
/// Compares a screenshot with its reference image in References/: a pixel differs when a channel differs
/// by more than 48; at most 0.5 % may differ. A failing capture is kept in the test output folder;
/// UPDATE_SCREENSHOTS=1 makes the capture the new reference.
/// </summary>
public static class ScreenshotAssert
{
    public static void MatchesReference(string capturePath, string name, [CallerFilePath] string source = "")
    {
        var referencePath = Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png");
        if (Environment.GetEnvironmentVariable("UPDATE_SCREENSHOTS") == "1")
        {
            File.Copy(capturePath, referencePath, overwrite: true);
            return;
        }
        Assert.True(File.Exists(referencePath), $"No reference image {referencePath}; run the test with UPDATE_SCREENSHOTS=1 to make it.");
        var actual = Texture.FromFile(capturePath);
        var expected = Texture.FromFile(referencePath);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var differing = 0;
        for (var i = 0; i < actual.Pixels.Length; i += 4)
        {
            var delta = 0;
            for (var c = 0; c < 3; c++) delta = Math.Max(delta, Math.Abs(actual.Pixels[i + c] - expected.Pixels[i + c]));
            if (delta > 48) differing++;
        }
        var share = (double)differing / (actual.Width * actual.Height);
        if (share <= 0.005) return;
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshot-failures", name + "-actual.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(capturePath, kept, overwrite: true);
        Assert.Fail($"{name}: {share:P2} of the pixels differ from the reference; the capture is {kept}");
    }
}
