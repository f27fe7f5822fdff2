using System.Numerics;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>The self-moving list: snapping after drags, automatic steps on the fixed clock (60 frames a second), constant speed and the timed move to an index.</summary>
public sealed class MovingListTests
{
    private static SwapListFixture<UISwapMoveScrollView> List(int maxIndex = -1, int pool = 12, Action<UISwapMoveScrollView>? configure = null) =>
        new(pool, maxIndex, configure: configure);

    /// <summary>
    /// Presses on an item, moves the pointer 20 the drag's way (past the camera's drag threshold) and then to dy, and
    /// releases: without smooth start the content follows the whole way, so the drag moves it by dy.
    /// </summary>
    private static void Flick(SwapListFixture<UISwapMoveScrollView> fx, float dy)
    {
        fx.Pointer(new Vector2(0, -20), true);
        fx.Pointer(new Vector2(0, -20 + 20 * MathF.Sign(dy)), true);
        fx.Pointer(new Vector2(0, -20 + dy), true);
        fx.Pointer(new Vector2(0, -20 + dy), false);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 50)]
    [InlineData(-5, 0)]
    [InlineData(-6, -50)]
    [InlineData(111, 150)]
    [InlineData(-111, -150)]
    public void ADragSnapsToTheNextPitchInItsDirectionBeyondTheDeadZone(float dy, float expected)
    {
        using var fx = List(configure: v => v.moveInterval = 100);
        Flick(fx, dy);
        Assert.True(fx.View.isTargetMoving);
        Assert.False(fx.View.isDrag);
        fx.Step(120);
        Assert.False(fx.View.isTargetMoving);
        Assert.Equal(expected, fx.Position.Y);
        fx.AssertConsistent(int.MaxValue);
    }

    [Fact]
    public void AFlingOfABoundedListLandsOnTheNextPitchInsteadOfGlidingOn()
    {
        using var fx = List(maxIndex: 29, configure: v => v.moveInterval = 100);
        fx.Drag(new Vector2(0, 33), 4, from: new Vector2(0, -20));
        Assert.Equal(DragEffect.MomentumAndSpring, fx.Scroll.DragEffect);
        // The drag moved the content 4 × 33 = 132: the snap goes on to 150; the spring outlasts the release's glide.
        Assert.Equal(150, fx.View.targetPos.Y);
        fx.Step(180);
        Assert.Equal(150, fx.Position.Y, 3);
        fx.AssertConsistent(29);
    }

    [Theory]
    [InlineData(10, 50)]
    [InlineData(-10, -50)]
    public void TheAutomaticStepComesEveryIntervalAfterTheLastArrival(float strength, float step)
    {
        using var fx = List(configure: v => v.moveStrength = strength);
        var starts = new List<int>();
        var arrivals = new List<int>();
        var wasMoving = false;
        for (var frame = 1; frame <= 500; frame++)
        {
            fx.Step();
            var moving = fx.View.isTargetMoving;
            if (moving && !wasMoving) starts.Add(frame);
            if (!moving && wasMoving) arrivals.Add(frame);
            wasMoving = moving;
        }
        // 3 s at 60 frames a second, counted from the first frame and then from each arrival.
        Assert.InRange(starts[0], 180, 182);
        Assert.InRange(starts[1] - arrivals[0], 179, 182);
        Assert.Equal(step, fx.Position.Y - step);
        Assert.Equal(step * 2, fx.View.targetPos.Y);
        fx.AssertConsistent(int.MaxValue);
    }

    [Fact]
    public void AZeroStrengthJumpsSoTheStepEndsAndTheTimerRunsOn()
    {
        using var fx = List(configure: v =>
        {
            v.moveStrength = 0;
            v.moveInterval = 1;
        });
        fx.Step(61);
        Assert.False(fx.View.isTargetMoving);
        Assert.InRange(fx.View.remainTime, 0.9f, 1f);
    }

    [Fact]
    public void AConstantSpeedMovesTheContentAndRecyclesUntilADragHoldsIt()
    {
        using var fx = List(configure: v =>
        {
            v.moveType = MoveType.BySpeed;
            v.moveSpeed = 120;
        });
        var from = fx.Position.Y;
        fx.Step(60);
        Assert.Equal(120, fx.Position.Y - from, 2);
        Assert.Equal(new Vector3(0, 2, 0), fx.View.moveRelative);
        fx.Step(240);
        Assert.True(fx.View.lastRealIndex > 15, fx.View.lastRealIndex.ToString());
        fx.AssertConsistent(int.MaxValue);

        // Press on the item nearest the clip's centre (it moves 2 units in the press frame).
        var y = fx.View.mChildren.Select(c => c.Placement.LocalPosition.Y + fx.Position.Y).MinBy(Math.Abs) + 2;
        fx.Pointer(new Vector2(0, y), true);
        fx.Pointer(new Vector2(0, y + 10), true);
        var held = fx.Position.Y;
        fx.Step(30);
        Assert.True(fx.View.isDrag);
        Assert.Equal(held, fx.Position.Y, 2);
    }

    [Fact]
    public void MoveItemToCenterBacksUpToTheTurnThePoolIsOn()
    {
        using var fx = List(pool: 5);
        fx.View.ResetPositionsToIndex(9);
        Assert.Equal(13, fx.View.lastRealIndex);
        var start = fx.Position.Y;
        fx.View.MoveItemToCenter(false, 0, 0, 1);
        Assert.Equal(MoveType.ByCustom, fx.View.moveType);
        fx.Step(30);
        // Linear: half way after half the time (line 10 at the origin: y = −(80 − 50 × 10) = 420).
        Assert.Equal(start + (420 - start) * 0.5f, fx.Position.Y, 0);
        fx.Step(31);
        Assert.Equal(420, fx.Position.Y, 3);
        Assert.Null(fx.View.onCustomMove);
        Assert.Equal(MoveType.ByCustom, fx.View.moveType);
    }

    [Fact]
    public void AReelSpinsWholeTurnsAndLandsTheChosenIndexAtTheOrigin()
    {
        using var fx = List(pool: 5);
        fx.View.MoveItemToCenter(true, 2, 3, 2);
        fx.Step(125);
        // T = 0 + 2 + 3 × 5 = 17, filled on the way.
        var landed = fx.ItemOf(17);
        Assert.NotNull(landed);
        Assert.Equal(0, landed.Placement.LocalPosition.Y + fx.Position.Y, 3);
        Assert.Contains(fx.Fills, f => f.Index == 16);
        fx.AssertConsistent(int.MaxValue);
    }

    [Fact]
    public void ACustomMoveOfNoDurationJumpsOnItsFirstStep()
    {
        using var fx = List(pool: 5);
        fx.View.MoveItemToCenter(true, 1, 0, 0);
        fx.Step();
        // Line 1 at the origin: y = −(80 − 50).
        Assert.Equal(-30, fx.Position.Y, 3);
        Assert.Null(fx.View.onCustomMove);
    }

    [Fact]
    public void MoveItemToCenterOnAnEmptyPoolIsRefusedWithALine()
    {
        using var fx = List(pool: 0);
        fx.View.MoveItemToCenter(true, 1, 2, 1);
        fx.Step(5);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("MoveItemToCenter needs items in the pool"));
    }
}
