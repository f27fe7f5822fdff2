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
/// enters the game, deals tiles and leaves again. Pixels are probed in screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SampleScreensTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) ButtonGreen = (60, 180, 80);
    private static readonly (byte R, byte G, byte B) ButtonBlue = (70, 120, 210);
    private static readonly (byte R, byte G, byte B) Panel = (240, 225, 190);
    private static readonly (byte R, byte G, byte B) Tile = (247, 240, 219);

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
        await using var rooms = new SampleGameRoom();
        await using var server = HttpServer.Start(0, [new RoomListRoutes(rooms.Rooms), new ChipWallet(TextWriter.Null)], TextWriter.Null);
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
        // The table module's entry is stood in for: quick play's room enters the game scene as the table would.
        var lua = host.Registry.GetManager<LuaManager>()!.State!;
        lua.DoString("DominoTable.Enter = function(room) entered = room.id XUtils.GetGameManager():EnterGame('DominoTable', function() end) end", "test");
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
        Assert.Equal(1, lua.DoString<int>("return entered", "test"));
        loop.Step(4);
        Click(world, "GameScene/Camera/DominoTable/BtnDeal");
        Click(world, "GameScene/Camera/DominoTable/BtnDeal");
        var game = Capture(loop, "game");
        AssertColour(game, 340, 580, ButtonGreen, "deal button");
        AssertColour(game, 740, 580, ButtonBlue, "exit button");
        AssertColour(game, 200, 320, Tile, "first dealt tile");
        AssertColour(game, 330, 320, Tile, "second dealt tile");
        AssertColour(game, 640, 460, Panel, "table panel where the lobby's tips button was");
        Assert.Equal("100", world.Find("GameScene/Camera/DominoTable/BetSlider/Amount")!.GetComponent<Toolkit.UILabel>()!.Text);

        // The first tile dragged onto the second: they trade places in the hand.
        var hand = world.Find("GameScene/Camera/DominoTable/Hand")!;
        var (first, second) = (hand.GetChild(0), hand.GetChild(1));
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
        Assert.Equal(4, host.Registry.GetManager<PoolManager>()!.GetPool("tiles")!.Count);
        world.Shutdown();
    }

    private static void Click(World world, string path)
    {
        var button = world.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);
        ((Toolkit.IUIEventHandler)button.GetComponent<Toolkit.UIEventListener>()!).OnClick();
    }

    private Texture Capture(FrameLoop loop, string name)
    {
        loop.Step(4);
        var path = Path.Combine(Environment.GetEnvironmentVariable("SAMPLE_SCREENS_DIR") ?? fx.Root, name + ".png");
        loop.World.CaptureScreenshot(path);
        loop.Step();
        return Texture.FromFile(path);
    }

    private void AssertColour(Texture shot, int x, int y, (byte R, byte G, byte B) expected, string what)
    {
        var i = (y * shot.Width + x) * 4;
        var actual = (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
        var close = Math.Abs(actual.Item1 - expected.R) <= 24 && Math.Abs(actual.Item2 - expected.G) <= 24 && Math.Abs(actual.Item3 - expected.B) <= 24;
        Assert.True(close, $"{what} at ({x}, {y}): expected about {expected}, got {actual}; log:\n" + string.Join("\n", errors));
    }
}
