using System.Runtime.CompilerServices;

namespace App.Tests;

/// <summary>Compares a screenshot with its reference image in References/ beside the calling test file.</summary>
public static class ScreenshotAssert
{
    public static void MatchesReference(string capturePath, string name, [CallerFilePath] string source = "") =>
        global::Tests.Shared.ScreenshotComparison.AssertMatches(capturePath, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
}
