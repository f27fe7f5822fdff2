/*
 * Bundle files are written to a scratch folder, loaded through the world's bundles and read back,
 * whole or damaged. xUnit makes a new instance of the class for each test case, so an assertion on
 * a single error counts what that one case logged. A failed load comes back as null with an error
 * line, not as an exception.
 */
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public class AssetBundleTests : IDisposable
{
    private readonly BundleFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void AssetsLoadByNameAndKindOnce()
    {
        var path = fx.Write("common.ass",
            BundleFixture.Text("hello", "Hello"),
            new BundleEntry("panel", AssetKind.Atlas, AtlasData.Encode([new SpriteRect("panel", 0, 0, 2, 1, 0, 0, 0, 0)], BundleFixture.Png)),
            new BundleEntry("click", AssetKind.AudioClip, "RIFF\0\0\0\0WAVEfmt "u8.ToArray()));

        var bundle = fx.Bundles.LoadFromFile(path)!;

        Assert.Equal("common", bundle.Name);
        // Lookup ignores letter case and the .ass ending: Common.ass finds the bundle named
        // common.
        Assert.Same(bundle, fx.Bundles.FindLoaded("Common.ass"));
        Assert.Equal("Hello", bundle.LoadAsset<TextAsset>("hello")!.Text);
        Assert.Same(bundle.LoadAsset<TextAsset>("hello"), bundle.LoadAsset<TextAsset>("hello"));
        var atlas = bundle.LoadAsset<AtlasAsset>("panel")!;
        Assert.Equal((2, 1), (atlas.Texture.Width, atlas.Texture.Height));
        Assert.Equal(2, atlas.GetSprite("panel")!.Value.Width);
        Assert.Equal("wav", bundle.LoadAsset<AudioClip>("click")!.Format);
        // The asset panel exists, but as an atlas, so asking for it as text gives null and logs
        // the one error of this test.
        Assert.Null(bundle.LoadAsset<TextAsset>("panel"));
        Assert.Contains("no Text asset named panel", fx.Errors.Single());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnloadWithOrWithoutItsObjects(bool unloadAll)
    {
        var bundle = fx.Bundles.LoadFromFile(fx.Write("lang.ass", BundleFixture.Text("language_en", "a\r\nb")))!;
        var text = bundle.LoadAsset<TextAsset>("language_en")!;

        bundle.Unload(unloadAll);

        Assert.False(bundle.IsLoaded);
        Assert.Null(fx.Bundles.FindLoaded("lang"));
        // Unload(true) takes the loaded asset along and empties its text; Unload(false) leaves it
        // usable. The bundle itself hands out nothing more in either case.
        Assert.Equal(unloadAll, text.IsUnloaded);
        Assert.Equal(unloadAll ? "" : "a\r\nb", text.Text);
        Assert.Null(bundle.LoadAsset<TextAsset>("language_en"));
    }

    [Theory]
    [InlineData("not-a-bundle")]
    [InlineData("truncated")]
    [InlineData("trailing")]
    [InlineData("version")]
    [InlineData("empty")]
    [InlineData("missing")]
    public void FilesThatAreNotWholeBundlesGiveNothing(string damage)
    {
        var good = BundleFile.ToBytes([BundleFixture.Text("a", "some text")]);
        var path = fx.Folder + "junk.ass";
        // The version case overwrites bytes 4 and 5, and one extra byte is enough to fail
        // trailing. The missing case falls to the default arm, where null means that no file is
        // written.
        byte[]? bytes = damage switch
        {
            "not-a-bundle" => "<html>404</html>"u8.ToArray(),
            "truncated" => good[..^3],
            "trailing" => [.. good, 0],
            "version" => [.. good[..4], 9, 0, .. good[6..]],
            "empty" => [],
            _ => null,
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);

        Assert.Null(fx.Bundles.LoadFromFile(path));

        Assert.StartsWith("AssetBundle: cannot load " + path, fx.Errors.Single());
    }

    [Fact]
    public void DamagedAssetInsideAGoodBundleGivesNothing()
    {
        var bundle = fx.Bundles.LoadFromFile(fx.Write("junk.ass",
            new BundleEntry("pic", AssetKind.Texture, "GIF89a"u8.ToArray()),
            BundleFixture.Template("View", "component X\n")))!;

        // The bundle loads although both contents are bad; damage surfaces per asset, as null and
        // one error line each.
        Assert.Null(bundle.LoadAsset<TextureAsset>("pic"));
        Assert.Null(bundle.LoadAsset<ObjectTemplate>("View"));
        Assert.Equal(2, fx.Errors.Count(e => e.Contains("is damaged")));
    }
}
