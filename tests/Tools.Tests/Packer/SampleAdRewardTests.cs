using DevServer.Http;
using DevServer.Wallet;
using Engine;
using Framework;
using Host.Core;
using Packer;
using PhoneStandIns;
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
        var output = new StringWriter();
        Assert.True(Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "packaged")], output, output) == 0, output.ToString());
        var wallet = new ChipWallet(TextWriter.Null);
        await using var server = HttpServer.Start(0, [wallet], TextWriter.Null);
        using var host = new HostWorld(startRegistry: false,
            settings: s => s with { PackagedDirectory = Path.Combine(fx.Root, "packaged"), ApiServer = "127.0.0.1:" + server.Port },
            platform: context => DesktopPlatform.Create(new DesktopPlatformOptions
            {
                AdSeconds = AdSeconds,
                PicturesSource = Path.Combine(fx.Root, "pictures"),
                AlbumDirectory = Path.Combine(fx.Root, "album"),
                CrashDirectory = Path.Combine(fx.Root, "crashes"),
                SandboxDirectory = Path.Combine(fx.Root, "sandbox"),
                MachineIdPath = Path.Combine(fx.Root, "machine-id"),
            }, context));
        var world = host.World;
        var lines = new List<string>();
        host.Log.AddListener(e => { lock (lines) lines.Add(e.Message); });
        host.Context.Config.IsDebug = true;
        world.RegisterScene(0, "Start", _ =>
        {
            new SceneObject("AppMain", world).AddComponent<AppMain>();
            LobbyCameras.Create(world);
        });
        GameSceneTemplate.Register(host.Context);
        using var loop = FrameLoop.Headless(world);
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        string Player() => world.Find("SceneRoot/Camera/LobbyView/LbPlayer")?.GetComponent<UILabel>()?.Text ?? "";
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
        Assert.True(StepUntil(() => Player().StartsWith("Desktop Player · 0 ", StringComparison.Ordinal)), "signed-in lobby: " + Player());

        Click(world, "SceneRoot/Camera/LobbyView/BtnFreeChips");
        Assert.True(StepUntil(() => world.Find(Advert) != null), "no advert");
        Click(world, Advert + "/Close");
        loop.Step(120);
        Assert.Equal(0, wallet.BalanceOf(PlayerId(host)));
        Assert.StartsWith("sandbox-fb-", PlayerId(host));

        Click(world, "SceneRoot/Camera/LobbyView/BtnFreeChips");
        Assert.True(StepUntil(() => world.Find(Advert) != null), "no second advert");
        loop.Step((int)(AdSeconds * 60) + 5);
        Click(world, Advert + "/Close");
        Assert.True(StepUntil(() => Player().StartsWith("Desktop Player · 500 ", StringComparison.Ordinal)), "no chips credited: " + Player() + "\n" + string.Join("\n", lines));
        Assert.Equal(ChipWallet.AdReward, wallet.BalanceOf(PlayerId(host)));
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
