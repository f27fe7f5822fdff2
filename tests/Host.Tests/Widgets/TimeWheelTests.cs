/*
 * Drives a scroll wheel of labelled lines with pointer drags, steps frames until it rests, and
 * reads its position, the value it picked and the style of its lines. Wheel builds the fixture and
 * Drag moves it; Label fetches a line by its index. The range tests go round the dragging and hand
 * InitDate a fixed date.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>
/// The minute wheel: ten label lines 40 apart (band ±115: five lines), each showing minDate + its index modulo
/// the range (0 … 59 unless set), as a picker script fills it. The middle line sits at the clip centre.
/// </summary>
public sealed class TimeWheelTests
{
    /// <summary>
    /// The caller's configure runs after the defaults, so a test can override them. The fill
    /// callback reads minDate and maxDate each time it runs, so a later change of range shows in
    /// the lines filled after it.
    /// </summary>
    private static SwapListFixture<UISelectTimeScrollView> Wheel(Action<UISelectTimeScrollView>? configure = null, bool labels = true) =>
        new(10, 0, spacing: 40, labels: labels, configure: v =>
        {
            v.selectTimeType = SelectTimeType._minute;
            v.minDate = 0;
            v.maxDate = 59;
            configure?.Invoke(v);
            v.onInitializeItem = (item, index) =>
            {
                // Items without a label are passed over, which the test with labels: false needs.
                if (item.GetComponent<UILabel>() is { } label)
                    label.Text = (v.minDate + Mod(index, v.maxDate - v.minDate + 1)).ToString(CultureInfo.InvariantCulture);
            };
        });

    /// <summary>
    /// The % operator keeps the sign of its left side, so a second step lifts negative results: for
    /// -2 in a range of 60 it gives -2, then 58, and the last % leaves 58.
    /// </summary>
    private static int Mod(int a, int b) => ((a % b) + b) % b;

    /// <summary>
    /// The pointer first moves 20 in the drag's direction and then to dy. For dy = 7.5 it goes out
    /// to 20 and back, so the distance at release is 7.5.
    /// </summary>
    private static void Drag(SwapListFixture<UISelectTimeScrollView> fx, float dy)
    {
        fx.Pointer(new Vector2(0, 0), true);
        fx.Pointer(new Vector2(0, 20 * MathF.Sign(dy)), true);
        fx.Pointer(new Vector2(0, dy), true);
        fx.Pointer(new Vector2(0, dy), false);
    }

    private static UILabel Label(SwapListFixture<UISelectTimeScrollView> fx, int index) => fx.ItemOf(index)!.GetComponent<UILabel>()!;

    [Fact]
    public void ADraggedWheelSnapsToALineAndPicksTheMiddleOne()
    {
        using var fx = Wheel();
        Assert.True(fx.View.IsUnbounded);
        Assert.Equal(DragEffect.None, fx.Scroll.DragEffect);
        Drag(fx, 136);
        fx.Step(120);
        // 3.4 lines up snap to 4: line 2 + 4 is in the middle.
        Assert.Equal(160, fx.Position.Y, 3);
        Assert.Equal(6, fx.View.curDate);
        Assert.Equal(new Vector3(0, 59, 6), fx.View.GetSelectTimeDate());
        Assert.Equal(28, Label(fx, 6).FontSize);
        Assert.Equal(new Color(0.882f, 0.882f, 0.961f, 1), Label(fx, 6).Color);
        Assert.Equal([24, 24, 20, 20], new[] { 5, 7, 4, 8 }.Select(i => Label(fx, i).FontSize));
        Assert.Equal(new Color(0.584f, 0.647f, 0.922f, 1), Label(fx, 7).Color);
        Assert.Equal(new Color(0.271f, 0.298f, 0.576f, 1), Label(fx, 8).Color);

        // Backwards across the wrap point: index −2 shows 58.
        Drag(fx, -300);
        // From 160 the drag leads to -140, which is 3.5 lines below the start, and the wheel goes
        // on to the fourth at -160. The middle index is then 2 - 4 = -2.
        fx.Step(200);
        Assert.Equal(-160, fx.Position.Y, 3);
        Assert.Equal(58, fx.View.curDate);
        fx.AssertConsistent(int.MaxValue);
    }

    /// <summary>
    /// With a flexibility of 8, a drag of 7.5 returns to 0, while 8.5 goes on to the next whole
    /// line, 40 away in the drag's direction.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 0)]
    [InlineData(-7.5f, 0)]
    [InlineData(8.5f, 40)]
    [InlineData(-8.5f, -40)]
    public void ADragWithinTheFlexibilitySnapsBack(float dy, float expected)
    {
        using var fx = Wheel(v => v.flexibility = 8);
        Drag(fx, dy);
        fx.Step(120);
        Assert.Equal(expected, fx.Position.Y, 3);
    }

    [Fact]
    public void MovingToAnIndexSpringsTheWheelToItsLine()
    {
        using var fx = Wheel();
        fx.View.MoveWrapScrollItemToIndex(10);
        fx.Step(150);
        // Index 10 lies 10 * 40 = 400 from the start. The middle stands two lines further on, so
        // the pick is 10 + 2 = 12.
        Assert.Equal(400, fx.Position.Y, 3);
        Assert.Equal(12, fx.View.curDate);
    }

    /// <summary>
    /// A bound of -1 is replaced by the type's own limit, as in 1 to 12 for months. Bounds given
    /// the wrong way round are swapped: 10 and 5 become 5 to 10. A date value outside the range
    /// gives the lowest one, so minute 30 in 5 to 10 yields 5, and day 25 in 1 to 20 yields 1.
    /// </summary>
    [Theory]
    [InlineData(SelectTimeType._minute, 10, 5, 5, 10, 5)]
    [InlineData(SelectTimeType._minute, 20, 40, 20, 40, 30)]
    [InlineData(SelectTimeType._year, -1, -1, 1999, 2050, 2026)]
    [InlineData(SelectTimeType._month, -1, -1, 1, 12, 7)]
    [InlineData(SelectTimeType._day, -1, 20, 1, 20, 1)]
    [InlineData(SelectTimeType._hour, -1, -1, 0, 23, 14)]
    [InlineData(SelectTimeType._second, -1, -1, 0, 59, 45)]
    public void TheRangeAndTheCurrentValueComeFromTheTypeAndTheClock(SelectTimeType type, int min, int max, int low, int high, int current)
    {
        using var fx = Wheel(v => v.selectTimeType = type);
        fx.View.minDate = min;
        fx.View.maxDate = max;
        fx.View.InitDate(new DateTime(2026, 7, 25, 14, 30, 45));
        Assert.Equal(new Vector3(low, high, current), fx.View.GetSelectTimeDate());
    }

    [Fact]
    public void AnUnknownTypeLeavesTheRangeAlone()
    {
        using var fx = Wheel(v => v.selectTimeType = (SelectTimeType)9);
        Assert.Equal(new Vector3(0, 59, 0), fx.View.GetSelectTimeDate());
    }

    [Fact]
    public void ANarrowBandNeverChangesThePick()
    {
        using var fx = Wheel(v => v.offset = -140);
        var before = fx.View.curDate;
        // The same drag picks 6 in the first test; here the pick has to stay what it was.
        Drag(fx, 136);
        fx.Step(120);
        Assert.Equal(before, fx.View.curDate);
    }

    [Fact]
    public void ALineThatIsNoNumberPicksTheSmallestValue()
    {
        using var fx = Wheel(v => v.minDate = 7);
        // The callback is replaced after the wheel is built, so ResetChildPositions is needed to
        // fill the lines with the new text. A minimum of 7 tells the fallback apart from a plain
        // 0.
        fx.View.onInitializeItem = (item, _) => item.GetComponent<UILabel>()!.Text = "--";
        fx.View.ResetChildPositions();
        Drag(fx, 40);
        fx.Step(120);
        Assert.Equal(7, fx.View.curDate);
    }

    [Fact]
    public void ALineWithoutALabelIsLoggedAndSkipped()
    {
        using var fx = Wheel(labels: false);
        Drag(fx, 40);
        fx.Step(60);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("has no UILabel"));
    }
}
