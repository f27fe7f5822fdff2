using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// The recycled list for items of different sizes: instead of a fixed pitch it measures one widget inside each
/// item (the measuring widget, found by the path <see cref="byWidgetName"/>) and places the items edge to edge
/// with the spacing as the gap. At most one item moves per clip move.
/// </summary>
public class UISwapVariableSpacingScrollView : UISwapScrollView
{
    /// <summary>Path of the measuring widget inside every item.</summary>
    public string byWidgetName { get; set; } = "";

    /// <summary>The measuring widget of the item being placed or of the deleted item.</summary>
    protected UIWidget? tempWidget;

    /// <summary>The widget at <see cref="byWidgetName"/> under the item; its absence is logged and leaves the item unplaced.</summary>
    protected UIWidget? MeasuringWidget(SceneObject item)
    {
        var widget = byWidgetName.Length == 0 ? null : item.Find(byWidgetName)?.GetComponent<UIWidget>();
        if (widget == null) World.Log.Error($"没有找到名为 {byWidgetName} 的 UIWidget 组件 ({SceneObject.Name}/{item.Name})");
        return widget;
    }

    /// <summary>The measuring widget's position in the scroll object's space.</summary>
    private static Vector3 PositionOf(UIWidget widget, SceneObject item) => widget.Placement.LocalPosition + item.Placement.LocalPosition;

    /// <summary>Fills the item first (so its size is final), then puts it one gap before its successor or after its predecessor.</summary>
    protected override void SetItemPosition(SceneObject item, int i)
    {
        item.Name = IndexName(i);
        UpdateItem(item, i);
        var first = i == lastRealIndex - childCount + 1;
        var neighbour = PoolItem(first ? i + 1 : i - 1, except: item);
        if (neighbour == null)
        {
            base.SetItemPosition(item, i);
            return;
        }
        if (MeasuringWidget(item) is not { } measured || MeasuringWidget(neighbour) is not { } beside) return;
        tempWidget = measured;
        var p = PositionOf(beside, neighbour);
        var n = beside.DrawingDimensions;
        var m = measured.DrawingDimensions;
        // Dimensions: left x, bottom y, right z, top w, relative to the widget's position.
        var point = mHorizontal
            ? p with { X = first ? p.X + n.X - columnSpacing - m.Z : p.X + n.Z + columnSpacing - m.X }
            : p with { Y = first ? p.Y + n.W + rowSpacing - m.Y : p.Y + n.Y - rowSpacing - m.W };
        item.Placement.LocalPosition = point - measured.Placement.LocalPosition;
    }

    /// <summary>Moves the first item after the last when the last one's far edge has come inside the clip, or the last one back before the first.</summary>
    protected override void OnMove(UIPanel panel)
    {
        if (RecyclingOff || childCount == 0 || mPanel == null) return;
        var last = PoolItem(lastRealIndex, except: null);
        var first = PoolItem(lastRealIndex - childCount + 1, except: null);
        if (last == null || first == null) return;
        if (MeasuringWidget(last) is not { } lastWidget || MeasuringWidget(first) is not { } firstWidget) return;
        var origin = Placement.LocalPosition;
        var lastAt = PositionOf(lastWidget, last) + origin;
        var firstAt = PositionOf(firstWidget, first) + origin;
        var clip = mPanel.FinalClipRegion;
        var canGrow = IsUnbounded || lastRealIndex < maxIndex;
        bool lastInside, firstInside;
        if (mHorizontal)
        {
            var half = clip.Z / 2;
            lastInside = lastAt.X + lastWidget.DrawingDimensions.Z < center.X + half;
            firstInside = firstAt.X + firstWidget.DrawingDimensions.X > center.X - half;
        }
        else
        {
            var half = clip.W / 2;
            lastInside = lastAt.Y + lastWidget.DrawingDimensions.Y > center.Y - half;
            firstInside = firstAt.Y + firstWidget.DrawingDimensions.W < center.Y + half;
        }
        if (lastInside && canGrow)
        {
            lastRealIndex += 1;
            SetItemPosition(first, ParseIndex(first) + childCount);
        }
        else if (firstInside)
        {
            if (!IsUnbounded && childCount >= lastRealIndex + 1) return;
            lastRealIndex -= 1;
            SetItemPosition(last, ParseIndex(last) - childCount);
        }
    }

    /// <summary>Fills and places every item again in index order, each against the one placed before it.</summary>
    public override void UpdateItems()
    {
        if (childCount == 0) return;
        var start = NonNegativeModulo(lastRealIndex - childCount + 1, childCount);
        for (var step = 0; step < childCount; step++)
        {
            var item = mChildren[(start + step) % childCount];
            SetItemPosition(item, TryParseIndex(item, out var index) ? index : step);
        }
    }

    /// <summary>Renames the item and shifts it at once by the deleted item's size and the gap, towards the gap.</summary>
    protected override void MoveItemPosition(SceneObject item, int i, SceneObject deleted, int deletedIndex)
    {
        item.Name = IndexName(i);
        if (!item.ActiveSelf || tempWidget == null) return;
        var at = item.Placement.LocalPosition;
        item.Placement.LocalPosition = mHorizontal
            ? at with { X = at.X - (tempWidget.Width + columnSpacing) }
            : at with { Y = at.Y + tempWidget.Height + rowSpacing };
    }

    /// <summary>As the base view's delete, with this view's moves and placement; no delayed restriction.</summary>
    protected override void DeleteElement(SceneObject deleted)
    {
        tempWidget = MeasuringWidget(deleted);
        ShiftItemsBehind(deleted);
        PlaceDeletedAtEnd(deleted);
    }

    /// <summary>The pool item whose name holds the index (other than <paramref name="except"/>); none when no item holds it.</summary>
    private SceneObject? PoolItem(int index, SceneObject? except)
    {
        var pool = mChildren;
        for (var k = 0; k < pool.Count; k++)
        {
            var item = pool[k];
            if (item != except && TryParseIndex(item, out var held) && held == index) return item;
        }
        return null;
    }
}
