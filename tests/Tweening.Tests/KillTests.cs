/*
 * Tests how tweens end before their time: killed with or without completion, killed from inside a
 * callback, or cut off because their target was destroyed. Each test builds a TweenWorld, starts
 * tweens on its objects, steps the frames and then compares callback counts with the values
 * written. Completing a tween puts it at its end value and runs OnComplete, while dropping it
 * leaves the value where it is and runs OnKill.
 */
using System.Numerics;

namespace Tweening.Tests;

public class KillTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillEndsEveryTweenOfTheTargetAndCompletesOnlyWhenAsked(bool complete)
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var other = w.Object("other");
        var completed = 0;
        var killed = 0;
        w.Tweens.Move(obj.Placement, new Vector3(10, 0, 0), 1).OnComplete(() => completed++).OnKill(() => killed++);
        // Still waiting for its delay when the kill comes at 0.5 s, so the count of 2 shows that
        // waiting tweens are ended too, and a completing kill takes even this one to its end
        // scale.
        w.Tweens.Scale(obj.Placement, 3, 1).SetDelay(5).OnComplete(() => completed++).OnKill(() => killed++);
        w.Tweens.Move(other.Placement, Vector3.One, 1);
        w.Run(0.5);
        // A tween reports its end through one callback or the other: a completing kill gives 2
        // completions and 0 kills, a plain one the reverse.
        Assert.Equal(2, w.Tweens.Kill(obj.Placement, complete));
        Assert.Equal(complete ? 2 : 0, completed);
        Assert.Equal(complete ? 0 : 2, killed);
        if (complete)
        {
            Assert.Equal(new Vector3(10, 0, 0), obj.Placement.LocalPosition);
            Assert.Equal(new Vector3(3), obj.Placement.LocalScale);
        }
        else
        {
            Assert.InRange(obj.Placement.LocalPosition.X, 1, 9);
            Assert.Equal(Vector3.One, obj.Placement.LocalScale);
        }
        Assert.False(w.Tweens.IsTweening(obj.Placement));
        Assert.True(w.Tweens.IsTweening(other.Placement));
        // Runs well past the first tween's duration, so a killed tween that was still being
        // advanced would show up as a late completion.
        w.Run(2);
        Assert.Equal(complete ? 2 : 0, completed);
    }

    [Fact]
    public void IsTweeningCountsTweensThatHaveNotStarted()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        w.Tweens.Move(obj.Placement, Vector3.One, 1).SetDelay(2);
        Assert.True(w.Tweens.IsTweening(obj.Placement));
        w.Run(1);
        Assert.True(w.Tweens.IsTweening(obj.Placement));
    }

    [Fact]
    public void CompletingKillWorksOnASnapshotSoCallbacksMayStartAndKillTweens()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var order = new List<string>();
        w.Tweens.Move(obj.Placement, Vector3.One, 1).OnComplete(() =>
        {
            order.Add("first");
            // Kills the second tween of the snapshot, which already completed in this kill: nothing to do.
            Assert.Equal(0, w.Tweens.Kill(obj.Placement, complete: false));
            // Started during the kill: not part of it, runs on.
            w.Tweens.Move(obj.Placement, new Vector3(5), 1).OnComplete(() => order.Add("new"));
        });
        w.Tweens.Scale(obj.Placement, 2, 1).OnComplete(() => order.Add("second"));
        w.Frames(1);
        // Both tweens of the snapshot count, and the one started in the callback does not. That
        // callback runs when the second tween has already been completed, so its own kill finds
        // nothing, yet the second tween's callback must still follow.
        Assert.Equal(2, w.Tweens.Kill(obj.Placement, complete: true));
        Assert.Equal(["first", "second"], order);
        Assert.True(w.Tweens.IsTweening(obj.Placement));
        w.Run(1.1);
        Assert.Equal(["first", "second", "new"], order);
    }

    [Fact]
    public void TweenOfADestroyedTargetEndsSilentlyWithoutTouchingIt()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var completed = 0;
        var killed = 0;
        w.Tweens.Move(obj.Placement, new Vector3(10, 0, 0), 1).OnComplete(() => completed++).OnKill(() => killed++);
        var alpha = 1f;
        // A component can be a tween's target as well as a placement. This tween writes a local
        // variable, which outlives the component and so shows whether the writing has stopped.
        var widgetLike = w.Object("panel").AddComponent<Probe>();
        w.Tweens.Float(() => alpha, v => alpha = v, 0, 1, widgetLike).OnKill(() => killed++);
        w.Run(0.5);
        // Destruction takes effect at the end of the frame.
        w.World.Destroy(obj);
        widgetLike.Destroy();
        w.Frames(1);
        // Taken after the frame in which the destruction took effect, because the tweens may still
        // write during that frame.
        var x = obj.Placement.LocalPosition.X;
        var a = alpha;
        w.Run(1);
        Assert.Equal(x, obj.Placement.LocalPosition.X);
        Assert.Equal(a, alpha);
        Assert.Equal(0, completed);
        // The destroyed targets' tweens run OnKill and not OnComplete. A later completing kill
        // finds no tween left to complete and returns 0.
        Assert.Equal(2, killed);
        Assert.Equal(0, w.Tweens.ActiveCount);
        Assert.Equal(0, w.Tweens.Kill(obj.Placement, complete: true));
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the float tween a component that can be destroyed.
    /// </summary>
    private sealed class Probe : Engine.Behaviour;
}
