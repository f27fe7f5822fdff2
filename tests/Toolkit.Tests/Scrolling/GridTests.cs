/*
 * Checks where UIGrid puts its children and when it does so. The Grid helper builds a grid of 100
 * × 50 cells; the tests then call Reposition directly or step frames and read the children's local
 * positions. Rows grow downwards, so y falls as the row number rises.
 */
using System.Numerics;
using Engine;

namespace Toolkit.Tests.Scrolling;

/// <summary>The grid's cells, arrangements, hidden children and bad cell sizes.</summary>
public sealed class GridTests : IDisposable
{
    private readonly ScrollFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Children start at (999, 999), so one the grid has not placed stands out. Their z equals
    /// their index, which lets the tests see that arranging leaves z alone.
    /// </summary>
    private (UIGrid Grid, List<SceneObject> Children) Grid(int count)
    {
        var obj = fx.Ui.Object("Grid");
        var children = Enumerable.Range(0, count).Select(i => fx.Ui.Object("c" + i, obj, new Vector2(999, 999), z: i)).ToList();
        var grid = obj.AddComponent<UIGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        return (grid, children);
    }

    /// <summary>
    /// A limit of 0 means a single unbroken line. With Horizontal and 2 per line, child 3 falls in
    /// column 1 of row 1 and lands at (100, -50); Vertical fills downwards first, which puts child
    /// 2 at (100, 0).
    /// </summary>
    [Theory]
    [InlineData(GridArrangement.Horizontal, 0, "0,0 100,0 200,0 300,0 400,0")]
    [InlineData(GridArrangement.Horizontal, 2, "0,0 100,0 0,-50 100,-50 0,-100")]
    [InlineData(GridArrangement.Vertical, 2, "0,0 0,-50 100,0 100,-50 200,0")]
    [InlineData(GridArrangement.Vertical, 0, "0,0 0,-50 0,-100 0,-150 0,-200")]
    public void CellsFollowTheArrangement(GridArrangement arrangement, int maxPerLine, string expected)
    {
        var (grid, children) = Grid(5);
        grid.Arrangement = arrangement;
        grid.MaxPerLine = maxPerLine;
        grid.Reposition();
        Assert.Equal(expected, string.Join(" ", children.Select(c => $"{c.Placement.LocalPosition.X},{c.Placement.LocalPosition.Y}")));
        Assert.Equal([0f, 1, 2, 3, 4], children.Select(c => c.Placement.LocalPosition.Z));
    }

    [Fact]
    public void InactiveChildrenTakeNoCellUnlessAsked()
    {
        var (grid, children) = Grid(3);
        children[1].SetActive(false);
        grid.Reposition();
        // Child 2 moves up into cell 1 at x = 100 while its sibling is hidden; once hidden
        // children count, it is back in cell 2 at x = 200.
        Assert.Equal(new Vector3(100, 0, 2), children[2].Placement.LocalPosition);
        grid.HideInactive = false;
        grid.Reposition();
        Assert.Equal(new Vector3(200, 0, 2), children[2].Placement.LocalPosition);
    }

    [Fact]
    public void TheGridArrangesOnStartAndOnTheFrameAfterItIsMarked()
    {
        var (grid, children) = Grid(2);
        fx.Ui.Loop.Step();
        Assert.Equal(new Vector3(100, 0, 1), children[1].Placement.LocalPosition);
        children[1].Placement.LocalPosition = new Vector3(7, 7, 1);
        grid.RepositionNow = true;
        // Setting the flag moves nothing by itself; the next frame arranges the children and
        // clears it.
        Assert.Equal(new Vector3(7, 7, 1), children[1].Placement.LocalPosition);
        fx.Ui.Loop.Step();
        Assert.Equal(new Vector3(100, 0, 1), children[1].Placement.LocalPosition);
        Assert.False(grid.RepositionNow);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -5)]
    [InlineData(float.NaN, 10)]
    public void ACellSizeThatIsNotPositiveIsLoggedAndLeftAsItWas(float width, float height)
    {
        var (grid, _) = Grid(1);
        grid.CellWidth = width;
        grid.CellHeight = height;
        // NaN > 0 is false, so NaN also expects the earlier value. Each case has one bad number,
        // hence a single log entry, and the valid one is still taken: (0, 10) ends as (100, 10).
        Assert.Equal((width > 0 ? width : 100, height > 0 ? height : 50), (grid.CellWidth, grid.CellHeight));
        Assert.Single(fx.Logged, e => e.Message.Contains("is not positive"));
    }
}
