using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Framework;
using Host.Widgets;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's lobby on screen (under xvfb-run) with the development server's room list: the packed game,
/// its first start and its scripts, a loopback server answering the rooms, the balance and the profile picture, the
/// recycled list showing the rooms, the list of the visit's records growing beside it, and the settings and shop
/// boxes over the lobby.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyRoomListTests : IAsyncLifetime
{
    private readonly GameFixture fx = new();
    private readonly SampleLobbyServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        fx.Dispose();
    }

    [Fact]
    public void The_lobby_lists_the_servers_rooms_recycles_its_items_deep_into_the_list_and_grows_its_records()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = SampleGameHost.Create(fx, server.Api);
        var world = host.World;
        using var loop = new FrameLoop(world, new RaylibBackend("Lobby rooms"), new FixedClock());
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        for (var i = 0; i < 600 && world.Find("SceneRoot/Camera/LoginView/BtnStart") == null; i++) loop.Step();
        var start = world.Find("SceneRoot/Camera/LoginView/BtnStart") ?? throw new Xunit.Sdk.XunitException("no login screen");
        ((IUIEventHandler)start.GetComponent<UIEventListener>()!).OnClick();

        string NameOf(int index) => world.Find("SceneRoot/Camera/LobbyView/RoomList/" + index + "/Name")?.GetComponent<UILabel>()?.Text ?? "";
        string Chips() => world.Find("SceneRoot/Camera/LobbyView/LbChips")?.GetComponent<UILabel>()?.Text ?? "";
        bool Pictured() => world.Find("SceneRoot/Camera/LobbyView/Photo")?.GetComponent<UITexture>()?.Texture != null;
        for (var i = 0; i < 900 && (NameOf(0) == "" || Chips() != "1,000" || !Pictured()); i++) loop.Step();
        var list = world.Find("SceneRoot/Camera/LobbyView/RoomList")!.GetComponent<UISwapScrollView>()!;
        Assert.Equal(server.Rooms.List.Count - 1, list.maxIndex);
        Assert.Equal(["Beginner Block 001", "Beginner Block 002", "Beginner Draw 003", "Beginner Block 004", "Beginner Block 005"], Enumerable.Range(0, 5).Select(NameOf));
        Assert.Equal(8, list.childCount);
        string Column(int index, string column) => world.Find("SceneRoot/Camera/LobbyView/RoomList/" + index + "/" + column)!.GetComponent<UILabel>()!.Text;
        Assert.Equal(("Draw", "0/2", "100"), (Column(2, "Game"), Column(2, "Seats"), Column(2, "Stake")));
        MatchesReference(Capture(loop, "lobby-rooms", 300), "lobby-rooms");

        // Deep into the list: the same eight items now show rooms 151 on.
        list.ResetPositionsToIndex(150);
        Assert.Equal("Pro Block 151", NameOf(150));
        Assert.Equal(("Block", "0/4", "5,000"), (Column(150, "Game"), Column(150, "Seats"), Column(150, "Stake")));
        MatchesReference(Capture(loop, "lobby-rooms-150", 360), "lobby-rooms-150");

        // The records of the visit grow while the lobby is open, newest first.
        var records = world.Find("SceneRoot/Camera/LobbyView/RecordList")!.GetComponent<UISwapScrollView>()!;
        string RecordOf(int index) => world.Find("SceneRoot/Camera/LobbyView/RecordList/" + index)?.GetComponent<UILabel>()?.Text ?? "";
        Assert.Equal(1, records.maxIndex);
        Assert.Equal(["300 rooms are open", "You entered the lobby"], new[] { RecordOf(0), RecordOf(1) });
        Click(world, "SceneRoot/Camera/LobbyView/BtnTips");
        loop.Step(2);
        Assert.Equal(2, records.maxIndex);
        Assert.Equal(["You read how to play", "300 rooms are open", "You entered the lobby"], new[] { RecordOf(0), RecordOf(1), RecordOf(2) });

        // The lobby's boxes over it: the settings, then the shop. The tips box shows itself a frame after it was made.
        loop.Step(3);
        Click(world, "SceneTips/Camera/TipsBox/BtnClose");
        Click(world, "SceneRoot/Camera/LobbyView/BtnSettings");
        MatchesReference(Capture(loop, "lobby-settings", 420), "lobby-settings");
        // In Indonesian the lobby and the box relabel in place.
        Click(world, "SceneTips/Camera/SettingsBox/BtnLangId");
        MatchesReference(Capture(loop, "lobby-settings-id", 440), "lobby-settings-id");
        Click(world, "SceneTips/Camera/SettingsBox/BtnLangEn");
        loop.Step(3);
        Click(world, "SceneTips/Camera/SettingsBox/BtnClose");
        Click(world, "SceneRoot/Camera/LobbyView/BtnShop");
        MatchesReference(Capture(loop, "lobby-shop", 500), "lobby-shop");
        world.Shutdown();
    }

    /// <summary>
    /// A screenshot at a fixed frame number: the lights of the play button and the title sweep with the game time,
    /// and how many frames the sign-in and the server's answers take varies from run to run.
    /// </summary>
    private string Capture(FrameLoop loop, string name, int frame)
    {
        var time = loop.World.Time;
        Assert.True(time.FrameCount < frame, $"frame {time.FrameCount} is past the capture frame {frame}");
        while (time.FrameCount < frame) loop.Step();
        var path = Path.Combine(fx.Root, name + ".png");
        loop.World.CaptureScreenshot(path);
        loop.Step();
        return path;
    }

    private static void Click(World world, string path) =>
        ((IUIEventHandler)world.Find(path)!.GetComponent<UIEventListener>()!).OnClick();

    private static void MatchesReference(string capture, string name, [CallerFilePath] string source = "") =>
        ScreenshotComparison.AssertMatches(capture, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
}
