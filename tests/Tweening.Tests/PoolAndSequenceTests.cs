/*
 * Tests the reuse of tweens through a pool and the playing of tweens in sequence. PoolTests
 * reserves instances, then follows PooledTweenCount and the bytes allocated while tweens start,
 * run and end; it also drives a Tweens object by hand, with no world attached. SequenceTests puts
 * tweens, pauses and callbacks on one timeline, runs it in steps and compares a log of the
 * callbacks with the positions reached.
 */
using System.Numerics;
using Engine;

namespace Tweening.Tests;

public class PoolTests
{
    [Fact]
    public void WarmPoolStartsAndRunsTweensWithoutAllocating()
    {
        using var w = new TweenWorld();
        var objects = Enumerable.Range(0, 1000).Select(i => w.Object("o" + i).Placement).ToArray();
        w.Tweens.Reserve(1000, 0);
        // A first round warms the code paths.
        foreach (var p in objects) w.Tweens.Move(p, Vector3.One, 0.05f);
        w.Run(0.1);
        // The first round lasts 0.05 s and the run 0.1 s, so the 1000 tweens are back in the pool
        // and the next round can take its instances from there.
        Assert.Equal(1000, w.Tweens.PooledTweenCount);

        // The counter belongs to this thread, so tests running in parallel do not disturb it. The
        // objects and their array were made earlier and stay out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var p in objects) w.Tweens.Move(p, new Vector3(5), 0.5f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
        var started = GC.GetAllocatedBytesForCurrentThread() - before;
        // Stands between the two measurements: the first counts the starting of tweens, the second
        // counts steady running after this first step.
        w.Tweens.Update(1f / 60f);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) w.Tweens.Update(1f / 60f);
        var running = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, started);
        Assert.Equal(0, running);
        // Two loops of 0.5 s last a second and only 31 updates of 1/60 s have passed, so the
        // tweens are still out. The zero above thus covers tweens that were really running.
        Assert.Equal(0, w.Tweens.PooledTweenCount);
    }

    [Fact]
    public void EndedTweensGoBackToThePool()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        w.Tweens.Reserve(1250, 50);
        Assert.Equal(1250, w.Tweens.PooledTweenCount);
        Assert.Equal(50, w.Tweens.PooledSequenceCount);
        for (var i = 0; i < 10; i++) w.Tweens.Move(obj.Placement, Vector3.One, 0.1f);
        w.Tweens.Scale(obj.Placement, 2, 5);
        w.Run(0.2);
        w.Tweens.Kill(obj.Placement);
        w.Frames(1);
        // Ten tweens ended by themselves and one was killed. The full count shows that both ways
        // lead back to the pool.
        Assert.Equal(1250, w.Tweens.PooledTweenCount);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void TweensWithoutAWorldAdvanceOnEachUpdate()
    {
        var tweens = new Tweens();
        var world = new World();
        var obj = new SceneObject("o", world);
        tweens.Move(obj.Placement, new Vector3(2, 0, 0), 1).SetEase(Ease.Linear);
        // With no world there is no frame to wait for: the first update already advances the
        // tween, here by half of 2.
        tweens.Update(0.5f);
        Assert.Equal(1, obj.Placement.LocalPosition.X, 4);
    }
}

public class SequenceTests
{
    [Fact]
    public void AppendedTweensPlayInOrderAndJoinedOnesTogether()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var log = new List<string>();
        // The timeline: move and scale together from 0 to 0.5 s, a pause to 0.75 s, the callback,
        // then the second move to 1.25 s.
        w.Tweens.Sequence()
            .Append(w.Tweens.Move(obj.Placement, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .Join(w.Tweens.Scale(obj.Placement, 2, 0.5f).OnComplete(() => log.Add("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("pause over"))
            .Append(w.Tweens.Move(obj.Placement, new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("sequence"));
        // A tween handed to a sequence is driven by it and no longer counts as a tween of its
        // target.
        Assert.False(w.Tweens.IsTweening(obj.Placement));
        w.Run(0.25);
        Assert.Equal(5, obj.Placement.LocalPosition.X, 2);
        w.Run(0.25);
        Assert.Equal(["move", "scale"], log);
        w.Run(0.5);
        // One second has passed, 0.25 s into the second move, so y is half of 10.
        Assert.Equal(5, obj.Placement.LocalPosition.Y, 1);
        Assert.Equal(["move", "scale", "pause over"], log);
        w.Run(0.3);
        Assert.Equal(new Vector3(10, 10, 0), obj.Placement.LocalPosition);
        Assert.Equal(["move", "scale", "pause over", "sequence"], log);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void KilledSequenceCompletesItsTweensOnceOrStopsThem()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var done = 0;
        var s = w.Tweens.Sequence()
            .Append(w.Tweens.Move(obj.Placement, new Vector3(1, 0, 0), 1).OnComplete(() => done++))
            .Append(w.Tweens.Move(obj.Placement, new Vector3(1, 1, 0), 1).OnComplete(() => done++))
            .OnComplete(() => done += 10);
        w.Run(0.5);
        s.Kill(complete: true);
        // One for each tween and ten for the sequence. The second tween had not begun at 0.5 s,
        // yet it too completes, once, and leaves its end position.
        Assert.Equal(12, done);
        Assert.Equal(new Vector3(1, 1, 0), obj.Placement.LocalPosition);
        // Killing a sequence that has already ended must change nothing, so the count stays at 12.
        s.Kill(complete: true);
        w.Run(3);
        Assert.Equal(12, done);
        // A tween that loops for ever has no end for a sequence to place the next step after, so
        // building one is refused.
        Assert.Throws<InvalidOperationException>(() => w.Tweens.Sequence().Append(w.Tweens.Move(obj.Placement, Vector3.One, 1).SetLoops(-1)));
    }
}
