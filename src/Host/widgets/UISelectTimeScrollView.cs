using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>Which part of a date or time a <see cref="UISelectTimeScrollView"/> picks.</summary>
public enum SelectTimeType
{
    _year = 0,
    _month = 1,
    _day = 2,
    _hour = 3,
    _minute = 4,
    _second = 5,
}

/// <summary>A wheel line seen in the highlight band: its local y and its object.</summary>
public readonly record struct ShowItemData(float _y, SceneObject _t);

/// <summary>Orders wheel lines by ascending local y.</summary>
public sealed class CompareSort : IComparer<ShowItemData>
{
    public static readonly CompareSort Instance = new();

    public int Compare(ShowItemData x, ShowItemData y) => PosYCompare(x, y);

    public static int PosYCompare(ShowItemData x, ShowItemData y) => x._y > y._y ? 1 : x._y == y._y ? 0 : -1;
}

/// <summary>
/// A vertical, unbounded wheel that picks one part of a date or time: it snaps to the nearest line after a drag,
/// styles the lines in its highlight band by their place (the middle one of five largest and brightest) and reads
/// the picked number from the middle line's label.
/// </summary>
public class UISelectTimeScrollView : UISwapScrollView
{
    private static readonly Color MiddleColor = new(0.882f, 0.882f, 0.961f, 1);
    private static readonly Color OddColor = new(0.584f, 0.647f, 0.922f, 1);
    private static readonly Color EvenColor = new(0.271f, 0.298f, 0.576f, 1);
    private static readonly Action NoOp = () => { };

    private readonly Action dragStarted, dragFinished;
    private readonly List<ShowItemData> shown = [];

    public UISelectTimeScrollView()
    {
        dragStarted = OnDragStarted;
        dragFinished = OnDragFinished;
    }

    public SelectTimeType selectTimeType { get; set; }

    /// <summary>A drag up to this many units snaps back to the previous target.</summary>
    public int flexibility { get; set; } = 5;

    /// <summary>Widens the highlight band.</summary>
    public float offset { get; set; } = 30;

    /// <summary>Smallest value; negative: the type's default.</summary>
    public int minDate { get; set; } = -1;

    /// <summary>Largest value; negative: the type's default.</summary>
    public int maxDate { get; set; } = -1;

    /// <summary>Spring strength of the snap.</summary>
    public float moveStrength { get; set; } = 10;

    public Vector3 initPos { get; private set; }

    public Vector3 startDragPos { get; private set; }

    public Vector3 targetPos { get; set; }

    /// <summary>The value picked now.</summary>
    public int curDate { get; private set; }

    /// <summary>Half the height of the highlight band.</summary>
    public float areaPosY { get; private set; }

    protected override void Awake()
    {
        maxRanks = 1;
        maxIndex = -1;
        base.Awake();
        areaPosY = (extents + offset) * 0.5f;
    }

    protected override void Start()
    {
        base.Start();
        ListenToDrags(dragStarted, dragFinished);
        if (mScroll != null)
        {
            if (maxIndex < 0) mScroll.DragEffect = DragEffect.None;
            mScroll.SmoothDragStart = false;
        }
        initPos = targetPos = Placement.LocalPosition;
        InitDate();
    }

    /// <summary>(<see cref="minDate"/>, <see cref="maxDate"/>, <see cref="curDate"/>).</summary>
    public Vector3 GetSelectTimeDate() => new(minDate, maxDate, curDate);

    /// <summary>Fills the range's defaults of the type and the current value from the local clock.</summary>
    public void InitDate() => InitDate(DateTime.Now);

    public void InitDate(DateTime now)
    {
        var (low, high, current) = selectTimeType switch
        {
            SelectTimeType._year => (1999, 2050, now.Year),
            SelectTimeType._month => (1, 12, now.Month),
            SelectTimeType._day => (1, 31, now.Day),
            SelectTimeType._hour => (0, 23, now.Hour),
            SelectTimeType._minute => (0, 59, now.Minute),
            SelectTimeType._second => (0, 59, now.Second),
            _ => (-1, -1, -1),
        };
        if (low < 0) return;
        if (minDate < 0) minDate = low;
        if (maxDate < 0) maxDate = high;
        curDate = current;
        if (maxDate < minDate) (minDate, maxDate) = (maxDate, minDate);
        if (curDate < minDate || curDate > maxDate) curDate = minDate;
    }

    private void OnDragStarted() => startDragPos = Placement.LocalPosition;

    /// <summary>Snaps to the next line in the drag's direction; a drag within <see cref="flexibility"/> goes back to the previous target.</summary>
    private void OnDragFinished()
    {
        var y = Placement.LocalPosition.Y;
        var moved = y - startDragPos.Y;
        var lines = (y - initPos.Y) / rowSpacing;
        if (moved > flexibility) targetPos = targetPos with { Y = initPos.Y + MathF.Ceiling(lines) * rowSpacing };
        else if (moved < -flexibility) targetPos = targetPos with { Y = initPos.Y + MathF.Floor(lines) * rowSpacing };
        MoveToTarget();
    }

    /// <summary>Springs the wheel to <see cref="targetPos"/> with <see cref="moveStrength"/> (0 or less: at once).</summary>
    public void MoveToTarget()
    {
        UISpringPanel.Begin(SceneObject, targetPos, moveStrength, NoOp);
    }

    /// <summary>Springs the wheel to the line of swapIndex.</summary>
    public void MoveWrapScrollItemToIndex(int swapIndex)
    {
        targetPos = targetPos with { Y = initPos.Y + MathF.Ceiling((swapIndex * rowSpacing - initPos.Y) / rowSpacing) * rowSpacing };
        MoveToTarget();
    }

    /// <summary>Collects the lines in the band (before their own recycling), recycles, then styles the band and reads the middle line.</summary>
    protected override void OnMove(UIPanel panel)
    {
        if (RecyclingOff) return;
        shown.Clear();
        var origin = Placement.LocalPosition.Y;
        for (var k = 0; k < mChildren.Count; k++)
        {
            var item = mChildren[k];
            var y = item.Placement.LocalPosition.Y;
            var d = y + origin - center.Y;
            if (d > -areaPosY && d < areaPosY) shown.Add(new ShowItemData(y, item));
            Recycle(item, d);
        }
        if (shown.Count == 0) return;
        shown.Sort(CompareSort.Instance);
        for (var p = 0; p < shown.Count; p++) Style(shown[p]._t, p);
    }

    private void Style(SceneObject item, int p)
    {
        if (item.GetComponent<UILabel>() is not { } label)
        {
            World.Log.Error($"{SceneObject.Name}: the wheel line '{item.Name}' has no UILabel.");
            return;
        }
        if (p == 2)
        {
            label.Color = MiddleColor;
            label.FontSize = 28;
            curDate = int.TryParse(label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : minDate;
        }
        else if (p % 2 == 1)
        {
            label.Color = OddColor;
            label.FontSize = 24;
        }
        else
        {
            label.Color = EvenColor;
            label.FontSize = 20;
        }
    }
}
