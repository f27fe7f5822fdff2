using Engine.Windowed;
using Toolkit;

namespace App.Tests.EndToEnd;

/// <summary>
/// The sample game from the player's side, under Xvfb: the real window driven by X pointer events, a development
/// server on loopback ports with a seeded shuffle, and a screenshot of each screen kept as a reference.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SampleGameWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("app-e2e-").FullName;
    private DevelopmentServer server = null!;

    public Task InitializeAsync()
    {
        server = DevelopmentServer.Start(Path.Combine(folder, "updates"));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private static string LabelOf(Engine.SceneObject? obj) => obj?.GetComponent<UILabel>()?.Text ?? "";

    [Fact]
    public void A_player_signs_in_and_reaches_the_lobby_with_the_servers_rooms()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var game = SampleGameClient.InWindow(server.ApiServer, "Sample game");
        game.Start();

        game.WaitForTappable("BtnGuest");
        var start = game.WaitForTappable("BtnStart");
        game.FreezeForScreenshot();
        ScreenshotAssert.MatchesReference(game.Capture("e2e-login"), "e2e-login");

        game.Tap(start);
        var rooms = game.WaitForShown("RoomList");
        game.StepUntil(() => LabelOf(rooms.Find("0/Name")) != "", "the room list filled from the server");
        game.StepUntil(() => LabelOf(game.World.Find("LbPlayer")) == "Desktop Player", "the signed-in player's name");
        Assert.Equal(server.Rooms.Rooms.List[0].Name, LabelOf(rooms.Find("0/Name")));
        game.FreezeForScreenshot();
        Assert.Equal(DevServer.Wallet.ChipWallet.WelcomeChips, game.World.Find("LbChips")!.GetComponent<Host.Widgets.UILbNumAnim>()!.nowNumber);
        ScreenshotAssert.MatchesReference(game.Capture("e2e-lobby"), "e2e-lobby");
    }
}
