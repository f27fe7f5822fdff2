/*
 * Tests the scrolling page in two ways: ScrollingGalleryTests drives it with an injected pointer
 * in a headless world, and ScrollingGalleryWindowTests runs the executable and compares a
 * screenshot. In the headless class the constructor registers the scenes, loads the page and steps
 * once before any input arrives. The tests then use Pointer and Drag, which step the loop
 * themselves, and read positions and label texts.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using GameHost.App;
using Toolkit;

namespace App.Tests;

/// <summary>The gallery's scrolling page: driven by the pointer on a headless world, and drawn in a window.</summary>
public sealed class ScrollingGalleryTests : IDisposable
{
    private readonly World world = new();
    private readonly FrameLoop loop;

    public ScrollingGalleryTests()
    {
        world.Log.StandardErrorSink = false;
        ScrollingGallery.Register(world);
        loop = FrameLoop.Headless(world);
        world.LoadFirstScene(ScrollingGallery.BuildIndex);
        loop.Step();
    }

    public void Dispose()
    {
        world.Shutdown();
        loop.Dispose();
    }

    /// <summary>Moves the pointer to UI (x, y) (the screen centre is 0, 0; y up) and steps a frame.</summary>
    private void Pointer(float x, float y, bool held)
    {
        // Converts from centre-based, y-up coordinates to pixels from the top left: (-430, 150)
        // becomes (210, 210).
        world.Input.InjectPointer(new Vector2(640 + x, 360 - y), held);
        loop.Step();
    }

    private void Drag(float x, float y, float dx, float dy, int moves)
    {
        // Presses, moves in equal parts with a frame for each, and releases at the last position.
        // The 240 further frames give movement after the release time to settle before a test
        // reads positions.
        Pointer(x, y, true);
        for (var i = 1; i <= moves; i++) Pointer(x + dx * i, y + dy * i, true);
        Pointer(x + dx * moves, y + dy * moves, false);
        loop.Step(240);
    }

    private List<string> WrapTexts() => world.Find("wrap view")!.Find("items")!.Children
        .Select(item => item.GetComponentInChildren<UILabel>()!.Text).ToList();

    [Fact]
    public void The_list_scrolls_under_a_drag_and_its_bar_follows()
    {
        var list = world.Find("list")!;
        Drag(-430, 150, 0, 20, 10);
        Assert.True(list.Placement.LocalPosition.Y > 100, $"the list moved only to {list.Placement.LocalPosition.Y}");
        var bar = list.GetComponent<UIScrollView>()!.VerticalScrollBar!;
        Assert.InRange(bar.Value, 0.05f, 1f);
    }

    [Fact]
    public void The_grid_scrolls_sideways_only()
    {
        var view = world.Find("grid view")!;
        var start = view.Placement.LocalPosition;
        // The pointer travels 160 to the left and also 120 up, so an unchanged Y shows that the
        // vertical part is ignored.
        Drag(0, 170, -20, 15, 8);
        var moved = view.Placement.LocalPosition - start;
        Assert.True(moved.X < -100, $"moved {moved}");
        Assert.Equal(0, moved.Y);
    }

    [Fact]
    public void The_wrap_content_refills_its_ten_items_while_dragged_and_jumps_to_the_end()
    {
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Item " + i), WrapTexts());
        Drag(430, -150, 0, 40, 10);
        // Cuts the five characters of 'Item ' and sorts the numbers, because reused items need not
        // stand in numeric order among the children.
        var shown = WrapTexts().Select(t => int.Parse(t[5..], System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        Assert.True(shown[0] > 1, string.Join(",", shown));
        // Ten consecutive numbers, such as 4 to 13, rule out gaps and duplicates after the refill.
        Assert.Equal(Enumerable.Range(shown[0], 10), shown);
        // A press and release on one spot make a click, here at pixel (1170, 590); the jump then
        // gets 300 frames to reach item 1000.
        Pointer(530, -230, true);
        Pointer(530, -230, false);
        loop.Step(300);
        Assert.Contains("Item 1000", WrapTexts());
        Assert.Contains("Jumped to End", world.Find("UI Root")!.GetComponentsInChildren<UILabel>().Select(l => l.Text));
    }
}

/// <summary>The scrolling page drawn by the host in a window (under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public sealed class ScrollingGalleryWindowTests
{
    /// <summary>
    /// Tests in the same xUnit collection do not run in parallel, so this window does not compete
    /// with those of other classes in it.
    /// </summary>
    [Fact]
    public void Window_screenshot_of_the_list_the_grid_and_the_wrap_content()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests run under xvfb-run (scripts/test.sh)");
        var folder = Directory.CreateTempSubdirectory("scrolling-gallery-").FullName;
        try
        {
            var shot = Path.Combine(folder, "scrolling.png");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "App.dll"), "--scene", "scrolling", "--frames", "30", "--screenshot", shot }) start.ArgumentList.Add(arg);
            start.Environment["GAMEHOST_DATA_DIR"] = Path.Combine(folder, "data");
            start.Environment["GAMEHOST_PREFS"] = Path.Combine(folder, "prefs.db");
            start.Environment["GAMEHOST_DEVSERVER"] = "0";
            using var process = Process.Start(start)!;
            // Reading starts before the wait so that a full pipe cannot block the child.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "the host did not stop");
            Assert.True(process.ExitCode == 0, output.Result + errors.Result);
            ScreenshotAssert.MatchesReference(shot, "scrolling-gallery");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
