using System.Numerics;
using Engine;
using Scripting;
using Toolkit;

namespace Extension;

/// <summary>The scripts' reach into the toolkit's layout and scrolling: grid, wrap content, spring panel, scroll view and clipping panel.</summary>
public static partial class XObject
{
    private const float DefaultSpringStrength = 10f;
    private const float DefaultOverTopHeight = 200f;

    /// <summary>Marks the grid for repositioning and repositions its children now (ignored without a grid).</summary>
    public static void UpdateLayout(SceneObject? obj)
    {
        if (Optional<UIGrid>(obj) is not { } grid) return;
        grid.RepositionNow = true;
        grid.Reposition();
    }

    public static void ResetGridLayout(SceneObject? obj, float cellWidth, float cellHeight)
    {
        if (Optional<UIGrid>(obj) is not { } grid) return;
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.Reposition();
    }

    public static void AddUIWrapUpdateItemEvent(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddUIWrapUpdateItemEvent), c =>
    {
        if (Optional<UIWrapContent>(obj) is not { } wrap) return false;
        wrap.onInitializeItem = c.Call;
        return true;
    });

    public static void SetUIWrapRangeLimit(SceneObject? obj, int minIndex, int maxIndex)
    {
        if (Optional<UIWrapContent>(obj) is not { } wrap) return;
        wrap.MinIndex = minIndex;
        wrap.MaxIndex = maxIndex;
    }

    public static void SetUIWrapEnable(SceneObject? obj, bool enable)
    {
        if (Optional<UIWrapContent>(obj) is { } wrap) wrap.Enabled = enable;
    }

    /// <summary>Re-sorts and refills the wrap content's items, then stops and resets the nearest scroll view at or above obj.</summary>
    public static void ResetUIWrapPosition(SceneObject? obj)
    {
        if (Optional<UIWrapContent>(obj) is not { } wrap) return;
        wrap.SortAlphabetically();
        if (obj!.GetComponentInParent<UIScrollView>() is not { } view) return;
        view.CurrentMomentum = Vector3.Zero;
        view.ResetPosition();
    }

    /// <summary>Starts obj's spring panel (added when missing) towards a local position; only the function form has a finish callback.</summary>
    public static void PlayScroll(SceneObject? obj, Vector3 position, float strength = DefaultSpringStrength) =>
        UISpringPanel.Begin(Need(obj), position, strength);

    public static void PlayScroll(SceneObject? obj, Vector3 position, LuaFunction? func)
    {
        if (func == null)
        {
            PlayScroll(obj, position);
            return;
        }
        Bind(func, nameof(PlayScroll), c => UISpringPanel.Begin(Need(obj), position, DefaultSpringStrength, c.Call));
    }

    public static void ResetScroll(SceneObject? obj) => Optional<UIScrollView>(obj)?.ResetPosition();

    public static void ManualPlayScroll(SceneObject? obj, float delta) => Optional<UIScrollView>(obj)?.Scroll(delta);

    public static void ResetScrollToTop(SceneObject? obj) => ResetScrollToPivot(obj, (int)Pivot.Top);

    public static void ResetScrollToBottom(SceneObject? obj) => ResetScrollToPivot(obj, (int)Pivot.Bottom);

    /// <summary>Resets the scroll view with the content pivot of the code for this once; the view keeps its own pivot.</summary>
    public static void ResetScrollToPivot(SceneObject? obj, int pivotCode)
    {
        if (pivotCode is < 0 or > 8) throw new InvalidOperationException($"The pivot code {pivotCode} is not one of 0 to 8.");
        if (Optional<UIScrollView>(obj) is not { } view) return;
        var remembered = view.ContentPivot;
        view.ContentPivot = (Pivot)pivotCode;
        try
        {
            view.ResetPosition();
        }
        finally
        {
            view.ContentPivot = remembered;
        }
    }

    public static bool ShouldMoveScrollVertically(SceneObject? obj) => Optional<UIScrollView>(obj)?.ShouldMoveVertically ?? false;

    /// <summary>Whether the content's bottom edge lies at most 1 unit below the bottom of the visible area.</summary>
    public static bool IsScrollViewBottomBound(SceneObject? obj)
    {
        if (Optional<UIScrollView>(obj) is not { Panel: { } panel } view) return false;
        var corner = view.Bounds.Min;
        return panel.CalculateConstrainOffset(corner, corner).Y <= 1;
    }

    public static void AddDragStartedEvent(SceneObject? obj, LuaFunction? func) => BindScroll(obj, func, nameof(AddDragStartedEvent), (v, c) => v.onDragStarted = c.Call);

    public static void AddDragFinishedEvent(SceneObject? obj, LuaFunction? func) => BindScroll(obj, func, nameof(AddDragFinishedEvent), (v, c) => v.onDragFinished = c.Call);

    public static void AddDragMoveEvent(SceneObject? obj, LuaFunction? func) => BindScroll(obj, func, nameof(AddDragMoveEvent), (v, c) => v.onMomentumMove = c.Call);

    public static void AddStoppedMovingEvent(SceneObject? obj, LuaFunction? func) => BindScroll(obj, func, nameof(AddStoppedMovingEvent), (v, c) => v.onStoppedMoving = c.Call);

    public static void RemoveStoppedMovingEvent(SceneObject? obj)
    {
        if (Optional<UIScrollView>(obj) is { } view) view.onStoppedMoving = null;
    }

    public static void SetScroll(SceneObject? obj, bool enable)
    {
        if (Optional<UIScrollView>(obj) is { } view) view.Enabled = enable;
    }

    public static void UpdateScrollbars(SceneObject? obj) => Optional<UIScrollView>(obj)?.UpdateScrollbars();

    /// <summary>
    /// Replaces the scroll view's drag-finished notification with a check that calls func when the released content
    /// lies more than overHeight units below its top edge. A nil func binds a check that calls nothing.
    /// </summary>
    public static void AddDragOverTopEvent(SceneObject? obj, LuaFunction? func, float overHeight = DefaultOverTopHeight)
    {
        var check = new DragOverTopCheck(func, overHeight);
        var kept = false;
        try
        {
            if (Optional<UIScrollView>(obj) is not { } view || obj!.GetComponent<UIPanel>() is not { } panel) return;
            check.Bind(view, panel);
            kept = true;
        }
        finally
        {
            if (!kept) check.Release();
        }
    }

    public static void SetPanelOffset(SceneObject? obj, Vector2 offset)
    {
        if (Optional<UIPanel>(obj) is { } panel) panel.ClipOffset = offset;
    }

    public static void SetPanelClip(SceneObject? obj, Vector4 region)
    {
        if (Optional<UIPanel>(obj) is { } panel) panel.BaseClipRegion = region;
    }

    public static Vector2 GetPanelClipSize(SceneObject? obj) => Optional<UIPanel>(obj)?.GetViewSize() ?? Vector2.Zero;

    public static void SetPanelClipRect(SceneObject? obj, float x, float y, float width, float height) =>
        Optional<UIPanel>(obj)?.SetRect(x, y, width, height);

    private static void BindScroll(SceneObject? obj, LuaFunction? func, string binder, Action<UIScrollView, LuaSlotCallback> bind) => Bind(func, binder, c =>
    {
        if (Optional<UIScrollView>(obj) is not { } view) return false;
        bind(view, c);
        return true;
    });

    /// <summary>The pull check bound as a scroll view's drag-finished notification; it owns its hold on the script function.</summary>
    private sealed class DragOverTopCheck(LuaFunction? func, float overHeight) : ISlotCallback
    {
        private UIScrollView? view;
        private UIPanel? panel;
        private bool released;

        public void Bind(UIScrollView scrollView, UIPanel clippingPanel)
        {
            view = scrollView;
            panel = clippingPanel;
            scrollView.onDragFinished = Check;
        }

        private void Check()
        {
            if (view == null || panel == null || func == null || released) return;
            var bounds = view.Bounds;
            if (panel.CalculateConstrainOffset(bounds.Min, bounds.Max).Y > overHeight) func.Call();
        }

        public void Release()
        {
            if (released) return;
            released = true;
            func?.Dispose();
        }
    }
}
