/*
 * Plays the free chips feature from the lobby against a local server and compares two views of the
 * balance: the label the player sees and the server's wallet. One sign-in serves both adverts, and
 * the one closed early comes first, so the balance is still the welcome amount when the second
 * starts.
 */
using DevServer.Wallet;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's free chips, headless: signed in through the social sandbox, the player watches a sandbox
/// advert and the development server credits the chips; an advert closed early pays nothing.
/// </summary>
public sealed class SampleAdRewardTests : IAsyncLifetime
{
    /// <summary>
    /// Sets the advert's length and also the number of frames the test waits for it.
    /// </summary>
    private const float AdSeconds = 1;
    private const string Advert = "SandboxAdvert";
    private const string Chips = SampleLobby.Lobby + "LbChips";
    private readonly GameFixture fx = new();
    private readonly SampleLobbyServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        fx.Dispose();
    }

    [Fact]
    public void A_watched_advert_gets_the_chips_from_the_server_and_one_closed_early_does_not()
    {
        using var game = SampleLobby.Start(fx, server.Api, adSeconds: AdSeconds);
        game.Click("SceneRoot/Camera/LoginView/BtnStart");
        Assert.True(game.StepUntil(() => game.Label(SampleLobby.Lobby + "LbPlayer") == "Desktop Player" && game.Label(Chips) == "1,000"),
            "signed-in lobby: " + game.Label(Chips) + "\n" + game.Log);
        // The server's wallet is looked up by this id, which exists only after sign-in.
        var player = game.Lua<string>("Player.id");
        Assert.StartsWith("sandbox-fb-", player);

        game.Click(SampleLobby.Lobby + "BtnFreeChips");
        Assert.True(game.StepUntil(() => game.World.Find(Advert) != null), "no advert");
        game.Click(Advert + "/Close");
        // Leaves 120 frames for a wrong credit to arrive before the balance is checked.
        game.Step(120);
        Assert.Equal(ChipWallet.WelcomeChips, server.Wallet.BalanceOf(player));

        game.Click(SampleLobby.Lobby + "BtnFreeChips");
        Assert.True(game.StepUntil(() => game.World.Find(Advert) != null), "no second advert");
        // At 60 frames a second this is 65 steps, five more than the advert lasts.
        game.Step((int)(AdSeconds * 60) + 5);
        game.Click(Advert + "/Close");
        // The credit comes from the server some frames later, so the label is polled until 1,000
        // has become 1,500.
        Assert.True(game.StepUntil(() => game.Label(Chips) == "1,500"), "no chips credited: " + game.Label(Chips) + "\n" + game.Log);
        Assert.Equal(ChipWallet.WelcomeChips + ChipWallet.AdReward, server.Wallet.BalanceOf(player));
        Assert.Equal("You got free chips", game.Label(SampleLobby.Lobby + "RecordList/0"));
    }
}
