/*
 * Drives a scroll view with simulated pointer and wheel input and checks the list's position, its
 * clip offset and the order of its notifications. The constructor fills the fixture with ten
 * items, and the tests drag, release and step frames until the view reports that it stopped. A
 * growing y position moves the content up, from 0 at the top of the list to 290 at its end. The
 * last tests cover the scroll bar and a view that has no panel.
 */
using System.Numerics;
using Engine;

namespace Toolkit.Tests.Scrolling;

/// <summary>The scroll view driven by real pointer sequences through the UI camera: drag, glide, spring-back, wheel, resets and bars.</summary>
public sealed class ScrollViewTests : IDisposable
{
    // Ten items: the content spans y −390 … 100 in a clip area of −100 … 100, so the list scrolls from 0 to 290.
    private readonly ScrollFixture fx = new();

    public ScrollViewTests() => fx.Items(10);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Reduces each run of equal notices to one, because the momentum notice repeats while the list
    /// glides; the order of the different notices is kept.
    /// </summary>
    private static List<string> Collapsed(List<string> notices) =>
        notices.Where((n, i) => i == 0 || notices[i - 1] != n).ToList();

    [Fact]
    public void ADragFollowsThePointerAlongTheAxisThenGlidesAndStops()
    {
        fx.Drag(new Vector2(0, -10), new Vector2(7, 15), 4, release: false);
        // The first movement starts the drag (smooth start: not applied); three more move the content 45 up, x stays.
        Assert.Equal(0, fx.Position.X);
        Assert.Equal(45, fx.Position.Y, 3);
        // The clip offset is the exact opposite of the position, which keeps the visible window in
        // place while the content moves beneath it.
        Assert.Equal(-fx.Position.Y, fx.Panel.ClipOffset.Y);
        // After four moves of (7, 15) from (0, -10) the pointer is already at (28, 50), so the
        // release adds no movement of its own.
        fx.Ui.Release(new Vector2(28, 50));
        Assert.True(fx.StepUntilStopped() > 0);
        // The glide goes well past the 45 of the drag but ends short of 290, so it ran out by
        // itself and no spring from the edge took part.
        Assert.InRange(fx.Position.Y, 100, 289);
        Assert.Equal(-fx.Position.Y, fx.Panel.ClipOffset.Y);
        Assert.Equal(["started", "finished", "momentum", "stopped"], Collapsed(fx.Notices));
        Assert.True(fx.Notices.Count(n => n == "momentum") > 10);
        var rest = fx.Position;
        fx.Ui.Loop.Step(30);
        Assert.Equal(rest, fx.Position);
        Assert.Single(fx.Notices, "stopped");
    }

    [Fact]
    public void WithoutSmoothStartTheContentCatchesUpThePressMovement()
    {
        fx.View.SmoothDragStart = false;
        fx.Drag(new Vector2(0, -10), new Vector2(0, 15), 4, release: false);
        // All four moves count here, 4 × 15 = 60, including the one that smooth start leaves out.
        Assert.Equal(60, fx.Position.Y, 3);
    }

    [Fact]
    public void PullingPastTheTopFollowsAtHalfSpeedAndSpringsBack()
    {
        // Of the five moves the first only starts the drag, the second counts fully and the other
        // three count half: 30 + 3 × 15 = 75.
        fx.Drag(new Vector2(0, -10), new Vector2(0, -30), 5, release: false);
        // 30 while still inside, then half of each further 30.
        Assert.Equal(-75, fx.Position.Y, 3);
        fx.Ui.Release(new Vector2(0, -160));
        Assert.True(fx.StepUntilStopped() > 0);
        Assert.Equal(0, fx.Position.Y, 3);
        Assert.Equal(-fx.Position.Y, fx.Panel.ClipOffset.Y);
        // The way back to the edge sends no momentum notice, unlike a free glide.
        Assert.Equal(["started", "finished", "stopped"], Collapsed(fx.Notices));
    }

    [Fact]
    public void AFlingAgainstTheBottomEndsWithTheContentBottomOnTheClipBottom()
    {
        // Six of the seven moves count and bring the content to 240, so the release has to carry
        // it the last 50 to the end.
        fx.Drag(new Vector2(0, -90), new Vector2(0, 40), 7);
        fx.StepUntilStopped();
        Assert.Equal(290, fx.Position.Y, 3);
        // The content's lowest point is at -390, and -390 + 290 = -100 is the lower edge of the
        // clip area.
        Assert.Equal(-100, fx.View.Bounds.Min.Y + fx.Position.Y, 3);
    }

    [Theory]
    [InlineData(DragEffect.None)]
    [InlineData(DragEffect.Momentum)]
    public void WithoutTheSpringTheContentIsHeldInsideAtOnce(DragEffect effect)
    {
        // Without the spring the content may not leave its range even while the pointer is still
        // down, so the position is read before a release.
        fx.View.DragEffect = effect;
        fx.Drag(new Vector2(0, -10), new Vector2(0, -30), 5, release: false);
        Assert.Equal(0, fx.Position.Y, 3);
    }

    [Fact]
    public void APressStopsTheGlide()
    {
        fx.Drag(new Vector2(0, -90), new Vector2(0, 15), 4);
        fx.Ui.Loop.Step(3);
        // On item 3's centre.
        fx.Ui.Press(new Vector2(0, fx.Position.Y - 70));
        var held = fx.Position;
        fx.Ui.Loop.Step(10);
        Assert.Equal(held, fx.Position);
        Assert.Equal(Vector3.Zero, fx.View.CurrentMomentum);
    }

    [Fact]
    public void OneWheelStepTowardsTheUserMovesTheContentAboutOneStepUp()
    {
        // The pointer rests over an item without being pressed, so the list under it receives the
        // wheel.
        fx.Ui.Pointer(new Vector2(0, -20), false);
        fx.Ui.World.Input.InjectScroll(-1);
        Assert.True(fx.StepUntilStopped() > 0);
        Assert.InRange(fx.Position.Y, 38, 44);
        Assert.Equal(["momentum", "stopped"], Collapsed(fx.Notices));
        // Three steps back are more than the list has moved, so this also checks that the wheel
        // stops at the top edge.
        fx.Ui.World.Input.InjectScroll(3);
        fx.StepUntilStopped();
        Assert.Equal(0, fx.Position.Y, 3);
    }

    [Theory]
    [InlineData(Pivot.TopLeft, 0)]
    [InlineData(Pivot.Top, 0)]
    [InlineData(Pivot.Center, 145)]
    [InlineData(Pivot.Bottom, 290)]
    [InlineData(Pivot.BottomRight, 290)]
    public void ResetPositionAlignsTheContentByItsPivotAlongTheAxis(Pivot pivot, float y)
    {
        // The list is first moved off both axes. The reset must leave x at 17, because only the
        // vertical axis scrolls, and set y to the pivot's share of 290, so Center gives 145.
        fx.View.MoveRelative(new Vector3(17, 123, 0));
        fx.View.ContentPivot = pivot;
        fx.View.ResetPosition();
        Assert.Equal(17, fx.Position.X);
        Assert.Equal(y, fx.Position.Y, 3);
    }

    [Fact]
    public void ContentThatFitsNeitherMovesNorDragsWhenAsked()
    {
        using var small = new ScrollFixture();
        // Two items span y from 10 to 100, only 90 of the 200 visible, so there is nothing to
        // scroll. The ten items are 490 high but 280 wide in a clip width of 300, which leaves
        // only the vertical axis to move.
        small.Items(2);
        small.View.DisableDragIfFits = true;
        Assert.False(small.View.ShouldMoveVertically);
        Assert.True(fx.View.ShouldMoveVertically);
        Assert.False(fx.View.ShouldMoveHorizontally);
        small.Drag(new Vector2(0, 30), new Vector2(0, 20), 5);
        small.Ui.World.Input.InjectScroll(-1);
        small.Ui.Loop.Step(30);
        Assert.Equal(Vector3.Zero, small.Position);
        Assert.Empty(small.Notices);
    }

    [Fact]
    public void AScrollBarShowsThePositionAndMovesTheContent()
    {
        var bar = fx.Ui.Object("Bar").AddComponent<UIProgressBar>();
        bar.Direction = ProgressDirection.TopToBottom;
        fx.View.VerticalScrollBar = bar;
        Assert.Equal(0, bar.Value);
        fx.View.MoveRelative(new Vector3(0, 145, 0));
        // The bar shows the share of the scroll range, 145 / 290 = 0.5, and works in the other
        // direction too: a value of 1 moves the content to 290.
        Assert.Equal(0.5f, bar.Value, 4);
        bar.Value = 1;
        Assert.Equal(290, fx.Position.Y, 3);
        fx.View.onDragStarted = null;
        fx.ListObject.Destroy();
        fx.Ui.Loop.Step();
        // Destroying the list must remove its handler from the bar, which lives on as a separate
        // object.
        Assert.Equal(0, bar.OnChange.Count);
    }

    [Fact]
    public void AScrollViewWithoutAPanelLogsOnceAndDoesNothing()
    {
        var obj = fx.Ui.Object("Bare");
        var view = obj.AddComponent<UIScrollView>();
        // Each of these calls needs the missing panel, yet together with the five frames they may
        // log the message only once and must not move the object.
        view.Press(true);
        view.Drag();
        view.Press(false);
        view.Scroll(1);
        view.ResetPosition();
        view.MoveRelative(Vector3.One);
        fx.Ui.Loop.Step(5);
        Assert.Equal(Vector3.Zero, obj.Placement.LocalPosition);
        Assert.Single(fx.Logged, e => e.Message.Contains("Bare: the scroll view has no UIPanel"));
    }
}
