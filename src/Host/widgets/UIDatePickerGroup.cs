using System.Globalization;
using Engine;

namespace Host.Widgets;

/// <summary>
/// A date-time picker: the allowed range, the selected moment and its columns (<see cref="UIDatePicker"/>). It starts
/// once, when first enabled: the range from the start and end fields (1999-01-01 … 2050-01-01 when the start year is
/// 0) and the selection now, clamped into the range.
/// </summary>
public sealed class UIDatePickerGroup : Behaviour
{
    public const string ResultFormat = "yyyy.MM.dd HH:mm";

    public static readonly DateTime DefaultMinDate = new(1999, 1, 1);
    public static readonly DateTime DefaultMaxDate = new(2050, 1, 1);

    public DateTime MinDate { get; private set; } = DefaultMinDate;
    public DateTime MaxDate { get; private set; } = DefaultMaxDate;

    /// <summary>The moment the columns show.</summary>
    public DateTime SelectDate { get; set; }

    /// <summary>The result scripts read.</summary>
    public DateTime SelectTime { get; private set; }

    /// <summary>The columns; when none are given, the pickers among the children in their order.</summary>
    public List<UIDatePicker> DatePickerList { get; set; } = [];

    public int Flexibility { get; set; } = 5;

    public int StartY { get; set; }
    public int StartMon { get; set; }
    public int StartD { get; set; }
    public int StartH { get; set; }
    public int StartMin { get; set; }
    public int StartS { get; set; }
    public int EndY { get; set; }
    public int EndMon { get; set; }
    public int EndD { get; set; }
    public int EndH { get; set; }
    public int EndMin { get; set; }
    public int EndS { get; set; }

    /// <summary>The clock of "now" (local time).</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>The selected time as scripts read it, in the invariant calendar whatever the device's culture.</summary>
    public string SelectedText => SelectTime.ToString(ResultFormat, CultureInfo.InvariantCulture);

    /// <summary>The range the start and end fields give; ArgumentException naming an impossible date.</summary>
    public (DateTime Min, DateTime Max) RangeOfFields() =>
        RangeOf((StartY, StartMon, StartD, StartH, StartMin, StartS), (EndY, EndMon, EndD, EndH, EndMin, EndS));

    /// <summary>The range of a start and an end (year, month, day, hour, minute, second); ArgumentException naming an impossible date.</summary>
    public static (DateTime Min, DateTime Max) RangeOf((int Y, int Mon, int D, int H, int Min, int S) start, (int Y, int Mon, int D, int H, int Min, int S) end)
    {
        if (start.Y == 0) return (DefaultMinDate, DefaultMaxDate);
        return (Moment("start", start), Moment("end", end));
    }

    protected override void Start()
    {
        try
        {
            (MinDate, MaxDate) = RangeOfFields();
        }
        catch (ArgumentException e)
        {
            World.Log.Error($"UIDatePickerGroup {SceneObject.Name}: {e.Message}; the default range is used");
            (MinDate, MaxDate) = (DefaultMinDate, DefaultMaxDate);
        }
        if (MinDate > MaxDate) World.Log.Error($"UIDatePickerGroup {SceneObject.Name}: the range starts ({MinDate:s}) after it ends ({MaxDate:s}); no moment can be picked");
        var now = Now();
        var first = MinDate > MaxDate ? now : now < MinDate ? MinDate : now > MaxDate ? MaxDate : now;
        SelectTime = first;
        Init(first);
    }

    public void Init() => Init(Now());

    public void Init(DateTime dt)
    {
        SelectDate = dt;
        if (DatePickerList.Count == 0) DatePickerList = SceneObject.GetComponentsInChildren<UIDatePicker>(includeInactive: true);
        foreach (var picker in DatePickerList)
        {
            picker.Flexibility = Flexibility;
            picker.Enabled = true;
            picker.MyGroup = this;
            picker.RefreshDateList();
            picker.OnDateUpdate -= OnDateUpdate; // one subscription however often the group is initialised
            picker.OnDateUpdate += OnDateUpdate;
        }
    }

    public void OnDateUpdate()
    {
        SelectTime = SelectDate;
        foreach (var picker in DatePickerList) picker.RefreshDateList();
    }

    private static DateTime Moment(string which, (int Y, int Mon, int D, int H, int Min, int S) at)
    {
        try
        {
            return new DateTime(at.Y, at.Mon, at.D, at.H, at.Min, at.S);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new ArgumentException($"the range's {which} {at.Y}-{at.Mon}-{at.D} {at.H}:{at.Min}:{at.S} is not a date");
        }
    }
}
