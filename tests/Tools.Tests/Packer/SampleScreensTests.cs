using DevServer.Game;
using DevServer.Http;
using DevServer.Wallet;
using Engine;
using Engine.Windowed;
using Framework;
using Host.Core;
using Tests.Shared;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game on screen (under xvfb-run): packed by the packer, extracted by the host's first start, its scripts
/// started by the Lua host against a loopback development server; clicks on its buttons open the tips box, quick play
/// enters a table of the server's rooms where a hand is dealt and a tile laid, and the table is left again. Pixels
/// are probed in screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SampleScreensTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) ButtonGreen = (60, 180, 80);
    private static readonly (byte R, byte G, byte B) ButtonBlue = (70, 120, 210);
    private static readonly (byte R, byte G, byte B) Panel = (240, 225, 190);
    private static readonly (byte R, byte G, byte B) Tile = (250, 245, 230);
    private static readonly (byte R, byte G, byte B) Pip = (20, 20, 20);
    private static readonly (byte R, byte G, byte B) Felt = (20, 92, 61);

    private readonly GameFixture fx = new();
    private readonly List<string> errors = [];

    private void Collect(Engine.Diagnostics.LogEntry entry)
    {
        if (entry.Level >= Engine.Diagnostics.LogLevel.Warning) lock (errors) errors.Add(entry.Message);
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task The_sample_game_plays_from_the_lobby_through_the_tips_box_and_a_table_back_to_the_lobby()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        // The development server's rooms and game connections, its bots moving at once.
        await using var rooms = new SampleGameRoom(TimeProvider.System, new Random(3));
        await using var gameServer = GameServer.Start(0, 0, rooms, TextWriter.Null);
        await using var server = HttpServer.Start(0, [new RoomListRoutes(rooms.Rooms), new ChipWallet(TextWriter.Null), new GameAddressRoutes(gameServer.TcpPort, gameServer.WebSocketUrl)], TextWriter.Null);
        // The sample's lobby opens the store, so the desktop side of the bridge is installed as the executable does.
        using var host = SampleGameHost.Create(fx, "127.0.0.1:" + server.Port);
        host.Log.AddListener(Collect);

        var world = host.World;
        using var loop = new FrameLoop(world, new RaylibBackend("Sample screens"), new FixedClock());
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        for (var i = 0; i < 600 && world.Find("SceneRoot/Camera/LoginView/BtnStart") == null; i++) loop.Step();
        Click(world, "SceneRoot/Camera/LoginView/BtnStart");
        // "Play now" signs in through the social sandbox first: the lobby comes with its answers, the rooms after it.
        string FirstRoom() => world.Find("SceneRoot/Camera/LobbyView/RoomList/0/Name")?.GetComponent<Toolkit.UILabel>()?.Text ?? "";
        for (var i = 0; i < 900 && FirstRoom() == ""; i++)
        {
            loop.Step();
            if (i % 10 == 0) Thread.Sleep(2);
        }
        var lua = host.Registry.GetManager<LuaManager>()!.State!;
        // The lights stop, so the probes see the buttons' own colours wherever the bands were.
        lua.DoString("XTween.StopFlowLightEff(XObject.Find(LobbyView.go, 'BtnPlay')) XTween.StopFlowLightEff(XObject.Find(LobbyView.go, 'TitleBanner'))", "test");

        // Clicks go to the handlers the view modules added with their LuaBehaviour.
        var lobby = Capture(loop, "lobby");
        AssertColour(lobby, 165, 225, ButtonGreen, "quick play button");
        AssertColour(lobby, 165, 308, ButtonBlue, "tips button");
        AssertColour(lobby, 800, 270, Panel, "first room row");

        Click(world, "SceneRoot/Camera/LobbyView/BtnTips");
        var tips = Capture(loop, "tips");
        AssertColour(tips, 540, 480, ButtonBlue, "close button over the lobby");
        AssertColour(tips, 640, 300, Panel, "tips panel over the play button");

        Click(world, "SceneTips/Camera/TipsBox/BtnClose");
        Click(world, "SceneRoot/Camera/LobbyView/BtnPlay");
        Assert.Equal(1, lua.DoString<int>("return DominoTable.room.id", "test"));
        var hand = () => world.Find("GameScene/Camera/DominoTable/Hand");
        for (var i = 0; i < 3000 && (hand()?.ChildCount ?? 0) < 7; i++)
        {
            loop.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(7, hand()?.ChildCount ?? 0);
        var game = Capture(loop, "game", 60);
        AssertColour(game, 40, 400, Felt, "the felt");
        AssertColour(game, 1140, 56, ButtonBlue, "exit button");
        // Each dealt tile is ivory; a half with an odd count has a pip in its middle.
        foreach (var tile in hand()!.Children)
        {
            var (x, y) = OnScreen(tile.Find("Face/HalfA")!);
            AssertColour(game, x + 7, y + 7, Tile, tile.Name + " beside its pips");
            var a = tile.Name.Split('_')[1];
            if (int.Parse(a) % 2 == 1) AssertColour(game, x, y, Pip, tile.Name + "'s middle pip");
        }

        // A raised tile tapped is laid in the middle of the table, its pips inside it.
        var raised = hand()!.Children.First(tile => Visibility.IsVisible(tile.Find("Face/Glow")!));
        ((Toolkit.IUIEventHandler)raised.GetComponent<Toolkit.UIEventListener>()!).OnClick();
        for (var i = 0; i < 3000 && lua.DoString<int>("return #TableChain.tiles", "test") == 0; i++)
        {
            loop.Step();
            Thread.Sleep(1);
        }
        var laid = Capture(loop, "laid", 40);
        var upright = lua.DoString<bool>("local t = TableChain.tiles[TableChain.first] return t.a == t.b", "test");
        // In each half of the tile, beside its pips, it is ivory (a double stands across the line).
        var (across, along) = upright ? (1, 0) : (0, 1);
        foreach (var half in new[] { -16, 16 })
            AssertColour(laid, 640 + 12 * across + half * along, 305 + half * across + 12 * along, Tile, $"the laid tile beside its pips ({half})");

        // The first tile dragged onto the second: they trade places in the hand.
        var (first, second) = (hand()!.GetChild(0), hand()!.GetChild(1));
        var (firstX, secondX) = (first.Placement.LocalPosition.X, second.Placement.LocalPosition.X);
        var drag = (Toolkit.IUIEventHandler)first.GetComponent<Host.Widgets.UIDragItem>()!;
        drag.OnDragStart();
        drag.OnDrag(new System.Numerics.Vector2(secondX - firstX, 0));
        drag.OnDragEnd();
        loop.Step(30);
        Assert.Equal((secondX, firstX), (first.Placement.LocalPosition.X, second.Placement.LocalPosition.X));
        Assert.Equal((1, 0), (first.SiblingIndex, second.SiblingIndex));

        Click(world, "GameScene/Camera/DominoTable/BtnExit");
        var back = Capture(loop, "back");
        AssertColour(back, 165, 225, ButtonGreen, "quick play button again");
        // Every tile went back to its pool: the seven of the hand, and the line's.
        Assert.Equal(7, host.Registry.GetManager<PoolManager>()!.GetPool("tiles")!.Count);
        Assert.True(host.Registry.GetManager<PoolManager>()!.GetPool("chain")!.Count >= 8);
        world.Shutdown();
    }

    private static void Click(World world, string path)
    {
        var button = world.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);
        ((Toolkit.IUIEventHandler)button.GetComponent<Toolkit.UIEventListener>()!).OnClick();
    }

    private Texture Capture(FrameLoop loop, string name, int frames = 4)
    {
        loop.Step(frames);
        var path = Path.Combine(Environment.GetEnvironmentVariable("SAMPLE_SCREENS_DIR") ?? fx.Root, name + ".png");
        loop.World.CaptureScreenshot(path);
        loop.Step();
        return Texture.FromFile(path);
    }

    /// <summary>Where an object's middle shows in the 1280 x 720 window: UI units are pixels, the origin in the middle.</summary>
    private static (int X, int Y) OnScreen(Engine.SceneObject part)
    {
        var p = part.Placement.LocalPosition;
        for (var parent = part.Parent; parent != null && parent.Name != "Camera"; parent = parent.Parent) p += parent.Placement.LocalPosition;
        return ((int)MathF.Round(640 + p.X), (int)MathF.Round(360 - p.Y));
    }

    private void AssertColour(Texture shot, int x, int y, (byte R, byte G, byte B) expected, string what)
    {
        var i = (y * shot.Width + x) * 4;
        var actual = (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
        var close = Math.Abs(actual.Item1 - expected.R) <= 24 && Math.Abs(actual.Item2 - expected.G) <= 24 && Math.Abs(actual.Item3 - expected.B) <= 24;
        Assert.True(close, $"{what} at ({x}, {y}): expected about {expected}, got {actual}; log:\n" + string.Join("\n", errors));
    }
}
