/*
 * Tests when tweens start, advance, loop and end, and when their callbacks run. Each test starts
 * tweens in a TweenWorld, steps it in frames of 1/60 s and checks the position together with the
 * number or time of the callbacks. A tween made during a frame first moves in the next one, and
 * completion callbacks come after the frame's writes, so a callback may read other objects or
 * start further tweens.
 */
using System.Numerics;
using Engine;

namespace Tweening.Tests;

public class TweenTimingTests
{
    [Fact]
    public void TweenStartsOnTheNextFrameAndEndsOnTimeAfterItsDelay()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var calls = new List<double>();
        w.Tweens.Move(obj.Placement, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.2f)
            .OnComplete(() => calls.Add(w.World.Time.Time));
        Assert.Equal(Vector3.Zero, obj.Placement.LocalPosition);
        w.Run(0.2);
        Assert.Equal(0, obj.Placement.LocalPosition.X, 4);
        w.Run(0.25);
        // 0.25 s after the delay is half of the 0.5 s duration, so x is half of 10.
        Assert.Equal(5, obj.Placement.LocalPosition.X, 3);
        w.Run(0.25);
        // The delay of 0.2 s and the duration of 0.5 s put the end at 0.7 s. Rounding removes the
        // error from adding up frame times.
        Assert.Equal([0.7], calls.Select(t => Math.Round(t, 3)));
        Assert.Equal(new Vector3(10, 0, 0), obj.Placement.LocalPosition);
        // The extra second would bring out a second completion or a tween left active.
        w.Run(1);
        Assert.Single(calls);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenMadeDuringAFrameWaitsForTheNextFrame()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        obj.AddComponent<StartsATweenInUpdate>().Tweens = w.Tweens;
        w.Frames(1);
        Assert.Equal(Vector3.Zero, obj.Placement.LocalPosition);
        w.Frames(1);
        // The second frame moves it by one whole frame: 1/60 s of a one-second move over one unit.
        Assert.Equal(1f / 60f, obj.Placement.LocalPosition.X, 5);
    }

    /// <summary>
    /// Starts one tween from inside its first Update; the flag keeps later frames from adding more.
    /// Tweens has to be set before that frame runs.
    /// </summary>
    private sealed class StartsATweenInUpdate : Behaviour
    {
        public Tweens? Tweens;
        private bool started;

        protected override void Update()
        {
            if (started) return;
            started = true;
            Tweens!.Move(Placement, new Vector3(1, 0, 0), 1).SetEase(Ease.Linear);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void DurationOfZeroOrLessEndsOnTheFirstUpdate(float duration)
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var calls = 0;
        // Endless loops of no length would never finish, so such a duration overrides the loop
        // count: the tween takes its end value, not the start a yoyo would return to, and
        // completes once.
        w.Tweens.Move(obj.Placement, new Vector3(3, 4, 5), duration).SetLoops(-1, LoopType.Yoyo).OnComplete(() => calls++);
        w.Frames(1);
        Assert.Equal(new Vector3(3, 4, 5), obj.Placement.LocalPosition);
        Assert.Equal(1, calls);
        Assert.False(float.IsNaN(obj.Placement.LocalPosition.X));
    }

    /// <summary>
    /// At 1.5 s a restart is at 5 on its way out, a yoyo at 5 on its way back, and an incremental
    /// loop at 10 + 5 = 15. An even number of yoyo loops ends at the start and an odd one at the
    /// target, while three increments of 10 add up to 30.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // type, loops, x half-way through the second loop, x at the end
        { LoopType.Restart, 3, 5, 10 },
        { LoopType.Yoyo, 2, 5, 0 },
        { LoopType.Yoyo, 3, 5, 10 },
        { LoopType.Incremental, 3, 15, 30 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRestartGoBackAndForthOrAddUp(LoopType type, int loops, float middleOfSecond, float end)
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var calls = 0;
        w.Tweens.Move(obj.Placement, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => calls++);
        w.Run(1.5);
        Assert.Equal(middleOfSecond, obj.Placement.LocalPosition.X, 3);
        // The rest of the loops plus half a second to spare: for three loops 2 s more, 3.5 s in
        // all.
        w.Run(loops - 1.5 + 0.5);
        Assert.Equal(end, obj.Placement.LocalPosition.X, 4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilledAndCompleteToTheEndValue()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        w.Tweens.Scale(obj.Placement, 2, 0.1f).SetLoops(-1, LoopType.Yoyo);
        w.Run(10);
        Assert.True(w.Tweens.IsTweening(obj.Placement));
        // Completing gives the tween's end value of 2, whichever way the yoyo was going when the
        // kill came.
        Assert.Equal(1, w.Tweens.Kill(obj.Placement, complete: true));
        Assert.Equal(new Vector3(2), obj.Placement.LocalScale);
    }

    [Fact]
    public void CompletionCallbacksRunAfterEveryTweenOfTheFrameHasWritten()
    {
        using var w = new TweenWorld();
        var a = w.Object("a");
        var b = w.Object("b");
        var seen = Vector3.Zero;
        // This tween is added before the one on b. A callback run straight after its own write
        // could see b before it reached 2.
        w.Tweens.Move(a.Placement, Vector3.One, 0.1f).OnComplete(() => seen = b.Placement.LocalPosition);
        w.Tweens.Move(b.Placement, new Vector3(2), 0.1f);
        w.Run(0.1);
        Assert.Equal(new Vector3(2), seen);
    }

    [Fact]
    public void CallbackThatStartsATweenAtItsOwnEndChainsCleanly()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var done = 0;
        // The inner tween is made while the outer one is finishing and starts from the place the
        // outer one reached. Two durations of 0.1 s fit into the 0.3 s run with room for the frame
        // between them.
        w.Tweens.Move(obj.Placement, new Vector3(1, 0, 0), 0.1f).OnComplete(() =>
            w.Tweens.Move(obj.Placement, new Vector3(1, 1, 0), 0.1f).OnComplete(() => done++));
        w.Run(0.3);
        Assert.Equal(new Vector3(1, 1, 0), obj.Placement.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        var calls = 0;
        // The throwing callback belongs to the tween added first, so the other callback has to run
        // in spite of it. The exception ends up in the world's log and does not escape from Run.
        w.Tweens.Move(obj.Placement, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        w.Tweens.Scale(obj.Placement, 2, 0.1f).OnComplete(() => calls++);
        w.Run(0.2);
        Assert.Equal(1, calls);
        Assert.Contains(w.Logged, m => m.Contains("boom"));
    }
}
