using System.Numerics;
using Engine;
using Framework;
using Host.Core;

namespace Host.Tests.Views;

public class GameManagerTests : IDisposable
{
    private readonly ViewFixture fx = new();

    public GameManagerTests() => fx.Templates("DominoGame", "ScoreBoard", "Chip");

    public void Dispose() => fx.Dispose();

    private SceneObject? GameCamera => fx.World.GetSceneByIndex((int)GameScene.Game)?.RootObjects[0].Find("Camera");

    private SceneObject Enter(CallbackProbe? probe = null)
    {
        fx.Games.EnterGame("DominoGame", probe?.Callback);
        fx.Step(4);
        return GameCamera!.Find("DominoGame")!;
    }

    [Fact]
    public void EnterGame_loads_the_game_scene_and_puts_the_root_view_under_its_main_camera()
    {
        var probe = new CallbackProbe();
        fx.Games.EnterGame("DominoGame", probe.Callback);
        Assert.True(fx.World.Screen.NeverSleep);
        fx.Step();
        Assert.Null(fx.World.GetSceneByIndex((int)GameScene.Game));
        fx.Step(3);

        var root = GameCamera!.Find("DominoGame")!;
        Assert.Equal([root], probe.Calls);
        Assert.Equal(1, probe.Releases);
        Assert.Equal(Vector3.Zero, root.Placement.LocalPosition);
        Assert.Same(GameCamera, fx.Games.GameCamera);
        Assert.False(fx.SceneCamera.GetComponent<Camera>()!.Enabled);
        Assert.Equal([("Game", "DominoGame")], fx.Reporter.SceneData);
    }

    [Fact]
    public void A_missing_game_template_loads_the_scene_and_creates_nothing()
    {
        var probe = new CallbackProbe();
        fx.Games.EnterGame("NoSuchGame", probe.Callback);
        fx.Step(4);

        Assert.NotNull(GameCamera);
        Assert.Empty(GameCamera!.Children);
        Assert.Empty(probe.Calls);
        Assert.Equal(1, probe.Releases);
    }

    [Fact]
    public void Game_views_go_under_the_game_camera()
    {
        Enter();
        fx.Games.CreateView("ScoreBoard");
        fx.Step(3);

        Assert.NotNull(GameCamera!.Find("ScoreBoard"));
        Assert.Equal(("View", "ScoreBoard"), fx.Reporter.SceneData[^1]);
    }

    [Fact]
    public void CreateView_before_any_game_logs_and_releases_the_callback()
    {
        var probe = new CallbackProbe();
        fx.Games.CreateView("ScoreBoard", probe.Callback);

        Assert.Equal(1, probe.Releases);
        Assert.Contains(fx.Res.Errors, e => e.Contains("before EnterGame"));
    }

    [Fact]
    public void ExitGame_unloads_the_game_scene_with_its_views_and_a_second_ExitGame_finds_none_loaded()
    {
        var root = Enter();

        fx.Games.ExitGame();
        Assert.False(fx.World.Screen.NeverSleep);
        Assert.True(fx.SceneCamera.GetComponent<Camera>()!.Enabled);
        fx.Step();
        Assert.False(root.IsLive);
        Assert.Null(fx.Games.GameCamera);

        fx.Games.ExitGame();
        fx.Step();
        Assert.Contains(fx.Res.Logs.Entries, e => e.Message == "ExitGame: scene 1 is not loaded");
        Assert.True(fx.Res.Host.HostObject.IsLive);
    }

    [Fact]
    public void A_second_game_finds_the_new_game_camera()
    {
        Enter();
        fx.Games.ExitGame();
        fx.Step();

        var root = Enter();

        Assert.Same(GameCamera, root.Parent);
    }

    [Fact]
    public void Pools_hand_out_shown_objects_under_a_parent_and_take_them_back_hidden()
    {
        var table = new SceneObject("Table", fx.World);
        table.Placement.LocalPosition = new Vector3(50, 0, 0);
        fx.Games.CreatePool("chips", 2, 5, "Chip");
        fx.Games.CreatePool("chips", 2, 5, "Chip");
        Assert.Equal(2, fx.Res.Manager.BundleCounts["chip.ass"]);

        var chip = fx.Games.GetPool("chips", table);
        Assert.Same(table, chip.Parent);
        Assert.Equal(Vector3.Zero, chip.Placement.LocalPosition);
        Assert.True(Visibility.IsVisible(chip));

        fx.Games.ReleasePool("chips", chip);
        Assert.Equal(PoolManager.RootName, chip.Parent!.Name);
        Assert.False(Visibility.IsVisible(chip));
    }

    [Fact]
    public void ReleasePool_stops_the_objects_tweens_without_completing_them()
    {
        fx.Games.CreatePool("chips", 1, 5, "Chip");
        var chip = fx.Games.GetPool("chips", null);
        var tweens = Tweening.Tweens.Of(fx.World);
        var completed = 0;
        tweens.Move(chip.Placement, new Vector3(100, 0, 0), 1).OnComplete(() => completed++);
        fx.Step(10);
        var x = chip.Placement.LocalPosition.X;

        fx.Games.ReleasePool("chips", chip);
        fx.Step(120);

        Assert.False(tweens.IsTweening(chip.Placement));
        Assert.Equal(0, completed);
        Assert.Equal(x, chip.Placement.LocalPosition.X);
    }

    [Fact]
    public void GetPool_of_an_unknown_pool_fails_after_the_pool_logged_the_name()
    {
        Assert.Throws<InvalidOperationException>(() => fx.Games.GetPool("ghosts", null));
        Assert.Contains("Invalid pool name: ghosts", fx.Res.Errors);
    }

    [Fact]
    public void The_game_scene_template_builds_scene_one_with_its_main_camera()
    {
        GameSceneTemplate.Register(fx.Res.Host.Context);
        fx.Res.Template("gamescene.ass", GameSceneTemplate.TemplateName, """
            object GameScene
              object Camera
                component SceneObject
                  Tag = MainCamera
                component Camera
            """);

        fx.Games.EnterGame("DominoGame");
        fx.Step(4);

        var scene = fx.World.GetSceneByIndex((int)GameScene.Game)!;
        Assert.Equal("Game", scene.Name);
        Assert.NotNull(scene.RootObjects[0].Find("Camera/DominoGame"));
    }

    [Fact]
    public void Without_the_game_scene_template_the_scene_is_empty_and_the_entry_says_why()
    {
        GameSceneTemplate.Register(fx.Res.Host.Context);
        fx.Games.EnterGame("DominoGame");
        fx.Step(4);

        Assert.Contains("The game scene is empty: no object template GameScene", fx.Res.Errors);
        Assert.Contains("EnterGame: no main camera to put DominoGame under", fx.Res.Errors);
    }
}
