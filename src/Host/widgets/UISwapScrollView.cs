using System.Globalization;
using System.Numerics;
using Engine;
using Host.Core;
using Toolkit;
using Tweening;

namespace Host.Widgets;

/// <summary>
/// A recycled list over the clipped scroll view on its own object: a fixed pool of item objects (the object's
/// children) shows a list of any length. Items that leave the visible area on one side move to the other end of
/// the pool, take the real index there (written as the decimal text of their name, the only place it is kept) and
/// are handed to <see cref="onInitializeItem"/> to be filled. A negative <see cref="maxIndex"/> makes the list
/// unbounded in both directions (wheels that wrap).
/// </summary>
public class UISwapScrollView : Behaviour
{
    /// <summary>Length of the shift animation after a deletion, seconds.</summary>
    public const float MOVE_TIME = 0.2f;

    /// <summary>Extra delay per item of that animation, seconds.</summary>
    public const float DELAY_TIME = 0.05f;

    /// <summary>Name of the placeholder copy: not a number, so nothing takes it for a pool item.</summary>
    public const string EmptyItemName = "empty";

    private const string RestrictCallName = "RestrictScrollView";

    private Action<SceneObject, int>? initializeItem;
    private readonly Action<UIPanel> clipMoved;
    private readonly Action restrictLater;
    private readonly List<SceneObject> pendingDeletes = [];
    private int maxIndexValue;
    private bool emptied, moving, runningDeletes;
    private int fillDepth;
    private Action? dragStartedListener, dragFinishedListener;

    public UISwapScrollView()
    {
        clipMoved = panel => OnMove(panel);
        restrictLater = RestrictScrollView;
    }

    /// <summary>Called whenever an item gets (or gets again) a real index; replacing it releases the earlier one.</summary>
    public Action<SceneObject, int>? onInitializeItem
    {
        get => initializeItem;
        set => CallbackSlot.Replace(ref initializeItem, value);
    }

    /// <summary>Items per line across the scroll axis (1: a simple list; more: a grid).</summary>
    public int maxRanks { get; set; } = 1;

    /// <summary>Vertical pitch between lines (vertical lists) or ranks (horizontal lists), UI units.</summary>
    public int rowSpacing { get; set; } = 100;

    /// <summary>Horizontal pitch.</summary>
    public int columnSpacing { get; set; } = 100;

    /// <summary>Last valid real index (element count − 1); negative: an unbounded list.</summary>
    public int maxIndex
    {
        get => maxIndexValue;
        set
        {
            maxIndexValue = value;
            emptied = false;
        }
    }

    /// <summary>Highest real index the pool holds: it covers <c>lastRealIndex − childCount + 1 … lastRealIndex</c>.</summary>
    public int lastRealIndex { get; protected set; }

    /// <summary>Pool size.</summary>
    public int childCount { get; private set; }

    /// <summary>Centre of the visible clip region in the parent's space, taken at creation.</summary>
    public Vector2 center { get; private set; }

    /// <summary>Half the length of the pool along the scroll axis.</summary>
    public float extents { get; private set; }

    public UIPanel? mPanel { get; private set; }

    public UIScrollView? mScroll { get; private set; }

    public bool mHorizontal { get; private set; }

    /// <summary>The pool in sibling order; never reordered.</summary>
    public IReadOnlyList<SceneObject> mChildren => children;

    private readonly List<SceneObject> children = [];

    /// <summary>Local position of pool item 0 at creation: the origin of the placement rule.</summary>
    public Vector3 firstItemPos { get; private set; }

    /// <summary>The placeholder <see cref="SetEmptyItem"/> made, if any.</summary>
    public SceneObject? empty { get; private set; }

    /// <summary>
    /// The last element was deleted: the list is bounded and empty (its <see cref="maxIndex"/> reads −1, which
    /// otherwise means unbounded). Setting <see cref="maxIndex"/> ends it.
    /// </summary>
    public bool IsEmptied => emptied;

    /// <summary>Whether the list runs on without end in both directions.</summary>
    public bool IsUnbounded => maxIndexValue < 0 && !emptied;

    protected int PitchAlongAxis => mHorizontal ? columnSpacing : rowSpacing;

    protected override void Awake()
    {
        children.Clear();
        children.AddRange(SceneObject.Children);
        childCount = children.Count;
        lastRealIndex = childCount - 1;
        mPanel = SceneObject.GetComponent<UIPanel>();
        mScroll = SceneObject.GetComponent<UIScrollView>();
        mHorizontal = mScroll?.Movement == ScrollMovement.Horizontal;
        if (maxRanks < 1)
        {
            World.Log.Error($"{SceneObject.Name}: maxRanks {maxRanks} is less than 1; using 1.");
            maxRanks = 1;
        }
        if (childCount > 0)
        {
            firstItemPos = children[0].Placement.LocalPosition;
            ComputeExtents();
        }
        var clip = mPanel?.FinalClipRegion ?? Vector4.Zero;
        var local = Placement.LocalPosition;
        center = new Vector2(local.X + clip.X, local.Y + clip.Y);
        if (mPanel == null || mScroll == null)
            World.Log.Error($"{SceneObject.Name}: a swap scroll view needs a UIPanel and a UIScrollView on its object.");
    }

    protected override void Start()
    {
        ResetChildPositions();
        if (mPanel != null) mPanel.onClipMove = clipMoved;
    }

    protected override void OnDestroy()
    {
        if (mPanel is { IsLive: true } panel && panel.onClipMove == clipMoved) panel.onClipMove = null;
        if (mScroll is { IsLive: true } scroll)
        {
            if (dragStartedListener != null && scroll.onDragStarted == dragStartedListener) scroll.onDragStarted = null;
            if (dragFinishedListener != null && scroll.onDragFinished == dragFinishedListener) scroll.onDragFinished = null;
        }
        onInitializeItem = null;
    }

    /// <summary>Takes the scroll view's drag-started and drag-finished notifications (given back when the view is destroyed).</summary>
    protected void ListenToDrags(Action started, Action finished)
    {
        if (mScroll == null) return;
        mScroll.onDragStarted = dragStartedListener = started;
        mScroll.onDragFinished = dragFinishedListener = finished;
    }

    private void ComputeExtents() => extents = PitchAlongAxis * MathF.Ceiling(childCount / (float)maxRanks) * 0.5f;

    // ---- resets ----

    /// <summary>Places pool item k at index k, then puts the scroll view back at its start.</summary>
    public void ResetChildPositions()
    {
        for (var k = 0; k < childCount; k++) SetItemPosition(children[k], k);
        lastRealIndex = childCount - 1;
        ResetScroll();
    }

    /// <summary>
    /// Places the pool at startIndex onwards, resets the scroll view and springs it back inside. A bounded list
    /// takes a start within 0 … <see cref="maxIndex"/> (another one is clamped and logged).
    /// </summary>
    public void ResetPositionsToIndex(int startIndex)
    {
        if (!IsUnbounded)
        {
            var clamped = Math.Clamp(startIndex, 0, Math.Max(maxIndexValue, 0));
            if (clamped != startIndex)
            {
                World.Log.Warning($"{SceneObject.Name}: reset to index {startIndex} lies outside the list 0 … {maxIndexValue}; using {clamped}.");
                startIndex = clamped;
            }
        }
        if (childCount == 0) return;
        PlacePoolFrom(startIndex);
        lastRealIndex = startIndex + childCount - 1;
        ResetScroll();
        RestrictScrollView();
    }

    /// <summary>Bounded lists only: places the pool at the end of the list and aligns the content's bottom with the clip's.</summary>
    public void ResetPositionsToBottom()
    {
        if (maxIndexValue < 0) return;
        lastRealIndex = Math.Max(maxIndexValue, childCount - 1);
        PlacePoolFrom(Math.Max(maxIndexValue - childCount + 1, 0));
        if (mScroll == null) return;
        var pivot = mScroll.ContentPivot;
        mScroll.ContentPivot = Pivot.Bottom;
        try
        {
            ResetScroll();
        }
        finally
        {
            mScroll.ContentPivot = pivot;
        }
    }

    /// <summary>The item for index j is list position j mod <see cref="childCount"/> (never negative).</summary>
    private void PlacePoolFrom(int start)
    {
        for (var j = start; j < start + childCount; j++) SetItemPosition(children[NonNegativeModulo(j, childCount)], j);
    }

    private void ResetScroll()
    {
        if (mScroll == null) return;
        mScroll.CurrentMomentum = Vector3.Zero;
        mScroll.ResetPosition();
    }

    /// <summary>Presses and releases the scroll view, so it springs its content back inside the clip where restriction is on.</summary>
    public void RestrictScrollView()
    {
        if (mScroll == null) return;
        mScroll.Press(true);
        mScroll.Press(false);
    }

    /// <summary>
    /// Where the content's bottom lies against the clip's bottom: 1 more than 2 units above it, −1 more than 2
    /// below it (or while the pool has not reached the last element), 0 otherwise and for horizontal or unbounded lists.
    /// </summary>
    public int ListBottomDirectionOfClipBottom()
    {
        if (mHorizontal || maxIndexValue < 0 || mScroll == null || mPanel == null) return 0;
        if (lastRealIndex < maxIndexValue) return -1;
        var clip = mPanel.FinalClipRegion;
        var difference = mScroll.Bounds.Min.Y - (clip.Y - clip.W / 2);
        return difference > 2 ? 1 : difference < -2 ? -1 : 0;
    }

    // ---- items ----

    /// <summary>Fills every pool item again with the index its name holds (its list position when the name is no number).</summary>
    public virtual void UpdateItems()
    {
        for (var k = 0; k < childCount; k++)
        {
            var item = children[k];
            UpdateItem(item, TryParseIndex(item, out var index) ? index : k);
        }
    }

    /// <summary>Appends an item to the pool at the index after the last one.</summary>
    public void AddChild(SceneObject item)
    {
        item.SetParent(SceneObject, keepWorldPlacement: false);
        children.Add(item);
        // The pool is counted from its items: a placeholder among the children is not one.
        childCount = children.Count;
        lastRealIndex += 1;
        if (childCount == 1) firstItemPos = item.Placement.LocalPosition;
        ComputeExtents();
        SetItemPosition(item, lastRealIndex);
    }

    /// <summary>Sets the restriction for where the pool now is, then calls the fill callback (its failure is logged).</summary>
    protected void UpdateItem(SceneObject item, int i)
    {
        // The toolkit knows only the pooled items' bounds: spring back only while the pool touches an end.
        if (mScroll != null) mScroll.RestrictWithinPanel = !IsUnbounded && (lastRealIndex >= maxIndexValue || lastRealIndex < childCount);
        if (initializeItem == null) return;
        fillDepth++;
        try
        {
            initializeItem(item, i);
        }
        catch (Exception e)
        {
            World.Log.Error($"{SceneObject.Name}: filling item {i} failed: {e.Message}");
        }
        finally
        {
            fillDepth--;
        }
        if (fillDepth == 0) RunPendingDeletes();
    }

    /// <summary>Base placement rule: puts the item where index i goes, names it i and fills it.</summary>
    protected virtual void SetItemPosition(SceneObject item, int i)
    {
        item.Placement.LocalPosition = PlacementOf(i);
        item.Name = IndexName(i);
        UpdateItem(item, i);
    }

    /// <summary>Where index i goes: its line along the scroll axis, its rank across it (negative indices by absolute remainder).</summary>
    protected Vector3 PlacementOf(int i)
    {
        var column = Math.Abs(i % maxRanks);
        var line = FloorDivide(i, maxRanks);
        return mHorizontal
            ? new Vector3(firstItemPos.X + columnSpacing * line, firstItemPos.Y - rowSpacing * column, 0)
            : new Vector3(firstItemPos.X + columnSpacing * column, firstItemPos.Y - rowSpacing * line, 0);
    }

    // ---- recycling ----

    /// <summary>On every clip move: items beyond half the pool's length from the centre go to the other end.</summary>
    protected virtual void OnMove(UIPanel panel)
    {
        if (moving || RecyclingOff) return;
        moving = true;
        try
        {
            var origin = Placement.LocalPosition;
            for (var k = 0; k < children.Count; k++)
            {
                var item = children[k];
                var position = item.Placement.LocalPosition + origin;
                Recycle(item, mHorizontal ? position.X - center.X : position.Y - center.Y);
            }
        }
        finally
        {
            moving = false;
        }
    }

    /// <summary>
    /// Moves one item that lies d from the centre along the scroll axis to the other end of the pool when it is
    /// beyond <see cref="extents"/> and the list goes on that way. Horizontal lists grow rightwards (items far left
    /// move on), vertical ones downwards (items far above move on).
    /// </summary>
    protected void Recycle(SceneObject item, float d)
    {
        var farBehind = mHorizontal ? d < -extents : d > extents;
        var farAhead = mHorizontal ? d > extents : d < -extents;
        if (farBehind && (IsUnbounded || lastRealIndex < maxIndexValue))
        {
            lastRealIndex += 1;
            SetItemPosition(item, ParseIndex(item) + childCount);
        }
        else if (farAhead && (IsUnbounded || lastRealIndex >= childCount))
        {
            lastRealIndex -= 1;
            SetItemPosition(item, ParseIndex(item) - childCount);
        }
    }

    /// <summary>The whole list fits in the pool, or it has been emptied: nothing to recycle.</summary>
    protected bool RecyclingOff => (maxIndexValue > 0 && maxIndexValue < childCount) || emptied;

    // ---- deletion ----

    /// <summary>
    /// Deletes the element the item shows: the items behind it move up one index (and one slot), the list gets one
    /// shorter and the item is re-used for the index at the end of the pool. Ignored for unbounded or emptied
    /// lists and for objects that are not pool items; a delete from inside the fill callback runs once it returns.
    /// </summary>
    public void DelteItem(SceneObject? deleted)
    {
        if (fillDepth > 0)
        {
            if (deleted != null) pendingDeletes.Add(deleted);
            return;
        }
        if (maxIndexValue < 0) return;
        if (deleted == null || !children.Contains(deleted))
        {
            World.Log.Warning($"{SceneObject.Name}: '{deleted?.Name ?? "nil"}' is not an item of the list; nothing deleted.");
            return;
        }
        DeleteElement(deleted);
    }

    /// <summary>The deletion steps once the item is known to be a pool item of a bounded list.</summary>
    protected virtual void DeleteElement(SceneObject deleted)
    {
        var moved = ShiftItemsBehind(deleted);
        PlaceDeletedAtEnd(deleted);
        CancelCall(RestrictCallName);
        ScheduleCall(RestrictCallName, moved == 0 ? 0 : MOVE_TIME + DELAY_TIME * (moved - 1), restrictLater);
    }

    /// <summary>Moves every item behind the deleted one up one index; how many moved.</summary>
    protected int ShiftItemsBehind(SceneObject deleted)
    {
        var k = ParseIndex(deleted);
        var moved = 0;
        for (var j = 0; j < children.Count; j++)
        {
            var item = children[j];
            if (item == deleted) continue;
            var b = ParseIndex(item);
            if (b <= k) continue;
            MoveItemPosition(item, b - 1, deleted, k);
            moved++;
        }
        return moved;
    }

    /// <summary>Shortens the list (the last element leaves it bounded and empty) and re-uses the item at the pool's end.</summary>
    protected void PlaceDeletedAtEnd(SceneObject deleted)
    {
        if (maxIndexValue == 0) emptied = true;
        maxIndexValue -= 1;
        Tweens.Of(World).Kill(deleted.Placement, complete: false);
        SetItemPosition(deleted, lastRealIndex);
    }

    /// <summary>Renames the item i and, when it is active, slides it to the slot of i (each further item a little later).</summary>
    protected virtual void MoveItemPosition(SceneObject item, int i, SceneObject deleted, int deletedIndex)
    {
        item.Name = IndexName(i);
        if (!item.ActiveSelf) return;
        var tweens = Tweens.Of(World);
        // A move still running from an earlier delete would land the item on its old slot after this one.
        tweens.Kill(item.Placement, complete: false);
        tweens.Move(item.Placement, PlacementOf(i), MOVE_TIME).SetDelay((i - deletedIndex) * DELAY_TIME);
    }

    private void RunPendingDeletes()
    {
        if (runningDeletes || pendingDeletes.Count == 0) return;
        runningDeletes = true;
        try
        {
            for (var i = 0; i < pendingDeletes.Count; i++) DelteItem(pendingDeletes[i]);
        }
        finally
        {
            pendingDeletes.Clear();
            runningDeletes = false;
        }
    }

    // ---- placeholder ----

    /// <summary>
    /// Makes (once) a hidden copy of the first item of the last fully visible line as the "no entries" placeholder,
    /// then shows it for true and hides it for false.
    /// </summary>
    public void SetEmptyItem(bool needEmpty)
    {
        if (mScroll != null) mScroll.DisableDragIfFits = false;
        if (needEmpty && empty == null) MakePlaceholder();
        if (empty == null) return;
        if (needEmpty) Visibility.Show(empty);
        else Visibility.Hide(empty);
    }

    private void MakePlaceholder()
    {
        if (mScroll == null || mPanel == null) return;
        var view = mPanel.GetViewSize();
        var (size, pitch) = mScroll.Movement switch
        {
            ScrollMovement.Vertical => (view.Y, rowSpacing),
            ScrollMovement.Horizontal => (view.X, columnSpacing),
            _ => (0f, 0),
        };
        if (pitch <= 0) return;
        var k = ((int)MathF.Round(size / pitch) - 1) * maxRanks;
        if (k < 0 || k >= childCount - 1) return;
        var item = children[k];
        var copy = SceneObjectCopy.Instantiate(item, SceneObject);
        copy.Name = EmptyItemName;
        copy.Placement.LocalScale = item.Placement.LocalScale;
        var at = item.Placement.LocalPosition;
        copy.Placement.LocalPosition = new Vector3(at.X, at.Y, Visibility.HiddenZ);
        empty = copy;
    }

    // ---- names ----

    protected static string IndexName(int i) => i.ToString(CultureInfo.InvariantCulture);

    protected static bool TryParseIndex(SceneObject item, out int index) =>
        int.TryParse(item.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out index);

    /// <summary>The real index an item's name holds; only the view names items, so anything else is a fault.</summary>
    protected static int ParseIndex(SceneObject item) =>
        TryParseIndex(item, out var index) ? index : throw new InvalidOperationException($"The list item '{item.Name}' has no index for a name.");

    protected static int FloorDivide(int a, int b) => a >= 0 ? a / b : (a - b + 1) / b;

    protected static int NonNegativeModulo(int a, int b) => ((a % b) + b) % b;
}
