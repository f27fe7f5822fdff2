/*
 * Plays through the sample game's first screens without a window: login, a click into the lobby,
 * and Escape back to login. The constructor copies the built archive to where the host looks for
 * it, and the platform's folders are placed beside the host's data folder. The test injects input,
 * steps the frame loop and reads the scene through Visible and Find. Input takes effect in steps,
 * so every injected press is followed by a step before its release.
 */
using System.Numerics;
using Engine;
using GameHost.App;
using PhoneStandIns;
using Tests.Shared;

namespace App.Tests;

/// <summary>The sample game's first screens on a headless host with the real Lua host: login, lobby and back.</summary>
public sealed class SampleScreensTests : IDisposable
{
    // No development server: the version check goes unanswered and the game starts after its wait.
    private readonly HostWorld host = new(startRegistry: false, languageTag: "en", settings: s => s with { ApiServer = "127.0.0.1:1" },
        platform: context =>
        {
            // The trailing slash has to go first: GetDirectoryName turns '/a/data/' into
            // '/a/data', but '/a/data' into the wanted parent '/a'.
            var folder = Path.GetDirectoryName(context.Paths.DataPath().TrimEnd('/'))!;
            return DesktopPlatform.Create(new DesktopPlatformOptions
            {
                CrashDirectory = Path.Combine(folder, "crashes"),
                SandboxDirectory = Path.Combine(folder, "sandbox"),
                MachineIdPath = Path.Combine(folder, "machine-id"),
                ImageDirectory = Path.Combine(folder, "images"),
                AlbumDirectory = Path.Combine(folder, "album"),
                PicturesSource = Path.Combine(folder, "pictures"),
            }, context);
        });

    public SampleScreensTests()
    {
        Directory.CreateDirectory(host.Context.Paths.AppPath());
        File.Copy(PackagedGame.BuiltArchive, host.Context.Paths.AppPath() + "data_v1.data");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Being active is not enough: a view at a local Z of 10000 or more counts as hidden, and so
    /// does a missing object.
    /// </summary>
    private static bool Visible(SceneObject? obj) => obj is { ActiveInHierarchy: true } && obj.Placement.LocalPosition.Z < 10000;

    [Fact]
    public void Play_now_leads_from_the_login_screen_to_the_lobby_and_the_back_key_returns()
    {
        var log = new List<string>();
        void Collect(Engine.Diagnostics.LogEntry e) { lock (log) log.Add(e.Message); }
        host.Log.AddListener(Collect);
        var world = host.World;
        FirstScene.Register(world);
        using var loop = FrameLoop.Headless(world);
        world.LoadFirstScene();
        bool StepUntil(Func<bool> condition)
        {
            // Steps at most 2000 frames, which bounds the wait for the version check. The
            // condition is evaluated once more at the end, so success on the last step still
            // counts.
            for (var i = 0; i < 2000 && !condition(); i++) loop.Step();
            return condition();
        }

        Assert.True(StepUntil(() => world.Find("LoginView") != null), "the login screen never came");
        Assert.Null(world.Find("LoadingView"));
        Assert.True(Visible(world.Find("StartView")?.Find("Background")));

        world.Input.InjectPointer(new Vector2(640, 330), true);
        loop.Step();
        world.Input.InjectPointer(new Vector2(640, 330), false);
        Assert.True(StepUntil(() => world.Find("LobbyView") != null), "Play now did not open the lobby:\n" + string.Join("\n", log));
        // LoginView may still exist and be active here; it also passes as hidden when moved far
        // away in Z.
        Assert.False(Visible(world.Find("LoginView")));
        Assert.True(world.Find("StartView")?.Find("Backlobby") is { ActiveSelf: true });
        Assert.Equal("Desktop Player", world.Find("LobbyView")!.Find("LbPlayer")!.GetComponent<Toolkit.UILabel>()!.Text);
        loop.Step(); // the lights set themselves up before their first frame
        foreach (var lit in new[] { "BtnPlay", "TitleBanner" })
        {
            var light = world.Find("LobbyView")!.Find(lit)!.GetComponent<Host.Widgets.UIFlowLight>()!;
            Assert.NotNull(light.Material); // the play button and the title's banner draw through their own flow-light copies
            // Having a material would not prove that it is used, so the sprite must hold the very
            // same instance as its light.
            Assert.Same(light.Material, world.Find("LobbyView")!.Find(lit)!.GetComponent<Toolkit.UISprite>()!.Material);
        }
        Assert.False(Visible(world.Find("StartView")?.Find("Background")));

        world.Input.InjectKeyPress(Key.Escape);
        loop.Step();
        world.Input.InjectKeyRelease(Key.Escape);
        loop.Step(2);
        Assert.True(Visible(world.Find("LoginView")));
        Assert.True(Visible(world.Find("StartView")?.Find("Background")));
        Assert.False(Visible(world.Find("LobbyView")));
        // The world is shut down while the listener is still attached and before the using
        // declaration disposes the loop.
        world.Shutdown();
        host.Log.RemoveListener(Collect);
    }
}
