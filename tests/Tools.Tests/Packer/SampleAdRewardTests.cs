using DevServer.Http;
using DevServer.Wallet;
using Engine;
using Framework;
using Host.Core;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's free chips, headless: signed in through the social sandbox, the player watches a sandbox
/// advert and the development server credits the chips; an advert closed early pays nothing.
/// </summary>
public sealed class SampleAdRewardTests : IDisposable
{
    private const float AdSeconds = 1;
    private const string Advert = "SandboxAdvert";
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task A_watched_advert_gets_the_chips_from_the_server_and_one_closed_early_does_not()
    {
        var wallet = new ChipWallet(TextWriter.Null);
        await using var server = HttpServer.Start(0, [wallet], TextWriter.Null);
        using var host = SampleGameHost.Create(fx, "127.0.0.1:" + server.Port, AdSeconds);
        var world = host.World;
        var lines = new List<string>();
        host.Log.AddListener(e => { lock (lines) lines.Add(e.Message); });
        host.Context.Config.IsDebug = true;
        using var loop = FrameLoop.Headless(world);
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        string Player() => world.Find("SceneRoot/Camera/LobbyView/LbPlayer")?.GetComponent<UILabel>()?.Text ?? "";
        string Chips() => world.Find("SceneRoot/Camera/LobbyView/LbChips")?.GetComponent<UILabel>()?.Text ?? "";
        // Frames at a fixed step, with real time for the server's answers to come.
        bool StepUntil(Func<bool> condition)
        {
            for (var i = 0; i < 3000 && !condition(); i++)
            {
                loop.Step();
                if (i % 10 == 0) Thread.Sleep(2);
            }
            return condition();
        }

        Assert.True(StepUntil(() => world.Find("SceneRoot/Camera/LoginView/BtnStart") != null), "no login screen");
        Click(world, "SceneRoot/Camera/LoginView/BtnStart");
        Assert.True(StepUntil(() => Player() == "Desktop Player" && Chips() == "1,000"), "signed-in lobby: " + Player() + " " + Chips() + "\n" + string.Join("\n", lines));

        Click(world, "SceneRoot/Camera/LobbyView/BtnFreeChips");
        Assert.True(StepUntil(() => world.Find(Advert) != null), "no advert");
        Click(world, Advert + "/Close");
        loop.Step(120);
        Assert.Equal(ChipWallet.WelcomeChips, wallet.BalanceOf(PlayerId(host)));
        Assert.StartsWith("sandbox-fb-", PlayerId(host));

        Click(world, "SceneRoot/Camera/LobbyView/BtnFreeChips");
        Assert.True(StepUntil(() => world.Find(Advert) != null), "no second advert");
        loop.Step((int)(AdSeconds * 60) + 5);
        Click(world, Advert + "/Close");
        Assert.True(StepUntil(() => Chips() == "1,500"), "no chips credited: " + Chips() + "\n" + string.Join("\n", lines));
        Assert.Equal(ChipWallet.WelcomeChips + ChipWallet.AdReward, wallet.BalanceOf(PlayerId(host)));
        world.Shutdown();
    }

    /// <summary>The player id the script read from the social sandbox's profile.</summary>
    private static string PlayerId(HostWorld host) => host.Registry.GetManager<LuaManager>()!.State!.DoString<string>("return Player.id", "test");

    private static void Click(World world, string path)
    {
        var button = world.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);
        ((IUIEventHandler)button.GetComponent<UIEventListener>()!).OnClick();
    }
}
