/*
 * Tests what the different kinds of tween write: world and local moves, paths, rotations in their
 * modes, scale on one axis, floats through a setter, and progress shaped by a curve. Each test
 * starts tweens in a TweenWorld, runs it for part of the duration and compares the placement with
 * a position worked out by hand. Where a midpoint matters the ease is set to linear, so that time
 * and distance stay in proportion. End values are mostly compared exactly, points on the way with
 * a tolerance through AssertNear.
 */
using System.Numerics;
using Engine;

namespace Tweening.Tests;

public class KindTests
{
    [Fact]
    public void WorldMoveEndsAtTheWorldPositionUnderAMovedParent()
    {
        using var w = new TweenWorld();
        var parent = w.Object("parent");
        parent.Placement.LocalPosition = new Vector3(100, 0, 0);
        parent.Placement.LocalScale = new Vector3(2);
        var child = new SceneObject("child", parent);
        w.Tweens.MoveWorld(child.Placement, new Vector3(110, 20, 0), 0.5f);
        w.Run(0.5);
        AssertNear(new Vector3(110, 20, 0), child.Placement.Position);
        // The parent stands at x = 100 with scale 2, so the local position is (110 - 100) / 2 = 5
        // and 20 / 2 = 10.
        AssertNear(new Vector3(5, 10, 0), child.Placement.LocalPosition);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void PathMovePassesThroughItsPointsAndEndsOnTheLast(PathType type)
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        Vector3[] points = [new(10, 0, 0), new(10, 10, 0), new(10, 10, 10)];
        w.Tweens.MovePath(obj.Placement, points, 1.5f, type).SetEase(Ease.Linear);
        // Equal legs of 10: a third of the time reaches each point.
        w.Run(0.5);
        // The linear path is at the corner after a third of the time. Curved legs need not be
        // equally long, so the Catmull-Rom path is only near it at that moment and gets a wider
        // tolerance.
        AssertNear(points[0], obj.Placement.LocalPosition, type == PathType.Linear ? 1e-3f : 0.6f);
        w.Run(1);
        // Compared exactly: the tween must finish on the given point itself, not on a rounded
        // neighbour.
        Assert.Equal(points[2], obj.Placement.LocalPosition);
    }

    [Fact]
    public void LinearPathRunsAtAnEvenSpeedAlongItsLength()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        w.Tweens.MovePath(obj.Placement, [new(30, 0, 0), new(30, 10, 0)], 1).SetEase(Ease.Linear);
        w.Run(0.5);
        // The legs are 30 and 10 long, 40 together, so half the time covers 20 and is still on the
        // first leg. Equal time for each leg would give (30, 0, 0) instead.
        AssertNear(new Vector3(20, 0, 0), obj.Placement.LocalPosition);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    public void EasesBeyondTheRangeKeepAPathFinite(Ease ease)
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        w.Tweens.MovePath(obj.Placement, [new(10, 0, 0), new(10, 10, 0)], 1, PathType.CatmullRom).SetEase(ease);
        // Sixty frames of 1/60 s cover the whole second. These eases leave 0 to 1 on the way,
        // which asks the path for points before its start or beyond its end.
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            var p = obj.Placement.LocalPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        }
        Assert.Equal(new Vector3(10, 10, 0), obj.Placement.LocalPosition);
    }

    [Fact]
    public void ClampedProgressStopsAnOvershootingCurveAtThePathsEnd()
    {
        using var w = new TweenWorld();
        // Rises to about 1.067 at 86 % of the time and comes back to 1.
        var overshoot = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, -1, 0));
        var free = w.Object("free");
        var clamped = w.Object("clamped");
        Vector3[] points = [new(100, 0, 0)];
        w.Tweens.MovePath(free.Placement, points, 1).SetEase(overshoot);
        w.Tweens.MovePath(clamped.Placement, points, 1).SetEase(overshoot).ClampProgress();
        var freeMost = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            freeMost = Math.Max(freeMost, free.Placement.LocalPosition.X);
            Assert.InRange(clamped.Placement.LocalPosition.X, 0, 100);
        }
        // The free object runs on past the last point, to about 1.067 * 100 = 106.7, so the curve
        // does overshoot and the clamped object's limit of 100 is really put to the test.
        Assert.InRange(freeMost, 106, 107);
        Assert.Equal(new Vector3(100, 0, 0), clamped.Placement.LocalPosition);
    }

    [Fact]
    public void PathOfOnePointIsAMoveAndAnEmptyPathIsRefused()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        w.Tweens.MovePath(obj.Placement, [new(4, 0, 0)], 0.5f).SetEase(Ease.Linear);
        w.Run(0.25);
        // The object's own position is the path's start, so one point is enough: half-way from 0
        // to 4 is 2.
        AssertNear(new Vector3(2, 0, 0), obj.Placement.LocalPosition);
        Assert.Throws<ArgumentException>(() => w.Tweens.MovePath(obj.Placement, [], 1));
    }

    [Fact]
    public void AddModesTurnTheWholeAngleWhileFastModeTakesTheShortWay()
    {
        using var w = new TweenWorld();
        var spin = w.Object("spin");
        var fast = w.Object("fast");
        var beyond = w.Object("beyond");
        w.Tweens.Rotate(spin.Placement, new Vector3(0, 0, 720), 1, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        w.Tweens.Rotate(fast.Placement, new Vector3(0, 0, 720), 1).SetEase(Ease.Linear);
        w.Tweens.Rotate(beyond.Placement, new Vector3(0, 0, -270), 1, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        w.Run(0.25);
        // A quarter of the time gives 720 / 4 = 180 degrees for the added turn. The fast mode sees
        // 720 as the same angle as 0 and stays still. FastBeyond360 takes -270 as written, -67.5
        // so far, and does not go the short way to 90.
        Assert.Equal(180, spin.Placement.LocalEulerAngles.Z, 2);
        Assert.Equal(0, fast.Placement.LocalEulerAngles.Z, 2);
        Assert.Equal(-67.5f, beyond.Placement.LocalEulerAngles.Z, 2);
        w.Run(0.25);
        // Half of 720 is one full turn, which reads as 0 again.
        Assert.Equal(0, spin.Placement.LocalEulerAngles.Z, 2);
        w.Run(0.5);
        Assert.Equal(0, spin.Placement.LocalEulerAngles.Z, 2);
        Assert.Equal(-270, beyond.Placement.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void WorldAxisAddTurnsAroundWorldAxesAndLocalAxisAddAroundOwnAxes()
    {
        using var w = new TweenWorld();
        var local = w.Object("local");
        var world = w.Object("world");
        foreach (var o in new[] { local, world }) o.Placement.LocalEulerAngles = new Vector3(0, 90, 0);
        w.Tweens.Rotate(local.Placement, new Vector3(90, 0, 0), 0.1f, RotateMode.LocalAxisAdd);
        w.Tweens.Rotate(world.Placement, new Vector3(90, 0, 0), 0.1f, RotateMode.WorldAxisAdd);
        w.Run(0.1);
        var start = Placement.FromEulerDegrees(new Vector3(0, 90, 0));
        var add = Placement.FromEulerDegrees(new Vector3(90, 0, 0));
        // In a quaternion product the right factor turns first. start * add therefore applies the
        // new turn in the object's own axes and takes the up vector to the X axis, while add *
        // start applies it around the world's axes and ends on the Z axis. Comparing turned
        // vectors also avoids the two signs a quaternion has for one rotation.
        AssertNear(Vector3.Transform(Vector3.UnitY, start * add), Vector3.Transform(Vector3.UnitY, local.Placement.LocalRotation));
        AssertNear(Vector3.Transform(Vector3.UnitY, add * start), Vector3.Transform(Vector3.UnitY, world.Placement.LocalRotation));
    }

    [Fact]
    public void ScaleYChangesOnlyTheYAxisAndFloatTweensWriteThroughTheSetter()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        obj.Placement.LocalScale = new Vector3(2, 1, 3);
        var alpha = 1f;
        w.Tweens.ScaleY(obj.Placement, 5, 0.5f);
        w.Tweens.Float(() => alpha, v => alpha = v, 0.25f, 0.5f).SetEase(Ease.Linear);
        w.Run(0.25);
        // Half-way from 1 to 0.25 is 0.625. The getter supplies the start value, so no start has
        // to be passed.
        Assert.Equal(0.625f, alpha, 3);
        w.Run(0.25);
        Assert.Equal(new Vector3(2, 5, 3), obj.Placement.LocalScale);
        Assert.Equal(0.25f, alpha);
    }

    [Fact]
    public void CurveEaseDrivesProgress()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        // The two keys at 0.5 make the curve jump to 1, where it stays. At 0.75 s the object has
        // therefore covered the full distance with a quarter of the time left.
        var halfThenAll = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.5f), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        w.Tweens.Move(obj.Placement, new Vector3(10, 0, 0), 1).SetEase(halfThenAll);
        w.Run(0.75);
        Assert.Equal(10, obj.Placement.LocalPosition.X, 3);
    }

    /// <summary>
    /// A NaN coordinate makes the distance NaN, which is not below the tolerance, so the check
    /// fails on it instead of letting it through.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
