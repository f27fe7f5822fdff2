using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class UIRootTests
{
    [Theory]
    [InlineData(1280, 720, 720, 100)]   // the design size: one unit is one pixel
    [InlineData(1920, 1080, 720, 150)]  // larger, same shape: scaled up
    [InlineData(2560, 720, 720, 100)]   // wider: the height fits
    [InlineData(640, 720, 1440, 50)]    // narrower: the width fits, so more height shows
    public void The_root_fits_the_design_resolution_to_the_window(int width, int height, int activeHeight, float pixelsFor100Units)
    {
        using var ui = new UiWorld();
        ui.World.Screen.Width = width;
        ui.World.Screen.Height = height;
        var sprite = ui.Sprite("s", "white", Vector2.Zero, 100, 100);
        ui.Loop.Step();
        Assert.Equal(activeHeight, ui.Root.ActiveHeight(width, height));
        var quad = ui.Recording.Vertices;
        Assert.Equal(pixelsFor100Units, quad[2].Position.X - quad[1].Position.X, 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), (quad[0].Position + quad[2].Position) / 2);
    }
}
