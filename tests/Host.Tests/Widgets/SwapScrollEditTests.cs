/*
 * Exercises the edits a recycled list accepts while it runs: deleting elements, showing a
 * placeholder, adding a pool item, and fills that throw or delete. A test builds its own fixture,
 * calls the view directly and then steps frames, because a delete renames items at once but slides
 * them to their slots over time. Item names hold the element index, so names and positions
 * together show whether the pool is still in order. The scheduled restriction call marks when the
 * sliding counts as finished.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>Deleting elements, the placeholder and bad input on a bounded list of 30 elements over a pool of twelve.</summary>
public sealed class SwapScrollEditTests
{
    /// <summary>
    /// Name under which the view schedules its delayed call; the tests poll it to learn whether
    /// items are still expected to move.
    /// </summary>
    private const string Restrict = "RestrictScrollView";

    private static SwapListFixture<UISwapScrollView> List(int maxIndex = 29, int pool = 12) => new(pool, maxIndex);

    /// <summary>
    /// Local height of an index's slot: the first stands at 80 and the next ones 50 lower each, so
    /// index 3 is at −70 and index 11 at −470.
    /// </summary>
    private static float SlotY(int index) => 80 - 50 * index;

    [Fact]
    public void DeletingInTheMiddleSlidesTheItemsBehindUpOneByOneAndReusesTheItemAtTheEnd()
    {
        using var fx = List();
        // Looked up before the delete, because afterwards the name "3" belongs to the item that
        // was 4.
        var deleted = fx.ItemOf(3)!;
        // Items 4 to 11. ToList fixes the objects now; a lazy query would search by name again
        // after the names have shifted.
        var behind = Enumerable.Range(4, 8).Select(i => fx.ItemOf(i)!).ToList();
        // Drops the fills made while the list was set up, so the delete's single refill can be
        // compared exactly.
        fx.Fills.Clear();
        fx.View.DelteItem(deleted);

        Assert.Equal(28, fx.View.maxIndex);
        Assert.Equal("11", deleted.Name);
        Assert.Equal(SlotY(11), deleted.Placement.LocalPosition.Y);
        Assert.Equal([(deleted, 11)], fx.Fills);
        Assert.Equal(Enumerable.Range(3, 8).Select(i => i.ToString()), behind.Select(b => b.Name));
        Assert.True(fx.View.IsCallScheduled(Restrict));

        // 0.3 s in: the first items have arrived, the last one (0.35 s delay) has not started.
        fx.Step(18);
        // The names already read 3 to 10, yet the last item still stands on slot 11: index and
        // position disagree until the slide ends.
        Assert.Equal(SlotY(3), behind[0].Placement.LocalPosition.Y, 3);
        Assert.Equal(SlotY(11), behind[^1].Placement.LocalPosition.Y, 3);
        // 0.2 + 0.05 × 7 = 0.55 s (33 frames).
        fx.Step(14);
        Assert.True(fx.View.IsCallScheduled(Restrict));
        fx.Step(2);
        Assert.False(fx.View.IsCallScheduled(Restrict));
        fx.Step(10);
        Assert.All(behind, b => Assert.Equal(SlotY(int.Parse(b.Name)), b.Placement.LocalPosition.Y, 3));
        fx.AssertConsistent(29);
    }

    [Theory]
    [InlineData(11, 0)]      // nothing behind: at once
    [InlineData(8, 18)]      // three behind: 0.2 + 0.05 × 2 = 0.3 s
    public void TheRestrictionAfterADeleteWaitsForTheLastMovingItem(int index, int framesPending)
    {
        using var fx = List();
        fx.View.DelteItem(fx.ItemOf(index));
        if (framesPending > 0)
        {
            // Frames last 1/60 s, so 18 frames are 0.3 s. The call must still be pending after 17
            // and gone after 19, which leaves one frame of tolerance either way.
            fx.Step(framesPending - 1);
            Assert.True(fx.View.IsCallScheduled(Restrict));
        }
        fx.Step(2);
        Assert.False(fx.View.IsCallScheduled(Restrict));
    }

    [Fact]
    public void ASecondDeleteWhileItemsStillMoveLandsEveryItemOnItsNewSlot()
    {
        using var fx = List();
        fx.View.DelteItem(fx.ItemOf(2));
        fx.Step(3);
        // Three frames after the first delete, the name "5" belongs to the item that began as 6,
        // and it is still moving. Targets have to follow from the new index; an offset from the
        // current position would land items between slots.
        fx.View.DelteItem(fx.ItemOf(5));
        fx.Step(90);
        Assert.Equal(27, fx.View.maxIndex);
        foreach (var item in fx.View.mChildren) Assert.Equal(SlotY(int.Parse(item.Name)), item.Placement.LocalPosition.Y, 3);
        fx.AssertConsistent(29);
    }

    [Fact]
    public void DeletingSomethingThatIsNoPoolItemChangesNothingAndSaysSo()
    {
        using var fx = List();
        // The stranger hangs under the list and carries a valid index as its name, but it was not
        // added to the pool. Membership therefore cannot be decided by name or parent.
        var stranger = fx.Item("7", new Vector2(0, 0));
        fx.View.DelteItem(stranger);
        fx.View.DelteItem(null);
        Assert.Equal("7", stranger.Name);
        Assert.Equal(29, fx.View.maxIndex);
        Assert.Equal(Enumerable.Range(0, 12), fx.Indices());
        Assert.Equal(2, fx.Logs.Entries.Count(e => e.Message.Contains("is not an item of the list")));
    }

    [Fact]
    public void DeletingFromAnUnboundedListDoesNothing()
    {
        // With −1 for an endless list there is no element count to lower, so the delete leaves
        // names and schedule alone.
        using var fx = List(maxIndex: -1);
        fx.View.DelteItem(fx.ItemOf(3));
        Assert.Equal(-1, fx.View.maxIndex);
        Assert.Equal("3", fx.ItemOf(3)!.Name);
        Assert.False(fx.View.IsCallScheduled(Restrict));
    }

    [Fact]
    public void DeletingTheLastElementLeavesABoundedEmptyList()
    {
        using var fx = List(maxIndex: 1, pool: 3);
        fx.View.DelteItem(fx.ItemOf(0));
        // The second delete takes maxIndex from 0 to −1, the value that otherwise means unbounded.
        // IsEmptied tells the two apart, so the list keeps its bounds and springs back after a
        // drag.
        fx.View.DelteItem(fx.ItemOf(0));
        Assert.True(fx.View.IsEmptied);
        Assert.False(fx.View.IsUnbounded);
        Assert.True(fx.Scroll.RestrictWithinPanel);
        fx.View.DelteItem(fx.ItemOf(0));
        Assert.Equal(-1, fx.View.maxIndex);
        fx.Drag(new Vector2(0, -40), 10, from: new Vector2(0, 60));
        fx.Step(120);
        Assert.Equal([0, 1, 2], fx.Indices());
        Assert.Equal(0, fx.Position.Y, 1);

        // Assigning a new maximum ends the emptied state.
        fx.View.maxIndex = 5;
        Assert.False(fx.View.IsEmptied);
    }

    [Fact]
    public void AFillThatDeletesRunsTheDeleteAfterwardsAndTheListStaysConsistent()
    {
        using var fx = List();
        var deletes = 0;
        fx.View.onInitializeItem = (item, index) =>
        {
            // A deleted item is reused at index 11 and filled again, so this condition is met anew
            // after each delete until the counter stops it.
            if (index == 11 && deletes++ < 3) fx.View.DelteItem(item);
        };
        fx.View.ResetChildPositions();
        // The counter also rises on the fill that no longer deletes: it reads 0, 1 and 2 for the
        // deletes, then 3, and ends at 4.
        Assert.Equal(3, deletes - 1);
        Assert.Equal(26, fx.View.maxIndex);
        fx.AssertConsistent(29);
    }

    [Fact]
    public void AFillThatThrowsIsLoggedAndTheOtherItemsStillFill()
    {
        using var fx = List();
        var filled = new List<int>();
        fx.View.onInitializeItem = (_, index) =>
        {
            // Throws before the index is recorded, so 11 of the 12 fills are counted.
            if (index == 4) throw new InvalidOperationException("bad row");
            filled.Add(index);
        };
        fx.View.ResetChildPositions();
        Assert.Equal(11, filled.Count);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("filling item 4 failed: bad row"));
    }

    [Fact]
    public void ThePlaceholderIsACopyOfTheLastFullyVisibleLineWithANameThatIsNoIndex()
    {
        using var fx = List();
        // Switched on first so that the assert below shows SetEmptyItem turning it off.
        fx.Scroll.DisableDragIfFits = true;
        fx.View.SetEmptyItem(true);
        var empty = fx.View.empty!;
        // 200 / 50 = 4 lines: the first item of line 3.
        Assert.Equal(UISwapScrollView.EmptyItemName, empty.Name);
        Assert.Equal(new Vector3(0, SlotY(3), 0), empty.Placement.LocalPosition);
        Assert.False(fx.Scroll.DisableDragIfFits);
        // The placeholder is kept out of the pool count; otherwise it would take part in
        // recycling.
        Assert.Equal(12, fx.View.childCount);
        fx.View.SetEmptyItem(false);
        // Hiding moves the copy far away in depth and keeps it, so showing it again returns the
        // same object.
        Assert.Equal(100000, empty.Placement.LocalPosition.Z);
        fx.View.SetEmptyItem(true);
        Assert.Same(empty, fx.View.empty);
        Assert.Equal(0, empty.Placement.LocalPosition.Z);

        fx.View.AddChild(fx.Item("extra", Vector2.Zero));
        Assert.Equal(13, fx.View.childCount);
        Assert.Equal(12, fx.View.lastRealIndex);
        fx.View.UpdateItems();
        // Indices parses the names as numbers, so "extra" must have been renamed to 12 by now.
        Assert.Equal(Enumerable.Range(0, 13), fx.Indices());
    }

    [Fact]
    public void APoolTooSmallForTheLastVisibleLineMakesNoPlaceholder()
    {
        // Four items 50 apart span just the clip's 200. No copy is made then, so callers must
        // expect empty to be null.
        using var fx = List(pool: 4);
        fx.View.SetEmptyItem(true);
        Assert.Null(fx.View.empty);
    }

    [Fact]
    public void AnEmptyPoolSurvivesEveryOperation()
    {
        using var fx = List(pool: 0);
        fx.View.ResetPositionsToIndex(3);
        fx.View.ResetPositionsToBottom();
        fx.View.UpdateItems();
        fx.View.SetEmptyItem(true);
        fx.Drag(new Vector2(0, 30), 5);
        fx.Step(30);
        Assert.Equal(0, fx.View.childCount);
        // The calls above would throw straight into the test; this catches an exception that was
        // merely logged.
        Assert.DoesNotContain(fx.Logs.Entries, e => e.Message.Contains("Exception"));
    }
}
