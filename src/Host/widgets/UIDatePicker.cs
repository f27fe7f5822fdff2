using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>The unit of one picker column.</summary>
public enum DateType
{
    _year = 0,
    _month = 1,
    _day = 2,
    _hour = 3,
    _minute = 4,
    _second = 5,
}

/// <summary>
/// One column of a date-time picker: its child labels 0 … <see cref="ItemNum"/> − 1 show consecutive values around
/// the group's selected moment (blank outside the range), and dragging it steps the selection by one unit.
/// </summary>
public sealed class UIDatePicker : Behaviour, IUIEventHandler
{
    public DateType DateType { get; set; }

    /// <summary>Number of value labels (the first children of the column).</summary>
    public int ItemNum { get; set; } = 5;

    public UIDatePickerGroup? MyGroup { get; set; }

    /// <summary>Drag distance (UI units) for one step.</summary>
    public int Flexibility { get; set; } = 5;

    /// <summary>Drag distance accumulated since the last step.</summary>
    public float TotalOffset { get; private set; }

    /// <summary>Raised after this column changed the selection.</summary>
    public event Action? OnDateUpdate;

    public void Init() => RefreshDateList();

    /// <summary>Shows the selected moment's field in the middle label and its neighbours around it.</summary>
    public void RefreshDateList()
    {
        if (MyGroup == null) return;
        for (var i = 0; i < ItemNum && i < SceneObject.ChildCount; i++)
        {
            var label = SceneObject.GetChild(i).GetComponent<UILabel>();
            if (label == null) continue;
            var moment = Add(MyGroup.SelectDate, i - ItemNum / 2);
            label.Text = moment is { } m && IsInDate(m, MyGroup.MinDate, MyGroup.MaxDate) ? Field(m).ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    public static bool IsInDate(DateTime dt, DateTime dtMin, DateTime dtMax) => dtMin <= dt && dt <= dtMax;

    void IUIEventHandler.OnDrag(Vector2 delta) => Drag(delta);

    /// <summary>Accumulates the drag; past <see cref="Flexibility"/> it steps once (later for an upward drag) when that stays in range.</summary>
    public void Drag(Vector2 delta)
    {
        TotalOffset += MathF.Abs(delta.Y);
        if (TotalOffset <= Flexibility || MyGroup == null) return;
        if (Add(MyGroup.SelectDate, delta.Y > 0 ? 1 : -1) is { } candidate && IsInDate(candidate, MyGroup.MinDate, MyGroup.MaxDate))
        {
            MyGroup.SelectDate = candidate;
            OnDateUpdate?.Invoke();
        }
        TotalOffset = 0;
    }

    /// <summary>The moment plus a count of this column's units in calendar arithmetic; null past the calendar's ends.</summary>
    private DateTime? Add(DateTime moment, int units)
    {
        try
        {
            return DateType switch
            {
                DateType._year => moment.AddYears(units),
                DateType._month => moment.AddMonths(units),
                DateType._day => moment.AddDays(units),
                DateType._hour => moment.AddHours(units),
                DateType._minute => moment.AddMinutes(units),
                _ => moment.AddSeconds(units),
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private int Field(DateTime moment) => DateType switch
    {
        DateType._year => moment.Year,
        DateType._month => moment.Month,
        DateType._day => moment.Day,
        DateType._hour => moment.Hour,
        DateType._minute => moment.Minute,
        _ => moment.Second,
    };
}
