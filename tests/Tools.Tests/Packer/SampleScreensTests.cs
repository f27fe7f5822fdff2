using Engine;
using Engine.Windowed;
using Framework;
using Packer;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's views on screen (under xvfb-run): packed by the packer, extracted by the host's first start,
/// created by the real managers under the lobby, tips and game cameras; pixels are probed in screenshots.
/// </summary>
public sealed class SampleScreensTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) ButtonGreen = (60, 180, 80);
    private static readonly (byte R, byte G, byte B) ButtonBlue = (70, 120, 210);
    private static readonly (byte R, byte G, byte B) Panel = (240, 225, 190);
    private static readonly (byte R, byte G, byte B) Tile = (247, 240, 219);

    private readonly GameFixture fx = new();
    private readonly IStartupServices services = AppManager.Services;

    public void Dispose()
    {
        AppManager.Services = services;
        AppSystem.ResetForTests();
        StoredPreferences.Shared.Dispose();
        AppPaths.DataDirectory = null;
        AppPaths.PackagedDirectory = null;
        fx.Dispose();
    }

    /// <summary>The real resource start; no Lua host, so the test plays the scripts' part.</summary>
    private sealed class ResourcesOnly : IStartupServices
    {
        public void InitializeResources() => AppSystem.Instance?.GetManager<ResManager>()?.Initialize();
        public void StartScripts(IReadOnlyList<string> searchRoots) { }
        public void DoFile(string name) { }
        public void CallFunction(string name, params object[] arguments) { }
        public bool ScriptsAlive => false;
        public void CloseScripts() { }
        public void AttachBridge(SceneObject owner) { }
        public void AddSceneData(SceneData key, string value) { }
    }

    [Fact]
    public void Lobby_box_and_game_views_appear_under_their_cameras()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var output = new StringWriter();
        Assert.True(Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "packaged")], output, output) == 0, output.ToString());
        AppPaths.PackagedDirectory = Path.Combine(fx.Root, "packaged");
        AppPaths.DataDirectory = Path.Combine(fx.Root, "data");
        StoredPreferences.Shared = new StoredPreferences(Path.Combine(fx.Root, "prefs.db"));
        AppManager.Services = new ResourcesOnly();
        AppSystem.ResetForTests();

        var world = new World();
        world.RegisterScene(0, "Start", _ => Lobby());
        GameSceneTemplate.Register(world);
        using var loop = new FrameLoop(world, new RaylibBackend("Sample screens"), new FixedClock());
        world.LoadFirstScene();
        AppSystem.Instance!.GetManager<AppManager>()!.Worker?.Join();
        loop.Step(90);
        var views = AppSystem.Instance.GetManager<ViewManager>()!;
        var games = AppSystem.Instance.GetManager<GameManager>()!;

        views.CreateView("LobbyView");
        var lobby = Capture(loop, "lobby");
        AssertColour(lobby, 500, 360, ButtonGreen, "play button");
        AssertColour(lobby, 500, 460, ButtonBlue, "tips button");
        AssertColour(lobby, 200, 600, Panel, "lobby panel");

        SceneObject? box = null;
        views.CreateBox("TipsBox", new ViewCallback(b => box = b));
        var tips = Capture(loop, "tips");
        AssertColour(tips, 540, 480, ButtonBlue, "close button over the lobby");
        AssertColour(tips, 640, 300, Panel, "tips panel over the play button");

        views.CloseView(box, false);
        SceneObject? table = null;
        games.EnterGame("DominoTable", new ViewCallback(t => table = t));
        loop.Step(4);
        games.CreatePool("tiles", 2, 8, "DominoTile");
        games.GetPool("tiles", table!.Find("Hand"));
        var game = Capture(loop, "game");
        AssertColour(game, 340, 580, ButtonGreen, "deal button");
        AssertColour(game, 740, 580, ButtonBlue, "exit button");
        AssertColour(game, 600, 320, Tile, "dealt tile");
        AssertColour(game, 640, 460, Panel, "table panel where the lobby's tips button was");

        games.ExitGame();
        var back = Capture(loop, "back");
        AssertColour(back, 500, 360, ButtonGreen, "play button again");
        world.Shutdown();
    }

    /// <summary>The first scene of the executable: the host object and the lobby's two cameras.</summary>
    private static void Lobby()
    {
        new SceneObject("AppMain").AddComponent<AppMain>();
        LobbyCameras.Create();
    }

    private Texture Capture(FrameLoop loop, string name)
    {
        loop.Step(4);
        var path = Path.Combine(Environment.GetEnvironmentVariable("SAMPLE_SCREENS_DIR") ?? fx.Root, name + ".png");
        loop.World.CaptureScreenshot(path);
        loop.Step();
        return Texture.FromFile(path);
    }

    private static void AssertColour(Texture shot, int x, int y, (byte R, byte G, byte B) expected, string what)
    {
        var i = (y * shot.Width + x) * 4;
        var actual = (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
        var close = Math.Abs(actual.Item1 - expected.R) <= 24 && Math.Abs(actual.Item2 - expected.G) <= 24 && Math.Abs(actual.Item3 - expected.B) <= 24;
        Assert.True(close, $"{what} at ({x}, {y}): expected about {expected}, got {actual}");
    }
}
