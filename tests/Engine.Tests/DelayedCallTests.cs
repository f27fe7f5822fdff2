/*
 * Checks named calls that a behaviour schedules in game time. Frames of 0.1 s move the clock, and
 * a call runs in the first frame that reaches its delay. A call leaves the queue when it has run,
 * thrown, been cancelled or lost its behaviour.
 */
using Engine;

namespace Engine.Tests;

public class DelayedCallTests
{
    private sealed class Player : Behaviour;

    [Fact]
    public void NamedCallRunsAfterItsSecondsAndCancelStopsIt()
    {
        var world = new World();
        using var loop = FrameLoop.Headless(world, 0.1f);
        var player = new SceneObject("p", world).AddComponent<Player>();
        var log = new List<string>();
        // Rounding hides the small error from adding up 0.1f steps, so the text compares as 0.3.
        player.ScheduleCall("Play", 0.25f, () => log.Add("play at " + Math.Round(world.Time.Time, 2)));
        player.ScheduleCall("Stop", 0.1f, () => log.Add("stop"));
        Assert.True(player.IsCallScheduled("Play"));
        // After two frames the clock is at 0.2 s: past the 0.1 of Stop, short of the 0.25 of Play.
        // The third frame, at 0.3, runs Play.
        loop.Step(2);
        Assert.Equal(["stop"], log);
        loop.Step(1);
        Assert.Equal(["stop", "play at 0.3"], log);
        Assert.False(player.IsCallScheduled("Play"));

        player.ScheduleCall("Play", 0.5f, () => log.Add("again"));
        player.CancelCall("Play");
        loop.Step(10);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void CallsOfADestroyedBehaviourAreDroppedAndAThrowingCallIsLogged()
    {
        var world = new World();
        world.Log.StandardErrorSink = false;
        var errors = new List<string>();
        world.Log.AddListener(e => errors.Add(e.Message));
        using var loop = FrameLoop.Headless(world, 0.1f);
        var gone = new SceneObject("gone", world).AddComponent<Player>();
        var stays = new SceneObject("stays", world).AddComponent<Player>();
        var calls = 0;
        // The amounts tell the outcomes apart: 10 means just Next ran, 11 would mean the destroyed
        // behaviour's call ran too, and 0 that the throwing call held up the rest.
        gone.ScheduleCall("Play", 0.2f, () => calls++);
        stays.ScheduleCall("Play", 0, () => throw new InvalidOperationException("bad call"));
        stays.ScheduleCall("Next", 0.2f, () => calls += 10);
        world.DestroyImmediate(gone.SceneObject);
        loop.Step(5);
        Assert.Equal(10, calls);
        Assert.Contains(errors, m => m.Contains("bad call"));
        Assert.Equal(0, world.DelayedCalls.Count);
    }
}
