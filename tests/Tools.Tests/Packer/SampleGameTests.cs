/*
 * Packs the game folder through the packer's command line, unpacks the result into a host's data
 * path and reads it back through a ResManager. The constructor does this anew for each test,
 * because xunit creates an instance per test. It leaves Initialize to the tests, so that one of
 * them can set the language preference first.
 */
using Engine;
using Engine.Assets;
using Framework;
using Packer;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>The sample game, packed by the packer and unpacked by the host, as the host's resource manager sees it.</summary>
public sealed class SampleGameTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly HostWorld host = new(startRegistry: false);
    private readonly ResManager manager;

    public SampleGameTests()
    {
        var output = new StringWriter();
        var exit = Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "sample")], output, output);
        Assert.True(exit == 0, output.ToString());
        // A failed unpack stops the test here, instead of turning up later as a missing bundle.
        Assert.True(FileUtility.Decompress(Path.Combine(fx.Root, "sample", "data_v1.data"), host.Context.Paths.DataPath(), AppKeys.DefaultConfigKey, host.Log));
        manager = new SceneObject("host", host.World).AddComponent<ResManager>();
    }

    public void Dispose()
    {
        host.Dispose();
        fx.Dispose();
    }

    [Theory]
    [InlineData("en", "Welcome to Velloqua")]
    [InlineData("id", "Selamat datang di Velloqua")]
    public void LanguageTablesTranslate(string language, string title)
    {
        // Must come before Initialize, so that the manager starts with the language of this row.
        host.Preferences.SetString(ResManager.LanguagePreferenceKey, language);

        manager.Initialize();

        Assert.Equal(title, manager.GetText("login_title"));
        // The text has to hold a real line break, not a backslash followed by an n.
        Assert.Contains('\n', manager.GetText("tip_rules"));
    }

    [Fact]
    public void LoginViewInstantiatesWithTheAtlasAndFontOfItsDependency()
    {
        manager.Initialize();
        var errors = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void Collect(Engine.Diagnostics.LogEntry e)
        {
            // Only errors logged on the test's own thread count, so a background thread can
            // neither fail the test nor touch the unlocked list.
            if (e.Level >= Engine.Diagnostics.LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(e.Message);
        }
        host.Log.AddListener(Collect);

        var view = manager.LoadBlueprint("LoginView")!.Instantiate(host.World)!;
        host.Log.RemoveListener(Collect);

        Assert.Empty(errors);
        var panel = view.Find("Background")!.GetComponent<UISprite>()!;
        Assert.Equal(("Common", 256), (panel.Atlas!.Name, panel.Atlas.Texture!.Width));
        Assert.Equal(64, panel.SpriteData!.Width);
        // The same instance, not an equal one: both sprites share one loaded atlas.
        Assert.Same(panel.Atlas, view.Find("BtnStart")!.GetComponent<UISprite>()!.Atlas);
        var title = view.Find("Title")!;
        Assert.Equal(("DejaVuSans", 120f), (title.GetComponent<UILabel>()!.Font.Name, title.Placement.LocalPosition.Y));
        // Resolving the dependency must not leave its atlas object behind as a root of the scene.
        Assert.DoesNotContain(view.World.ActiveScene.RootObjects, o => o.Name == "Common");
    }

    [Fact]
    public void ViewTemplateHoldsItsAtlasBundleAndClipsLoad()
    {
        manager.Initialize();

        var view = manager.LoadBlueprint("LoginView");

        Assert.Equal("LoginView", view!.Root.Name);
        // Loading the one view also loads the bundle it depends on, and each is counted once.
        Assert.Equal(new Dictionary<string, int> { ["common.ass"] = 1, ["loginview.ass"] = 1 }, manager.BundleCounts);
        var atlas = host.World.Bundles.FindLoaded("common")!.LoadAsset<AtlasAsset>("common")!;
        Assert.Equal((256, 256, 40), (atlas.Texture.Width, atlas.Texture.Height, atlas.GetSprite("btn_green")!.Value.Height));
        Assert.Equal("wav", manager.LoadAudioClip("click")!.Format);
        Assert.True(manager.HasBundle("Language_ID"));
    }
}
