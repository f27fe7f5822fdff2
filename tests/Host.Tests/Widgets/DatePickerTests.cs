/*
 * Starts a date picker group from Lua, drags its columns and compares the label texts and the
 * selected time with expected strings. The constructor builds the columns under one object with a
 * replaceable clock, and Init passes the range to XUtils and runs a frame before anything is read.
 * The selection begins at the clock's time, clamped into the range, and a drag past the
 * flexibility moves one column by one unit. The remaining tests cover impossible dates, a reversed
 * range and an object without a group.
 */
using System.Globalization;
using System.Numerics;
using Host.Tests.ScriptLibs;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>A picker of year, month, day, hour and minute columns of five labels each, started through XUtils.</summary>
public sealed class DatePickerTests : IDisposable
{
    /// <summary>
    /// The last day of a long month, so a month step has to shorten the day: one month on is 29
    /// February, since 2020 is a leap year.
    /// </summary>
    private static readonly DateTime Today = new(2020, 1, 31, 9, 30, 0);
    private readonly ScriptLibFixture fixture = new();
    private readonly UIDatePickerGroup group;
    private readonly Dictionary<DateType, UIDatePicker> columns = [];

    public DatePickerTests()
    {
        var obj = fixture.Object("picker");
        group = obj.AddComponent<UIDatePickerGroup>();
        // Starting disabled lets the impossible-date test show that a failed call does not enable
        // the group.
        group.Enabled = false;
        // The clock is a delegate, so a test can replace it, but must do so before Init, which
        // takes the first selection from it.
        group.Now = () => Today;
        foreach (var type in new[] { DateType._year, DateType._month, DateType._day, DateType._hour, DateType._minute })
        {
            var column = new Engine.SceneObject(type.ToString(), obj);
            // Child order matters: Labels reads children 0 to 4, with the selected value at index
            // 2, the two earlier values before it and the two later ones after it.
            for (var i = 0; i < 5; i++) new Engine.SceneObject("label" + i, column).AddComponent<UILabel>();
            var picker = column.AddComponent<UIDatePicker>();
            picker.DateType = type;
            columns[type] = picker;
        }
    }

    public void Dispose() => fixture.Dispose();

    private void Init(string start, string end, int flexibility = 5)
    {
        // Start and end are spliced in as six Lua numbers each, not as a DateTime, so tests can
        // also pass dates that do not exist.
        fixture.Run($"XUtils.InitTimeSelection(Test.Obj('picker'), {flexibility}, {start}, {end})");
        fixture.Step();
    }

    private string Labels(DateType type) => string.Join(",", Enumerable.Range(0, 5).Select(i => columns[type].SceneObject.GetChild(i).GetComponent<UILabel>()!.Text));

    private string Selected => fixture.Eval<string>("XUtils.GetTimeSelected(Test.Obj('picker'))");

    [Fact]
    public void ColumnsShowTheirNeighboursInCalendarArithmeticAndBlankOutsideTheRange()
    {
        // The range starts on the selected day, so 30 January is outside it and both earlier day
        // slots are blank, while the later ones run on into February as 1 and 2.
        Init("2020, 1, 31, 0, 0, 0", "2020, 12, 31, 0, 0, 0");

        Assert.Equal(",,2020,,", Labels(DateType._year));
        Assert.Equal(",,1,2,3", Labels(DateType._month)); // 31 January plus a month is 29 February
        Assert.Equal(",,31,1,2", Labels(DateType._day));
        Assert.Equal("7,8,9,10,11", Labels(DateType._hour));
        Assert.Equal("2020.01.31 09:30", Selected);
    }

    [Theory]
    [InlineData(DateType._month, 1, "2020.02.29 09:30")]   // a leap year's February
    [InlineData(DateType._day, 1, "2020.02.01 09:30")]
    [InlineData(DateType._minute, -1, "2020.01.31 09:29")]
    [InlineData(DateType._year, 1, "2021.01.31 09:30")]
    [InlineData(DateType._year, -1, "2020.01.31 09:30")]   // 2019 is before the range
    public void ADragStepsOneUnitWhenTheResultStaysInRange(DateType type, int direction, string expected)
    {
        Init("2020, 1, 1, 0, 0, 0", "2021, 12, 31, 23, 59, 59");
        // A distance of 6 just passes the default flexibility of 5, so one step is made, and a
        // positive y moves to a later value.
        columns[type].Drag(new Vector2(0, 6 * direction));
        Assert.Equal(expected, Selected);
    }

    [Fact]
    public void LeapDaysStepByYearToTheTwentyEighth()
    {
        group.Now = () => new DateTime(2024, 2, 29, 12, 0, 0);
        Init("2020, 1, 1, 0, 0, 0", "2030, 1, 1, 0, 0, 0");
        Assert.Equal("2022,2023,2024,2025,2026", Labels(DateType._year));
        // A distance of 10 is twice the flexibility but still moves a single year. 2025 has no 29
        // February, so the day becomes 28 and the day column is rebuilt to run from 28 to 1.
        columns[DateType._year].Drag(new Vector2(0, 10));
        Assert.Equal("2025.02.28 12:00", Selected);
        Assert.Equal("26,27,28,1,2", Labels(DateType._day));
    }

    [Fact]
    public void DragDistanceAccumulatesUntilItPassesTheFlexibility()
    {
        Init("2020, 1, 1, 0, 0, 0", "2020, 12, 31, 0, 0, 0");
        var day = columns[DateType._day];
        // The first 3 is kept without a step; the second makes 6, which is past 5, so the day
        // moves and the total returns to 0 rather than keeping the extra 1.
        day.Drag(new Vector2(0, 3));
        Assert.Equal("2020.01.31 09:30", Selected);
        day.Drag(new Vector2(0, 3));
        Assert.Equal("2020.02.01 09:30", Selected);
        Assert.Equal(0, day.TotalOffset);
        day.Drag(new Vector2(0, -5)); // not past 5
        Assert.Equal("2020.02.01 09:30", Selected);
    }

    [Theory]
    [InlineData("2021, 3, 1, 0, 0, 0", "2021, 6, 1, 0, 0, 0", "2021.03.01 00:00")]  // today is before the range
    [InlineData("2019, 3, 1, 0, 0, 0", "2019, 6, 1, 12, 0, 0", "2019.06.01 12:00")] // after it
    [InlineData("0, 0, 0, 0, 0, 0", "1, 1, 1, 0, 0, 0", "2020.01.31 09:30")]         // the default range
    public void TheFirstSelectionIsClampedIntoTheRange(string start, string end, string expected)
    {
        Init(start, end);
        Assert.Equal(expected, Selected);
        // Characters 8 and 9 of the result are the day. Labels carry no leading zero, so "01" is
        // trimmed to "1" before it is compared with the middle slot.
        Assert.Equal(expected[8..10].TrimStart('0'), Labels(DateType._day).Split(',')[2]);
    }

    [Fact]
    public void TheResultIsWrittenInTheInvariantCalendar()
    {
        Init("2020, 1, 1, 0, 0, 0", "2020, 12, 31, 0, 0, 0");
        // The default Thai calendar counts Buddhist years, so formatting with the current culture
        // would write 2563 instead of 2020.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("th-TH");
        Assert.Equal("2020.01.31 09:30", Selected);
    }

    [Theory]
    [InlineData("2020, 2, 31, 0, 0, 0", "2020, 12, 31, 0, 0, 0", "the range's start 2020-2-31 0:0:0 is not a date")]
    [InlineData("2020, 1, 1, 0, 0, 0", "2020, 13, 1, 0, 0, 0", "the range's end 2020-13-1 0:0:0 is not a date")]
    [InlineData("2020, 1, 1, 25, 0, 0", "2020, 12, 1, 0, 0, 0", "the range's start 2020-1-1 25:0:0 is not a date")]
    public void AnImpossibleDateRaisesAtTheCall(string start, string end, string message)
    {
        // The check runs inside the call, so the script gets the error without a frame passing.
        Assert.Equal(message, fixture.ErrorOf($"XUtils.InitTimeSelection(Test.Obj('picker'), 5, {start}, {end})"));
        Assert.False(group.Enabled);
    }

    [Fact]
    public void ARangeThatEndsBeforeItStartsIsLoggedAndPicksNothing()
    {
        // Both dates are valid, so nothing is raised to the script. The problem is logged, the
        // labels stay blank, drags have no effect and the selection remains the clock's time.
        Init("2021, 1, 1, 0, 0, 0", "2020, 1, 1, 0, 0, 0");
        Assert.Contains(fixture.Logs.Entries, e => e.Message.Contains("after it ends", StringComparison.Ordinal));
        Assert.Equal(",,,,", Labels(DateType._day));
        columns[DateType._day].Drag(new Vector2(0, 10));
        Assert.Equal("2020.01.31 09:30", Selected);
    }

    [Fact]
    public void WithoutAGroupTheCallsAreIgnored()
    {
        fixture.Object("plain");
        // 31 February would raise if a group were present; no error here shows that a missing
        // group ends the call before the dates are checked.
        Assert.Null(fixture.ErrorOf("XUtils.InitTimeSelection(Test.Obj('plain'), 5, 2020, 2, 31, 0, 0, 0, 2020, 1, 1, 0, 0, 0)"));
        Assert.Equal("", fixture.Eval<string>("XUtils.GetTimeSelected(Test.Obj('plain'))"));
    }
}
