/*
 * Drives the recycled list with pointer drags and position resets, then lets frames pass until
 * flings and springs have settled. Scrolling moves the list object while items keep local
 * positions fixed by their index, so what shows is the local position plus the list's shift. Items
 * leaving one end of the pool are renamed and refilled at the other. The tests check that exchange
 * for endless, bounded, short, grid and horizontal lists, together with the spring at the ends and
 * the cleanup when the view is removed.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>
/// The recycled list driven by real drags through the UI camera: a pool of twelve items 50 apart (pool length 600,
/// so items recycle once they are 300 from the clip centre) over lists of different lengths.
/// </summary>
public sealed class SwapScrollViewTests
{
    private static SwapListFixture<UISwapScrollView> List(int maxIndex, int pool = 12, ScrollMovement movement = ScrollMovement.Vertical, int ranks = 1) =>
        new(pool, maxIndex, movement, ranks);

    /// <summary>Every pool item stands on the slot of the index its name holds, and every slot the clip shows is held.</summary>
    private static void AssertPlacedAndCovering(SwapListFixture<UISwapScrollView> fx)
    {
        foreach (var item in fx.View.mChildren)
            Assert.Equal(80 - 50 * int.Parse(item.Name), item.Placement.LocalPosition.Y, 3);
        var shift = fx.Position.Y;
        var held = fx.Indices();
        // Looks five indices past both ends of the pool, so a slot left uncovered there is
        // noticed.
        for (var index = held[0] - 5; index <= held[^1] + 5; index++)
        {
            var y = 80 - 50 * index + shift;
            var inList = fx.View.IsUnbounded || (index >= 0 && index <= fx.View.maxIndex);
            // Items are 40 high and the clip reaches 100 either way, so a centre strictly within
            // ±120 is at least partly visible. Without a shift, index 3 at −70 counts, while index
            // 4 at −120 just touches the edge and does not.
            if (inList && y > -120 && y < 120) Assert.Contains(index, held);
        }
    }

    [Fact]
    public void AnUnboundedListWrapsBothWaysAcrossIndexZero()
    {
        using var fx = List(-1);
        // Pulls 600 downwards, which brings in the slots above index 0 and so the negative
        // indices.
        fx.Drag(new Vector2(0, -30), 20, from: new Vector2(0, -20));
        fx.Step(120);
        Assert.True(fx.Position.Y < -500);
        Assert.True(fx.Indices()[^1] < 0, string.Join(",", fx.Indices()));
        AssertPlacedAndCovering(fx);
        Assert.Contains(fx.Fills, f => f.Index < -5);
        fx.AssertConsistent(int.MaxValue);
        Assert.False(fx.Scroll.RestrictWithinPanel);

        // Pulls 1600 upwards, enough to cross index 0 again from the other side.
        fx.Drag(new Vector2(0, 40), 40, from: new Vector2(0, -20));
        fx.Step(120);
        Assert.True(fx.Indices()[0] > 0, string.Join(",", fx.Indices()));
        AssertPlacedAndCovering(fx);
        fx.AssertConsistent(int.MaxValue);
        Assert.False(fx.Scroll.RestrictWithinPanel);
    }

    [Fact]
    public void AFlingPastTheEndOfABoundedListStopsAtTheLastElementAndSpringsBack()
    {
        using var fx = List(29);
        // The last item's bottom lies at 80 − 1450 − 20 = −1390, so a shift of 1290 aligns it with
        // the clip. The drag of 1500 overshoots that even before its momentum.
        fx.Drag(new Vector2(0, 60), 25, from: new Vector2(0, -20));
        fx.Step(400);
        Assert.Equal(29, fx.View.lastRealIndex);
        Assert.Equal(Enumerable.Range(18, 12), fx.Indices());
        AssertPlacedAndCovering(fx);
        Assert.True(fx.Scroll.RestrictWithinPanel);
        // Sprung back: the last item's bottom lies on the clip's bottom.
        Assert.Equal(-100, fx.Scroll.Bounds.Min.Y + fx.Position.Y, 1);
        // 0 means the two bottoms coincide; the reset test below gets −1 where the list continues
        // under the clip.
        Assert.Equal(0, fx.View.ListBottomDirectionOfClipBottom());

        fx.Drag(new Vector2(0, -60), 25, from: new Vector2(0, -20));
        fx.Step(400);
        Assert.Equal(Enumerable.Range(0, 12), fx.Indices());
        Assert.Equal(0, fx.Position.Y, 1);
    }

    /// <summary>
    /// The pool is larger than the list, yet all twelve items are filled, including indices past
    /// maxIndex. The fill callback must therefore cope with an index that has no element.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void AListThePoolHoldsWholeNeverRecyclesButResetsFillEveryItem(int maxIndex)
    {
        using var fx = List(maxIndex);
        Assert.Equal(Enumerable.Range(0, 12), fx.Fills.Select(f => f.Index).Order());
        fx.Fills.Clear();
        fx.Drag(new Vector2(0, 60), 10, from: new Vector2(0, -20));
        fx.Step(200);
        Assert.Empty(fx.Fills);
        Assert.Equal(Enumerable.Range(0, 12), fx.Indices());
    }

    [Fact]
    public void ResetsPlaceThePoolAtTheBottomOrAtAnIndexAndClampOutsideTheList()
    {
        using var fx = List(29);
        fx.View.ResetPositionsToBottom();
        fx.Step(60);
        Assert.Equal(Enumerable.Range(18, 12), fx.Indices());
        Assert.Equal(0, fx.View.ListBottomDirectionOfClipBottom());
        Assert.Equal(-100, fx.Scroll.Bounds.Min.Y + fx.Position.Y, 1);

        fx.View.ResetPositionsToIndex(5);
        fx.Step(60);
        // Index 5 tops the clip; the pool then recentres around what shows.
        Assert.Equal(100, fx.ItemOf(5)!.Placement.LocalPosition.Y + 20 + fx.Position.Y, 1);
        AssertPlacedAndCovering(fx);
        Assert.Equal(-1, fx.View.ListBottomDirectionOfClipBottom());

        // −3 is treated as index 0. It and the 40 below account for the two logged warnings; index
        // 5 logs none.
        fx.View.ResetPositionsToIndex(-3);
        Assert.Equal(Enumerable.Range(0, 12), fx.Indices());
        fx.View.ResetPositionsToIndex(40);
        // Clamped to the last element; the pool parks indices past it (the script hides them), as a reset near the end does.
        Assert.Contains(29, fx.Indices());
        Assert.True(fx.Indices()[^1] > 29);
        fx.Step(120);
        Assert.InRange(fx.ItemOf(29)!.Placement.LocalPosition.Y + fx.Position.Y, -100, 100);
        Assert.Equal(2, fx.Logs.Entries.Count(e => e.Message.Contains("lies outside the list 0 … 29")));

        fx.View.ResetChildPositions();
        Assert.Equal(Enumerable.Range(0, 12), fx.Indices());
        Assert.Equal(0, fx.Position.Y, 1);
    }

    [Fact]
    public void NegativeIndicesOfAGridTakeTheirColumnByAbsoluteRemainder()
    {
        using var fx = List(-1, ranks: 3);
        fx.View.ResetPositionsToIndex(-3);
        var at = fx.View.mChildren.ToDictionary(c => int.Parse(c.Name), c => c.Placement.LocalPosition);
        // −3, −1 and −2 share the row above index 0, so rows round down: plain integer division
        // would put −1 and −2 in row 0. The column is the absolute value of the C# remainder, 1
        // for −1 and 2 for −2, so that row reads −3, −1, −2 from left to right.
        Assert.Equal(new Vector3(0, 130, 0), at[-3]);
        Assert.Equal(new Vector3(50, 130, 0), at[-1]);
        Assert.Equal(new Vector3(100, 130, 0), at[-2]);
        Assert.Equal(new Vector3(0, 80, 0), at[0]);
        Assert.Equal(new Vector3(100, 80, 0), at[2]);
        Assert.False(fx.Scroll.RestrictWithinPanel);
    }

    [Fact]
    public void AHorizontalListGrowsRightwardsAndRecyclesFromTheLeft()
    {
        using var fx = List(40, movement: ScrollMovement.Horizontal);
        // Pulling 480 to the left brings in higher indices; item 3, for example, belongs at −120 +
        // 150 = 30.
        fx.Drag(new Vector2(-40, 0), 12, from: new Vector2(-20, 0));
        fx.Step(30);
        Assert.True(fx.Indices()[0] > 0);
        foreach (var item in fx.View.mChildren)
            Assert.Equal(-120 + 50 * int.Parse(item.Name), item.Placement.LocalPosition.X, 3);
        fx.AssertConsistent(40);
    }

    [Fact]
    public void RemovingTheViewClearsItsClipHandlerAndItsCallback()
    {
        using var fx = List(29);
        Assert.NotNull(fx.Panel.onClipMove);
        fx.View.Destroy();
        // The panel outlives the view, so a handler left on it would go on calling a destroyed
        // component. One frame passes before the checks.
        fx.Step();
        Assert.Null(fx.Panel.onClipMove);
        Assert.Null(fx.View.onInitializeItem);
    }
}
