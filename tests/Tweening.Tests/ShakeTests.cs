/*
 * Tests the shakes of position, rotation and scale, which swing a value around its start and bring
 * it back. The first test runs the three together on one object and checks how far it strays and
 * where it comes to rest. The second records x positions frame by frame from worlds with chosen
 * seeds, to compare repeated runs and the effect of snapping.
 */
using System.Numerics;

namespace Tweening.Tests;

public class ShakeTests
{
    [Fact]
    public void ShakesMoveAwayAndComeBackToWhereTheyStarted()
    {
        using var w = new TweenWorld();
        var obj = w.Object();
        obj.Placement.LocalPosition = new Vector3(3, 4, 0);
        obj.Placement.LocalEulerAngles = new Vector3(0, 0, 10);
        obj.Placement.LocalScale = new Vector3(2);
        w.Tweens.ShakePosition(obj.Placement, 0.5f, new Vector3(5, 5, 0), 100, 90);
        w.Tweens.ShakeRotation(obj.Placement, 0.5f, new Vector3(0, 0, 30), 100, 90);
        w.Tweens.ShakeScale(obj.Placement, 0.5f, new Vector3(0.5f), 20, 90);
        var farthest = 0f;
        // Watches 25 of the 30 frames that the half second takes, while the shake is still going.
        for (var i = 0; i < 25; i++)
        {
            w.Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(obj.Placement.LocalPosition, new Vector3(3, 4, 0)));
            Assert.Equal(0, obj.Placement.LocalPosition.Z);
        }
        // The strength of 5 on both axes bounds the distance itself. Swinging each axis on its own
        // could reach the diagonal, about 7.07. The lower bound shows that the object did move.
        Assert.InRange(farthest, 0.5f, 5.01f);
        w.Run(0.2);
        Assert.Equal(new Vector3(3, 4, 0), obj.Placement.LocalPosition);
        Assert.Equal(10, obj.Placement.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2), obj.Placement.LocalScale);
    }

    [Fact]
    public void ShakesWithTheSameSeedRepeatAndSnappingGivesWholeNumbers()
    {
        // Each call builds a fresh world, so two calls with one seed start from the same random
        // state.
        float[] Path(int seed, bool snap)
        {
            using var w = new TweenWorld(seed);
            var obj = w.Object();
            // 29 strokes and the two rests make 30 legs: every frame of the half second lands on a waypoint.
            w.Tweens.ShakePosition(obj.Placement, 0.5f, new Vector3(5, 5, 0), 58, 90, snap).SetEase(Ease.Linear);
            // Frame 30 would be the rest at the end, so 29 samples take in the strokes and nothing
            // else.
            var xs = new float[29];
            for (var i = 0; i < xs.Length; i++)
            {
                w.Frames(1);
                xs[i] = obj.Placement.LocalPosition.X;
            }
            return xs;
        }
        Assert.Equal(Path(3, false), Path(3, false));
        Assert.NotEqual(Path(3, false), Path(4, false));
        Assert.All(Path(3, true), x => Assert.Equal(MathF.Round(x), x, 1e-3f));
        // Zeros are whole numbers too, so this shows the snapped path really moves. The next check
        // shows that whole numbers do not come about without snapping.
        Assert.Contains(Path(3, true), x => x != 0);
        Assert.Contains(Path(3, false), x => MathF.Abs(x - MathF.Round(x)) > 0.01f);
    }
}
