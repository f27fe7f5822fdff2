using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Fills a recycled item: its object, its place among the items (wrap index) and the index of the data it shows (real index).</summary>
public delegate void WrapItemDelegate(SceneObject item, int wrapIndex, int realIndex);

/// <summary>
/// Makes a few child items stand for a long list inside a scroll view: the items sit <see cref="ItemSize"/> apart
/// (rightwards in a horizontal scroll view, downwards otherwise) and an item that the scrolling carries more than
/// half the pool's length away from the centre of the clip area jumps to the other end of the pool (as often as it
/// takes after a long move), where it gets
/// a new real index (position / item size, growing rightwards or downwards) and is handed to
/// <see cref="onInitializeItem"/>. With <see cref="MinIndex"/> &lt; <see cref="MaxIndex"/> no item jumps past that
/// range, and the scroll view's restriction is switched on while an item is held back, so the list springs back
/// at its ends. It listens to the clip-moved notification of the scroll view's panel; while disabled it does nothing.
/// </summary>
public sealed class UIWrapContent : Behaviour
{
    private readonly List<SceneObject> items = [];
    private WrapItemDelegate? initializeItem;
    private Action<UIPanel>? onMove;
    private UIScrollView? scrollView;
    private UIPanel? panel;

    private int itemSize = 100;

    /// <summary>Distance between neighbouring items; a size that is not positive is logged and ignored.</summary>
    public int ItemSize
    {
        get => itemSize;
        set
        {
            if (value > 0) itemSize = value;
            else World.Log.Warning($"{SceneObject.Name}: a wrap content item size of {value} is not positive; it stays {itemSize}.");
        }
    }

    /// <summary>Lowest real index; the range is unbounded while it equals <see cref="MaxIndex"/>.</summary>
    public int MinIndex { get; set; }

    public int MaxIndex { get; set; }

    public WrapItemDelegate? onInitializeItem
    {
        get => initializeItem;
        set => CallbackSlot.Replace(ref initializeItem, value);
    }

    /// <summary>The items in their wrap order.</summary>
    public IReadOnlyList<SceneObject> Items => items;

    private bool Horizontal => scrollView?.Movement == ScrollMovement.Horizontal;

    private bool Bounded => MinIndex != MaxIndex;

    protected override void Start()
    {
        scrollView = SceneObject.GetComponentInParent<UIScrollView>();
        panel = scrollView?.Panel ?? SceneObject.GetComponentInParent<UIPanel>();
        if (panel == null)
        {
            World.Log.Warning($"{SceneObject.Name}: the wrap content has no clipping panel above it and does not recycle.");
            return;
        }
        onMove = _ => WrapContent();
        panel.onClipMove = onMove;
        CollectItems();
        items.Sort(Horizontal ? (a, b) => a.Placement.LocalPosition.X.CompareTo(b.Placement.LocalPosition.X) : (a, b) => b.Placement.LocalPosition.Y.CompareTo(a.Placement.LocalPosition.Y));
        ResetChildPositions();
    }

    /// <summary>Orders the items by object name, puts them back at the start (wrap index i at real index i) and fills each again.</summary>
    public void SortAlphabetically()
    {
        CollectItems();
        items.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        ResetChildPositions();
    }

    /// <summary>Recycles every item that lies too far from the centre of the clip area (run on every clip move).</summary>
    public void WrapContent()
    {
        if (!IsActiveAndEnabled || panel == null || items.Count == 0) return;
        var extents = ItemSize * items.Count * 0.5f;
        var region = panel.FinalClipRegion;
        var center = Placement.InverseTransformPoint(panel.Placement.TransformPoint(new Vector3(region.X, region.Y, 0)));
        var horizontal = Horizontal;
        var allWithinRange = true;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var start = item.Placement.LocalPosition;
            var pos = start;
            // A long jump (a spring across many items) can carry an item several pool lengths at once.
            while (true)
            {
                var distance = horizontal ? pos.X - center.X : pos.Y - center.Y;
                if (distance >= -extents && distance <= extents) break;
                var next = pos;
                var jump = distance < -extents ? 2 * extents : -2 * extents;
                if (horizontal) next.X += jump;
                else next.Y += jump;
                if (Bounded && RealIndex(next, horizontal) is var real && (real < MinIndex || real > MaxIndex))
                {
                    allWithinRange = false;
                    break;
                }
                pos = next;
            }
            if (pos == start) continue;
            item.Placement.LocalPosition = pos;
            UpdateItem(item, i);
        }
        if (scrollView != null) scrollView.RestrictWithinPanel = !allWithinRange;
    }

    private void CollectItems()
    {
        items.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++) items.Add(children[i]);
    }

    private void ResetChildPositions()
    {
        var horizontal = Horizontal;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Placement.LocalPosition = horizontal ? new Vector3(i * ItemSize, 0, 0) : new Vector3(0, -i * ItemSize, 0);
            UpdateItem(items[i], i);
        }
    }

    private int RealIndex(Vector3 pos, bool horizontal) => (int)MathF.Round((horizontal ? pos.X : -pos.Y) / ItemSize);

    private void UpdateItem(SceneObject item, int wrapIndex)
    {
        if (initializeItem == null) return;
        var real = RealIndex(item.Placement.LocalPosition, Horizontal);
        try
        {
            initializeItem(item, wrapIndex, real);
        }
        catch (Exception e)
        {
            World.Log.Exception(e);
        }
    }

    protected override void OnDestroy()
    {
        if (panel is { IsLive: true } && panel.onClipMove == onMove) panel.onClipMove = null;
        onInitializeItem = null;
    }
}
