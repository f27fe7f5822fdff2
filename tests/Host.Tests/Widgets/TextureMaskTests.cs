/*
 * Checks a panel mask made of a grid of cells: scripts hide a cell or reset the mask, and the
 * tests read the mask texture's alpha back. Mask builds the object under the name 'mask', by which
 * the script lines then find it again. HiddenBounds turns the texture into one rectangle, so a
 * cell's place is compared as pixel edges. The fixture is new for each test, because xUnit makes a
 * new instance of the class for each case.
 */
using Engine;
using Host.Tests.ScriptLibs;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

public sealed class TextureMaskTests : IDisposable
{
    private readonly ScriptLibFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The object is inactive while its components are added and the grid is set, so it is
    /// activated with its rows, columns and size already in place.
    /// </summary>
    private UITextureMask Mask(int rows, int columns, int width, int height)
    {
        var obj = fixture.Object("mask");
        obj.SetActive(false);
        obj.AddComponent<UIPanel>();
        var mask = obj.AddComponent<UITextureMask>();
        (mask.RowNum, mask.ColumnNum, mask.Width, mask.Height) = (rows, columns, width, height);
        obj.SetActive(true);
        return mask;
    }

    /// <summary>The mask's hidden pixels as rectangles of (x0, y0 from the top, x1, y1) exclusive ends, found by scanning.</summary>
    private static (int X0, int Y0, int X1, int Y1) HiddenBounds(Texture mask)
    {
        // The bounds start inverted, so a mask that hides nothing returns (MaxValue, MaxValue, -1,
        // -1), the value expected after a reset.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < mask.Height; y++)
            for (var x = 0; x < mask.Width; x++)
            {
                // Alpha 0 counts as hidden. The + 1 below makes the ends exclusive: hidden columns
                // 0 to 49 give x1 = 50.
                if (mask.GetPixel(x, y).A8 != 0) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
            }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Band edges are rounded down to whole pixels: with 3 columns on 100 pixels, column 1 ends at
    /// 33 and column 3 starts at 2 * 100 / 3 = 66.
    /// </summary>
    [Theory]
    // row 1 is the top band; rows counted from the top here
    [InlineData(2, 2, 100, 100, 1, 1, 0, 0, 50, 50)]
    [InlineData(2, 2, 100, 100, 2, 2, 50, 50, 100, 100)]
    [InlineData(3, 3, 100, 90, 1, 3, 66, 0, 100, 30)]
    [InlineData(3, 3, 100, 90, 3, 1, 0, 60, 33, 90)]
    public void ACellHidesItsBandOfPixels(int rows, int columns, int width, int height, int row, int column, int x0, int y0, int x1, int y1)
    {
        var mask = Mask(rows, columns, width, height);
        fixture.Run($"XUtils.SetCustomTextureMask(Test.Obj('mask'), {row}, {column}, false)");
        Assert.Equal((x0, y0, x1, y1), HiddenBounds(mask.MaskTexture!));
        Assert.True(mask.IsChanged);

        fixture.Run("XUtils.ResetCustomTextureMask(Test.Obj('mask'))");
        Assert.Equal((int.MaxValue, int.MaxValue, -1, -1), HiddenBounds(mask.MaskTexture!));
        Assert.False(mask.IsChanged);
    }

    [Fact]
    public void TheMaskClipsItsPanelAndGoesWithIt()
    {
        var mask = Mask(2, 2, 8, 8);
        var panel = mask.SceneObject.GetComponent<UIPanel>()!;
        Assert.Equal(Clipping.TextureMask, panel.Clipping);
        Assert.Same(mask.MaskTexture, panel.ClipTexture);
        // Kept in a local before Destroy, since the check needs the texture after its owner is
        // gone. The step in between means disposal has to be done by the end of that frame.
        var texture = mask.MaskTexture!;
        mask.SceneObject.Destroy();
        fixture.Step();
        Assert.True(texture.IsDisposed);
    }

    /// <summary>
    /// Cells count from 1, so in a 2 by 2 grid 0 and 3 lie just outside; the other coordinate stays
    /// legal to test one limit at a time.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 3)]
    public void AnIllegalCellIsLoggedAndChangesNothing(int row, int column)
    {
        var mask = Mask(2, 2, 10, 10);
        fixture.Run($"XUtils.SetCustomTextureMask(Test.Obj('mask'), {row}, {column}, false)");
        Assert.Contains(fixture.Logs.Entries, e => e.Message == UITextureMask.IllegalCellMessage);
        Assert.False(mask.IsChanged);
    }

    [Fact]
    public void WithoutAMaskTheCallsAreIgnored()
    {
        fixture.Object("plain");
        Assert.Null(fixture.ErrorOf("XUtils.SetCustomTextureMask(Test.Obj('plain'), 1, 1, false) XUtils.ResetCustomTextureMask(Test.Obj('plain'))"));
    }
}
