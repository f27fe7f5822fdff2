/*
 * Checks that UIWrapContent serves a long list from six items by moving them as the view scrolls.
 * The constructor builds the pool and hooks the fill callback, which checks each fill and records
 * it in calls. The first recorded fill comes with the first step of the loop, so a test sets its
 * index limits before that step. It then clears calls, moves the view and compares the fills and
 * the indices held, which are worked out from the items' positions.
 */
using System.Numerics;
using Engine;

namespace Toolkit.Tests.Scrolling;

/// <summary>The wrap content recycling six items for a longer list, through moves and real drags.</summary>
public sealed class WrapContentTests : IDisposable
{
    private readonly ScrollFixture fx = new();
    private readonly UIWrapContent wrap;
    private readonly List<(string Item, int Wrap, int Real)> calls = [];

    public WrapContentTests()
    {
        var content = fx.Ui.Object("Content", fx.ListObject, new Vector2(0, 80));
        fx.Items(6, content);
        wrap = content.AddComponent<UIWrapContent>();
        wrap.ItemSize = 50;
        // Set before the first frame, so that it also sees the first fill. The 50 here and in
        // HeldIndices repeats ItemSize and must change with it.
        wrap.onInitializeItem = (item, wrapIndex, realIndex) =>
        {
            // The real index always matches where the item now stands.
            Assert.Equal(realIndex, (int)MathF.Round(-item.Placement.LocalPosition.Y / 50));
            Assert.Equal(wrapIndex, wrap.Items.ToList().IndexOf(item));
            calls.Add((item.Name, wrapIndex, realIndex));
        };
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Row n stands at y = −50n, so an item at −250 holds index 5. Sorted, because recycling leaves
    /// the pool's order out of step with the positions.
    /// </summary>
    private List<int> HeldIndices() => wrap.Items.Select(i => (int)MathF.Round(-i.Placement.LocalPosition.Y / 50)).Order().ToList();

    /// <summary>
    /// Moves in steps without running frames in between, so the recycling has to happen within the
    /// move itself. step needs the sign of total and must not be zero, or the loop never ends.
    /// </summary>
    private void Scroll(float total, float step)
    {
        for (var moved = 0f; MathF.Abs(moved) < MathF.Abs(total); moved += step) fx.View.MoveRelative(new Vector3(0, step, 0));
    }

    [Fact]
    public void StartingPlacesTheItemsAndFillsEachOnce()
    {
        fx.Ui.Loop.Step();
        Assert.Equal([("0", 0, 0), ("1", 1, 1), ("2", 2, 2), ("3", 3, 3), ("4", 4, 4), ("5", 5, 5)], calls);
        Assert.Equal(new Vector3(0, -250, 0), wrap.Items[5].Placement.LocalPosition);
    }

    [Fact]
    public void ScrollingBothWaysWithARangeLimitKeepsAContiguousPoolInsideTheRange()
    {
        wrap.MinIndex = 0;
        wrap.MaxIndex = 19;
        fx.Ui.Loop.Step();
        calls.Clear();
        // The clip centre ends at content y −1280, beyond the last row at −950, so the pool stops
        // at the end of the range. The fills begin at 6 because 0 to 5 were filled before the
        // clear.
        Scroll(1200, 10);
        Assert.Equal([14, 15, 16, 17, 18, 19], HeldIndices());
        Assert.Equal(19, calls.Max(c => c.Real));
        Assert.Equal(Enumerable.Range(6, 14), calls.Select(c => c.Real).Distinct().Order());
        Assert.True(fx.View.RestrictWithinPanel);
        calls.Clear();
        // 1500 back is 300 more than was scrolled, which pushes against MinIndex. Rows 14 to 19
        // are held already, so the fills run from 13 down to 0.
        Scroll(-1500, -10);
        Assert.Equal([0, 1, 2, 3, 4, 5], HeldIndices());
        Assert.Equal(0, calls.Min(c => c.Real));
        Assert.Equal(Enumerable.Range(0, 14), calls.Select(c => c.Real).Distinct().Order());
    }

    [Fact]
    public void WithoutARangeTheIndicesRunNegativeAndRestrictionStaysOff()
    {
        fx.Ui.Loop.Step();
        // The clip centre goes from content y −80 to 320, and the pool's reach of 150 to each side
        // takes in y 200 to 450: rows −4 to −9.
        Scroll(-400, -10);
        Assert.Equal([-9, -8, -7, -6, -5, -4], HeldIndices());
        Assert.False(fx.View.RestrictWithinPanel);
    }

    [Fact]
    public void ADragPastTheEndOfTheRangeSpringsBackToTheLastItem()
    {
        wrap.MinIndex = 0;
        wrap.MaxIndex = 9;
        fx.Ui.Loop.Step();
        fx.Drag(new Vector2(0, -90), new Vector2(0, 40), 12);
        fx.StepUntilStopped();
        // Item 9 (content y −450, 40 high) ends with its bottom on the clip bottom.
        Assert.Equal(290, fx.Position.Y, 2);
        // At 290 the clip centre is content y −370, and a reach of 150 would take in row 10 at
        // −500. MaxIndex forbids that row, so row 4 stays.
        Assert.Equal([4, 5, 6, 7, 8, 9], HeldIndices());
    }

    [Fact]
    public void OneLongMoveCarriesEveryItemAsFarAsItTakes()
    {
        fx.Ui.Loop.Step();
        calls.Clear();
        fx.View.MoveRelative(new Vector3(0, 3000, 0));
        // The clip centre is now at content y −3080: the pool covers −3230 … −2930.
        Assert.Equal([59, 60, 61, 62, 63, 64], HeldIndices());
        // The item of row 0 jumps ten pool lengths of 300 to row 60, that of row 5 nine to row 59.
        // Each is filled once, not once per length passed.
        Assert.Equal(6, calls.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    public void AnItemSizeThatIsNotPositiveIsLoggedAndLeftAsItWas(int size)
    {
        wrap.ItemSize = size;
        Assert.Equal(50, wrap.ItemSize);
        Assert.Single(fx.Logged, e => e.Message.Contains("item size of " + size));
        // The old size must still work: after 300 the clip centre is −380, and the rows at −250 to
        // −500 lie within 150 of it.
        fx.Ui.Loop.Step();
        Scroll(300, 10);
        Assert.Equal([5, 6, 7, 8, 9, 10], HeldIndices());
    }

    [Fact]
    public void ADisabledWrapContentRecyclesNothing()
    {
        fx.Ui.Loop.Step();
        calls.Clear();
        wrap.Enabled = false;
        Scroll(400, 10);
        Assert.Empty(calls);
        Assert.Equal([0, 1, 2, 3, 4, 5], HeldIndices());
    }

    [Fact]
    public void SortingAlphabeticallyRestartsFromTheNamesAndFillsAgain()
    {
        fx.Ui.Loop.Step();
        Scroll(300, 10);
        // Names the pool f down to a, the reverse of its present order, so the sort has to move
        // every item.
        foreach (var (item, i) in wrap.Items.Select((o, i) => (o, i))) item.Name = ((char)('f' - i)).ToString();
        calls.Clear();
        wrap.SortAlphabetically();
        Assert.Equal(["a", "b", "c", "d", "e", "f"], wrap.Items.Select(i => i.Name));
        Assert.Equal([("a", 0, 0), ("b", 1, 1), ("c", 2, 2), ("d", 3, 3), ("e", 4, 4), ("f", 5, 5)], calls);
    }

    [Fact]
    public void DestroyingTheWrapContentLetsGoOfTheClipHandler()
    {
        fx.Ui.Loop.Step();
        // Without this check the null below would also pass if no handler had ever been set.
        Assert.NotNull(fx.Panel.onClipMove);
        wrap.Destroy();
        fx.Ui.Loop.Step();
        Assert.Null(fx.Panel.onClipMove);
        Assert.Null(wrap.onInitializeItem);
    }
}
