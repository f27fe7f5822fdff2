using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;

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

    /// <summary>Compares a capture with its reference image (see <see cref="global::Tests.Shared.ScreenshotComparison"/>).</summary>
    public static void AssertMatchesReference(string capturePath, string name) =>
        global::Tests.Shared.ScreenshotComparison.AssertMatches(capturePath, Path.Combine(ReferenceFolder(), name + ".png"), name);
}

[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
