/*
 * Feeds the recycled list a long random sequence of presses, moves and releases, and checks the
 * pool after each frame, so a brief disorder during a fling or spring is caught too. The seeds are
 * fixed so that a failure can be repeated.
 */
using System.Numerics;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>A random walk of drags, flings and rests, with the list's invariant checked after every frame.</summary>
public sealed class SwapScrollWalkTests
{
    [Theory]
    [InlineData(ScrollMovement.Vertical, 1, 29, 1)]
    [InlineData(ScrollMovement.Vertical, 1, -1, 2)]
    [InlineData(ScrollMovement.Vertical, 3, 100, 3)]
    [InlineData(ScrollMovement.Vertical, 3, -1, 4)]
    [InlineData(ScrollMovement.Horizontal, 1, 50, 5)]
    [InlineData(ScrollMovement.Horizontal, 2, -1, 6)]
    [InlineData(ScrollMovement.Vertical, 1, 12, 7)]
    public void ARandomWalkKeepsThePoolConsecutiveAndInsideTheList(ScrollMovement movement, int ranks, int maxIndex, int seed)
    {
        using var fx = new SwapListFixture<UISwapScrollView>(12, maxIndex, movement, ranks);
        var random = new Random(seed);
        // A pool longer than the list parks indices past its end, so the pool size can set the
        // ceiling. Unbounded lists ignore the value.
        var highest = Math.Max(maxIndex, fx.View.childCount - 1);
        var axis = movement == ScrollMovement.Horizontal ? Vector2.UnitX : Vector2.UnitY;
        var at = Vector2.Zero;
        var held = false;
        var seen = new HashSet<int>();
        for (var frame = 0; frame < 1500; frame++)
        {
            // One roll decides the frame: a press has a chance of 0.1 and a release 0.05, so holds
            // average 20 frames and rests 10.
            var roll = random.NextDouble();
            if (!held && roll < 0.1)
            {
                at = axis * random.Next(-80, 81);
                held = true;
            }
            else if (held && roll < 0.05) held = false;
            else if (held) at += axis * random.Next(-45, 46);
            fx.Pointer(at, held);
            fx.AssertConsistent(highest);
            seen.Add(fx.View.lastRealIndex);
        }
        // The walk did recycle: the pool's end took several places.
        Assert.True(seen.Count > 1, "the walk never recycled");
    }
}
