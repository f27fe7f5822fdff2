/*
 * Runs the packed game on a headless host against a SampleLobbyServer, signs in through the login
 * view and drags the wheel's lever by hand. A short pull must leave the reel idle; a long one must
 * set it moving, and the test then steps frames until server, reel and chips label agree. The
 * prize is worked out from the wallet's balance and compared with the reel's middle row, so the
 * server's draw decides what is expected.
 */
using System.Globalization;
using DevServer.Wallet;
using Engine;
using Framework;
using Host.Core;
using Host.Widgets;
using Packer;
using PhoneStandIns;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample lobby's lucky wheel, headless: the signed-in player pulls the lever, the reel spins while the
/// development server draws and credits the prize, and the reel rests with that prize in its middle row.
/// </summary>
public sealed class SampleLuckyWheelTests : IDisposable
{
    private const string Wheel = "SceneRoot/Camera/LobbyView/LuckyWheel/Body/";
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task A_full_pull_spins_the_reel_onto_the_prize_the_server_drew_and_a_short_one_does_not()
    {
        var output = new StringWriter();
        Assert.True(Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "packaged")], output, output) == 0, output.ToString());
        // The lobby also lists the server's rooms and shows the player's picture.
        await using var server = new SampleLobbyServer();
        var wallet = server.Wallet;
        using var host = new HostWorld(startRegistry: false,
            settings: s => s with { PackagedDirectory = Path.Combine(fx.Root, "packaged"), ApiServer = server.Api },
            platform: context => DesktopPlatform.Create(new DesktopPlatformOptions
            {
                PicturesSource = Path.Combine(fx.Root, "pictures"),
                AlbumDirectory = Path.Combine(fx.Root, "album"),
                CrashDirectory = Path.Combine(fx.Root, "crashes"),
                SandboxDirectory = Path.Combine(fx.Root, "sandbox"),
                MachineIdPath = Path.Combine(fx.Root, "machine-id"),
            }, context));
        var world = host.World;
        var faults = new List<string>();
        // Errors may be logged from other threads, hence the lock around the list.
        host.Log.AddListener(e => { if (e.Level >= Engine.Diagnostics.LogLevel.Error) lock (faults) faults.Add(e.Message); });
        world.RegisterScene(0, "Start", _ =>
        {
            new SceneObject("AppMain", world).AddComponent<AppMain>();
            LobbyCameras.Create(world);
        });
        GameSceneTemplate.Register(host.Context);
        using var loop = FrameLoop.Headless(world);
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        // Gives an empty string while the lobby does not exist yet, so it can be polled from the
        // first frame on.
        string Player() => world.Find("SceneRoot/Camera/LobbyView/LbPlayer")?.GetComponent<UILabel>()?.Text ?? "";
        string Chips() => world.Find("SceneRoot/Camera/LobbyView/LbChips")?.GetComponent<UILabel>()?.Text ?? "";
        bool StepUntil(Func<bool> condition)
        {
            // At most 3000 frames, with a 2 ms sleep on every tenth: 300 sleeps, or some 600 ms of
            // real time for the server to answer in.
            for (var i = 0; i < 3000 && !condition(); i++)
            {
                loop.Step();
                if (i % 10 == 0) Thread.Sleep(2);
            }
            return condition();
        }

        Assert.True(StepUntil(() => world.Find("SceneRoot/Camera/LoginView/BtnStart") != null), "no login screen");
        ((IUIEventHandler)world.Find("SceneRoot/Camera/LoginView/BtnStart")!.GetComponent<UIEventListener>()!).OnClick();
        // Waits for the chips as well as the name, so the welcome balance is settled before the
        // wheel adds to it.
        Assert.True(StepUntil(() => Player() == "Desktop Player" && Chips() == "1,000"), "signed-in lobby: " + Player() + " " + Chips());
        var reel = world.Find(Wheel + "Window/Reel")!.GetComponent<UIEndlessSwapSmoothScroll>()!;
        var lever = world.Find(Wheel + "Lever")!;

        Pull(lever, 60);
        // Thirty frames give a wrongly started spin time to show.
        loop.Step(30);
        Assert.Equal(MoveState.Idle, reel.moveState);
        Assert.Equal("bar_01", lever.GetComponent<UISprite>()!.SpriteName);

        Pull(lever, 150);
        loop.Step();
        Assert.NotEqual(MoveState.Idle, reel.moveState);
        // Three things must hold together: the wallet has credited a prize, the reel has stopped
        // and the label has caught up. The balance alone could pass while the reel still turns.
        // "N0" writes 1500 as "1,500", the way the label does.
        Assert.True(StepUntil(() => wallet.BalanceOf(PlayerId(host)) > ChipWallet.WelcomeChips && reel.moveState == MoveState.Idle
                && Chips() == wallet.BalanceOf(PlayerId(host)).ToString("N0", CultureInfo.InvariantCulture)),
            "the wheel did not come to rest: " + Chips());
        // The welcome chips are the only other credit, so the difference is the prize: a balance
        // of 1,500 would mean 500.
        var prize = wallet.BalanceOf(PlayerId(host)) - ChipWallet.WelcomeChips;
        Assert.Contains(prize, ChipWallet.WheelPrizes);
        // The middle row rests at exactly Y 0. Single fails if the reel stops between two rows,
        // where no item has that position.
        var middle = reel.mChildren.Single(item => item.Placement.LocalPosition.Y == 0);
        Assert.Equal(prize.ToString(CultureInfo.InvariantCulture), middle.Find("Prize")!.GetComponent<UILabel>()!.Text);
        Assert.Equal("bar_01", lever.GetComponent<UISprite>()!.SpriteName);
        Assert.Empty(faults);
        world.Shutdown();
    }

    /// <summary>The lever pulled down by a number of UI units and let go, as the UI camera tells it.</summary>
    private static void Pull(SceneObject lever, float units)
    {
        // Sends the whole distance as one drag step between start and end; Y points up, so a
        // downward pull is negative.
        var pointer = (IUIEventHandler)lever.GetComponent<UIDragSlotBar>()!;
        pointer.OnDragStart();
        pointer.OnDrag(new System.Numerics.Vector2(0, -units));
        pointer.OnDragEnd();
    }

    /// <summary>
    /// The wallet keeps balances under the id the scripts hold, so it is read from Lua after
    /// signing in.
    /// </summary>
    private static string PlayerId(HostWorld host) => host.Registry.GetManager<LuaManager>()!.State!.DoString<string>("return Player.id", "test");
}
