/*
 * Checks how ResManager finds, counts, caches and releases bundles, and how it picks and replaces
 * the language table. Each test writes real bundle files through its own ResFixture, and most then
 * call Initialize, which reads the manifest and the language table. Most bundle tests start from
 * Chain and follow BundleCounts, the number of holds on each loaded bundle. Loads raise those
 * counts, and only UnloadAsset with true lowers them.
 */
using Engine;
using Engine.Assets;
using Framework;

namespace Host.Tests.Resources;

public class ResManagerTests : IDisposable
{
    private readonly ResFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>room needs hall, hall needs common: a dependency chain of three bundles.</summary>
    private void Chain()
    {
        fx.Manifest(new() { ["room.ass"] = ["hall.ass"], ["hall.ass"] = ["common.ass"], ["common.ass"] = [] });
        fx.WriteBundle("common.ass", new BundleEntry("Common", AssetKind.Text, "shared"u8.ToArray()));
        fx.Template("hall.ass", "Hall");
        fx.Template("room.ass", "Room");
        // Initialize comes after the files because it looks for the manifest on disk. Without one,
        // bundles load without their dependencies.
        fx.Manager.Initialize();
    }

    [Theory]
    [InlineData("LoginView", true)]
    [InlineData("loginview", true)]
    [InlineData("LoginView.ass", true)]
    [InlineData("LOGINVIEW.ASS", true)]
    [InlineData("Login", false)]
    public void HasBundleTestsTheLowerCaseFileWithTheSuffix(string name, bool expected)
    {
        fx.Template("loginview.ass", "LoginView");
        fx.Manager.Initialize();

        // The name is lowered and gets the suffix if it has none, then must match the whole file
        // name. "Login" therefore does not find loginview.ass.
        Assert.Equal(expected, fx.Manager.HasBundle(name));
    }

    [Fact]
    public void TemplateIsCachedAndItsBundleLoadedOnceUntilUnloadedWithAll()
    {
        Chain();
        var manager = fx.Manager;

        var first = manager.LoadBlueprint("Hall")!;
        Assert.Same(first, manager.LoadBlueprint("Hall"));
        // Two loads of Hall leave each count at 1, because the second was answered from the cache
        // and took no hold.
        Assert.Equal(new Dictionary<string, int> { ["common.ass"] = 1, ["hall.ass"] = 1 }, manager.BundleCounts);

        manager.UnloadAsset("Hall");
        manager.UnloadAsset("Hall", false);
        // Neither the default form nor an explicit false drops the cached template, so the same
        // object comes back.
        Assert.Same(first, manager.LoadBlueprint("Hall"));
        Assert.False(first.IsUnloaded);

        manager.UnloadAsset("Hall", true);
        Assert.Empty(manager.BundleCounts);
        Assert.True(first.IsUnloaded);
        Assert.NotSame(first, manager.LoadBlueprint("Hall"));
    }

    [Fact]
    public void ReferenceCountsFollowTheDependencyChainBothWays()
    {
        Chain();
        var manager = fx.Manager;

        manager.LoadBlueprint("Room");
        // common stands at 2 although only hall names it directly. Loading Hall alone gives it 1,
        // and room adds a hold on its indirect dependency.
        Assert.Equal(new Dictionary<string, int> { ["common.ass"] = 2, ["hall.ass"] = 1, ["room.ass"] = 1 }, manager.BundleCounts);
        manager.LoadBlueprint("Hall");
        // The Hall template was not cached yet, so loading it takes a second hold on hall, while
        // common stays at 2.
        Assert.Equal(new Dictionary<string, int> { ["common.ass"] = 2, ["hall.ass"] = 2, ["room.ass"] = 1 }, manager.BundleCounts);
        // Fetched while common is still loaded, so that its unloading can be observed later.
        // FindLoaded takes the name without the suffix.
        var shared = fx.Host.World.Bundles.FindLoaded("common")!.LoadAsset<TextAsset>("Common")!;

        // A second hold of hall did not touch its dependencies, but every release does: common goes with room.
        manager.UnloadAsset("Room", true);
        // Releasing Room takes room from 1 to 0, hall from 2 to 1 and common from 2 to 0. common
        // is closed although hall remains held.
        Assert.Equal(new Dictionary<string, int> { ["hall.ass"] = 1 }, manager.BundleCounts);
        Assert.True(shared.IsUnloaded);

        manager.UnloadAsset("Hall", true);
        Assert.Empty(manager.BundleCounts);
        // Unloading something no longer held changes nothing, and no count goes below zero.
        manager.UnloadAsset("Hall", true);
        Assert.Empty(manager.BundleCounts);
    }

    [Fact]
    public void SingleHoldsReleaseTheWholeChain()
    {
        Chain();
        var manager = fx.Manager;
        manager.LoadBlueprint("Room");
        var shared = fx.Host.World.Bundles.FindLoaded("common")!.LoadAsset<TextAsset>("Common")!;

        manager.UnloadAsset("Room", true);

        // With Room as the only load, the counts of 2, 1 and 1 all reach zero in one release.
        Assert.Empty(manager.BundleCounts);
        Assert.True(shared.IsUnloaded);
    }

    [Fact]
    public void DestroyedManagerClosesWhatItHeld()
    {
        Chain();
        var template = fx.Manager.LoadBlueprint("Room")!;

        // Nothing was unloaded by hand, so the closing checked below comes from the shutdown
        // alone.
        fx.Host.World.Shutdown();

        Assert.True(template.IsUnloaded);
        Assert.Null(fx.Host.World.Bundles.FindLoaded("common"));
    }

    [Fact]
    public void MissingOrBrokenBundlesGiveNothingAndHoldNothing()
    {
        Chain();
        // Only room is broken, while hall and common remain loadable. The empty counts below
        // therefore show that a failed load keeps no holds on its dependencies.
        File.WriteAllText(fx.Res + "room.ass", "not a bundle");

        Assert.Null(fx.Manager.LoadBlueprint("Room"));
        Assert.Null(fx.Manager.LoadBlueprint("Nowhere"));

        Assert.Empty(fx.Manager.BundleCounts);
        Assert.Contains(fx.Errors, e => e.StartsWith("AssetBundle: cannot load " + fx.Res + "room.ass"));
        Assert.Contains(fx.Errors, e => e.StartsWith("AssetBundle: cannot load " + fx.Res + "nowhere.ass"));
    }

    [Fact]
    public void WithoutTheManifestBundlesLoadAloneAfterALogLine()
    {
        fx.Template("hall.ass", "Hall");

        fx.Manager.Initialize();

        Assert.Contains(fx.Errors, e => e.StartsWith("ResManager: no asset bundle manifest in " + fx.Res + "res"));
        Assert.NotNull(fx.Manager.LoadBlueprint("Hall"));
        // hall.ass is counted by itself, since without a manifest no dependencies are known.
        Assert.Equal(["hall.ass"], fx.Manager.BundleCounts.Keys);
    }

    [Fact]
    public void AudioClipLoadsOutsideTheCountsAndStaysLoaded()
    {
        // The entry holds only twelve bytes, the RIFF and WAVE tags with four zero bytes between
        // them, which is enough for the load here.
        fx.WriteBundle("click.ass", new BundleEntry("Click", AssetKind.AudioClip, "RIFF\0\0\0\0WAVE"u8.ToArray()));
        fx.Manager.Initialize();

        var clip = fx.Manager.LoadAudioClip("Click")!;

        Assert.Equal(("Click", false), (clip.Name, clip.IsUnloaded));
        Assert.Empty(fx.Manager.BundleCounts);
        // The bundle is already closed while the clip stays usable, so closing it did not unload
        // the clip, and there is no count to release later.
        Assert.Null(fx.Host.World.Bundles.FindLoaded("click"));
        Assert.Null(fx.Manager.LoadAudioClip("Missing"));
    }

    [Fact]
    public void PreloadCallsTheFunctionOnceAfterOneFrame()
    {
        var calls = 0;

        fx.Manager.PreloadRes(() => calls++);
        // The callback is deferred even though there is nothing to wait for, so callers cannot
        // rely on it having run when PreloadRes returns.
        Assert.Equal(0, calls);
        fx.Host.Step(3);

        Assert.Equal(1, calls);
        // A null callback is allowed, and the steps after it must pass without an exception.
        fx.Manager.PreloadRes(null);
        fx.Host.Step(2);
    }

    [Theory]
    [InlineData("", "en", "Hello")]
    [InlineData("", "id", "Halo")]
    [InlineData("id", "en", "Halo")]
    [InlineData("en", "id", "Hello")]
    public void LanguageIsTheStoredOneOrElseTheDevices(string stored, string device, string expected)
    {
        fx.Language("en", "hello\r\nHello\r\n");
        fx.Language("id", "hello\r\nHalo\r\n");
        // An empty stored value counts as no choice, and the device's language is used instead.
        fx.Host.Context.Preferences.SetString(ResManager.LanguagePreferenceKey, stored);
        // The tag carries a region, yet "id-ID" has to lead to the table for "id".
        fx.Host.Context.World.SystemInfo.LanguageTagOverride = device == "id" ? "id-ID" : "en-US";

        fx.Manager.Initialize();

        Assert.Equal(expected, fx.Manager.GetText("hello"));
        Assert.Equal("missing", fx.Manager.GetText("missing"));
        // The language bundle is closed once its table has been read, so translating does not keep
        // it loaded.
        Assert.Null(fx.Host.World.Bundles.FindLoaded("language_" + (stored.Length > 0 ? stored : device)));
    }

    [Fact]
    public void ChangedLanguageReplacesTheTableAndTranslationCanBeOff()
    {
        fx.Language("en", "hello\r\nHello\r\nbye\r\nBye\r\n");
        // This table has no entry for "bye". Getting the key back later shows that the old table
        // was replaced and not merged.
        fx.Language("TH", "hello\r\nสวัสดี\r\n");
        fx.Manager.Initialize();

        fx.Host.Context.Preferences.SetString(ResManager.LanguagePreferenceKey, "TH");
        // LoadLanguage reads the stored preference again, so it has to follow the change.
        fx.Manager.LoadLanguage();

        Assert.Equal(("สวัสดี", "bye"), (fx.Manager.GetText("hello"), fx.Manager.GetText("bye")));
        // The switch is looked up when a text is requested, so it takes effect without reloading
        // the table.
        fx.Host.Context.Config.IsTrans = false;
        Assert.Equal("hello", fx.Manager.GetText("hello"));
    }

    [Fact]
    public void MissingLanguageTableLeavesKeysUntranslated()
    {
        fx.Language("en", "hello\r\nHello\r\n");
        fx.Manager.Initialize();
        fx.Host.Context.Preferences.SetString(ResManager.LanguagePreferenceKey, "xx");

        fx.Manager.LoadLanguage();

        // The lower-case key comes back, not the English "Hello", so the previous table is gone
        // even though loading the new one failed.
        Assert.Equal("hello", fx.Manager.GetText("hello"));
        Assert.Contains(fx.Errors, e => e.StartsWith("AssetBundle: cannot load " + fx.Res + "language_xx.ass"));
    }
}
