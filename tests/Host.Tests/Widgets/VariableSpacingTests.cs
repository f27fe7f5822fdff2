/*
 * Scrolls, refills and deletes in a list whose items differ in height, and checks that neighbours
 * still stand exactly one gap apart. The fill callback and the checks both take their heights from
 * HeightOf, so an item filled for the wrong index shows up as a wrong height. Top and Bottom give
 * an item's edges, which AssertEdgeToEdge compares pair by pair.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>
/// The variable-spacing list: every item measures its child "bg", whose height the fill sets from the index
/// (20 … 60), and items stand edge to edge with a gap of 10.
/// </summary>
public sealed class VariableSpacingTests
{
    private const int Gap = 10;

    /// <summary>
    /// Five heights in turn: index 3 gives 50, 4 gives 60 and 5 gives 20 again. Abs keeps this
    /// range below zero too, where -3 gives 50.
    /// </summary>
    private static int HeightOf(int index) => 20 + 10 * (Math.Abs(index) % 5);

    /// <summary>
    /// The widget argument changes only the name the list looks for; the child built here is called
    /// "bg" in either case. Its height of 40 lasts until the first fill.
    /// </summary>
    private static SwapListFixture<UISwapVariableSpacingScrollView> List(int maxIndex, string widget = "bg") => new(8, maxIndex, spacing: Gap,
        configure: v =>
        {
            v.byWidgetName = widget;
            v.onInitializeItem = (item, index) => Background(item).Height = HeightOf(index);
        },
        itemSetup: item =>
        {
            var bg = new SceneObject("bg", item).AddComponent<UISprite>();
            bg.Width = 280;
            bg.Height = 40;
        });

    private static UISprite Background(SceneObject item) => item.Find("bg")!.GetComponent<UISprite>()!;

    /// <summary>
    /// W is the upper and Y the lower edge of the sprite relative to itself. Adding just the item's
    /// position is enough because "bg" sits at the item's origin.
    /// </summary>
    private static float Top(SceneObject item) => item.Placement.LocalPosition.Y + Background(item).DrawingDimensions.W;

    private static float Bottom(SceneObject item) => item.Placement.LocalPosition.Y + Background(item).DrawingDimensions.Y;

    private static void AssertEdgeToEdge(SwapListFixture<UISwapVariableSpacingScrollView> fx)
    {
        var held = fx.Indices();
        for (var k = 1; k < held.Count; k++)
        {
            var above = fx.ItemOf(held[k - 1])!;
            var below = fx.ItemOf(held[k])!;
            Assert.Equal(HeightOf(held[k]), Background(below).Height);
            // Y grows upwards, so the next item's top lies 10 below the bottom of the one before
            // it.
            Assert.Equal(Bottom(above) - Gap, Top(below), 3);
        }
    }

    [Fact]
    public void ItemsOfDifferentHeightsStayEdgeToEdgeWhileTheListScrollsBothWays()
    {
        using var fx = List(40);
        AssertEdgeToEdge(fx);
        Assert.Equal(Enumerable.Range(0, 8), fx.Indices());
        fx.Pointer(new Vector2(0, 60), true);
        // Thirty moves of 12 take the pointer from 60 to 420. Checking after each one catches an
        // item that is misplaced in mid-drag, before the list comes to rest.
        for (var i = 0; i < 30; i++)
        {
            fx.Pointer(new Vector2(0, 60 + 12 * (i + 1)), true);
            fx.AssertConsistent(40);
            AssertEdgeToEdge(fx);
        }
        fx.Pointer(new Vector2(0, 420), false);
        fx.Step(120);
        Assert.True(fx.Indices()[0] > 3, string.Join(",", fx.Indices()));
        fx.AssertConsistent(40);
        AssertEdgeToEdge(fx);

        fx.Drag(new Vector2(0, -50), 30, from: new Vector2(0, 0));
        fx.Step(200);
        Assert.Equal(Enumerable.Range(0, 8), fx.Indices());
        AssertEdgeToEdge(fx);
    }

    [Fact]
    public void AnUnboundedListRefilledBelowIndexZeroPlacesEveryItem()
    {
        using var fx = List(-1);
        fx.Drag(new Vector2(0, -20), 25, from: new Vector2(0, 0));
        fx.Step(60);
        // Makes sure the drag did reach negative indices, without which the refill would test
        // nothing new.
        Assert.True(fx.View.lastRealIndex < 0, string.Join(",", fx.Indices()));
        fx.View.UpdateItems();
        fx.AssertConsistent(int.MaxValue);
        AssertEdgeToEdge(fx);
    }

    [Fact]
    public void DeletingShiftsTheItemsBehindUpAtOnceByTheDeletedHeightAndTheGap()
    {
        using var fx = List(40);
        var deleted = fx.ItemOf(2)!;
        var next = fx.ItemOf(3)!;
        // Taken before the deletion, which moves and renames the items. The deleted object is used
        // again: it goes behind the last item as index 7, while the old 3 becomes 2. No frame is
        // stepped, so all of this must be done when DelteItem returns.
        var topOfDeleted = Top(deleted);
        fx.View.DelteItem(deleted);
        Assert.Equal("2", next.Name);
        Assert.Equal(topOfDeleted, Top(next), 3);
        Assert.Equal("7", deleted.Name);
        Assert.Equal(Bottom(fx.ItemOf(6)!) - Gap, Top(deleted), 3);
        Assert.Equal(39, fx.View.maxIndex);
        Assert.False(fx.View.IsCallScheduled("RestrictScrollView"));
    }

    [Fact]
    public void AMissingMeasuringWidgetIsLoggedByName()
    {
        using var fx = List(40, widget: "frame");
        // Placing the items again makes the list measure them. The expected message says that no
        // UIWidget component named frame was found.
        fx.View.ResetChildPositions();
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("没有找到名为 frame 的 UIWidget 组件"));
    }
}
