/*
 * Manifests are built from direct dependencies or parsed from text, and the order in which they
 * list what a bundle needs is checked. A cycle or a malformed line raises InvalidDataException.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public class ManifestTests
{
    [Fact]
    public void FullDependenciesAreTransitiveWithEachBundleAfterWhatItNeeds()
    {
        var manifest = AssetBundleManifest.FromDirect(new Dictionary<string, string[]>
        {
            ["room.ass"] = ["hall.ass", "cards.ass"],
            ["hall.ass"] = ["common.ass"],
            ["cards.ass"] = ["common.ass", "font.ass"],
            ["common.ass"] = ["font.ass"],
            ["font.ass"] = [],
        });

        // Depth first in declared order: room needs hall, hall needs common, common needs font, so
        // font comes out first. cards adds just itself, since common and font are already listed.
        Assert.Equal(["font.ass", "common.ass", "hall.ass", "cards.ass"], manifest.GetAllDependencies("room.ass"));
        Assert.Equal(["hall.ass", "cards.ass"], manifest.GetDirectDependencies("room.ass"));
        Assert.Empty(manifest.GetAllDependencies("unknown.ass"));

        var again = AssetBundleManifest.Parse(manifest.ToText());
        Assert.Equal(manifest.GetAllAssetBundles(), again.GetAllAssetBundles());
        Assert.Equal(manifest.GetAllDependencies("room.ass"), again.GetAllDependencies("room.ass"));
    }

    [Fact]
    public void CycleIsRefused()
    {
        var error = Assert.Throws<InvalidDataException>(() => AssetBundleManifest.FromDirect(new Dictionary<string, string[]>
        {
            ["a.ass"] = ["b.ass"],
            ["b.ass"] = ["a.ass"],
        }));
        Assert.Contains("cycle", error.Message);
    }

    /// <summary>
    /// The first text has one separator; the second has two but an empty bundle name.
    /// </summary>
    [Theory]
    [InlineData("a.ass|b.ass\n")]
    [InlineData("|x|y\n")]
    public void MalformedLinesAreRefused(string text) =>
        Assert.Throws<InvalidDataException>(() => AssetBundleManifest.Parse(text));
}
