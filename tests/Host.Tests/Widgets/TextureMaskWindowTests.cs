/*
 * Draws a white picture under a masked panel in a 1280 by 720 window and reads screenshot pixels
 * to see which quarter is cut out. The scene is built and the cell hidden by script before the
 * loop opens. Each check then requests a capture, steps the loop and loads the file, first with
 * the cell hidden and then after a reset.
 */
using System.Numerics;
using Engine;
using Engine.Windowed;
using Host.Tests.ScriptLibs;
using Host.Tests.Support;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>With a window (under xvfb-run): a masked panel draws only where its grid's cells are shown.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureMaskWindowTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void AHiddenCellCutsItsQuarterOutOfThePicture()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var (root, _) = UIRoot.Create(fx.Host.World);
        var masked = fx.Object("mask", root.SceneObject);
        masked.SetActive(false);
        var panel = masked.AddComponent<UIPanel>();
        panel.BaseClipRegion = new Vector4(0, 0, 400, 400);
        // The mask's 64 by 64 texture covers the whole 400 by 400 clip region, so each of the four
        // cells hides a 200 by 200 quarter.
        var mask = masked.AddComponent<UITextureMask>();
        (mask.RowNum, mask.ColumnNum, mask.Width, mask.Height) = (2, 2, 64, 64);
        masked.SetActive(true);
        var picture = new SceneObject("picture", masked).AddComponent<UITexture>();
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        picture.Texture = new Texture("white", 4, 4, white);
        picture.Width = picture.Height = 400;
        fx.Run("XUtils.SetCustomTextureMask(Test.Obj('mask'), 1, 1, false)");

        using var loop = new FrameLoop(fx.Host.World, new RaylibBackend("texture mask test", 1280, 720), new FixedClock());
        loop.Open();
        var path = Path.Combine(fx.Host.Folder, "mask.png");
        fx.Host.World.CaptureScreenshot(path);
        // CaptureScreenshot comes first and the file is read only after these frames have run.
        loop.Step(2);
        var shot = Texture.FromFile(path);

        // The panel is centred, so it covers x 440 to 840 and y 160 to 560, with the cells meeting
        // at (640, 360). The pixel (100, 100) lies outside it and gives the background colour to
        // compare with.
        var background = shot.GetPixel(100, 100);
        Assert.Equal(background, shot.GetPixel(540, 260));   // the hidden top left cell
        Assert.Equal(Color32.White, (Color32)shot.GetPixel(740, 260));
        Assert.Equal(Color32.White, (Color32)shot.GetPixel(540, 460));
        Assert.Equal(Color32.White, (Color32)shot.GetPixel(740, 460));
        Assert.Equal(background, shot.GetPixel(900, 460));   // outside the panel's rectangle

        fx.Run("XUtils.ResetCustomTextureMask(Test.Obj('mask'))");
        fx.Host.World.CaptureScreenshot(path);
        loop.Step(2);
        Assert.Equal(Color32.White, (Color32)Texture.FromFile(path).GetPixel(540, 260));
    }
}
