using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Which way a scroll view moves its content.</summary>
public enum ScrollMovement
{
    Horizontal = 0,
    Vertical = 1,
    Unrestricted = 2,
    /// <summary>Along <see cref="UIScrollView.CustomMovement"/>: its x and y scale the two axes.</summary>
    Custom = 3,
}

/// <summary>What happens after the pointer lets go of a dragged scroll view.</summary>
public enum DragEffect
{
    /// <summary>The content stops at once and is put back inside the panel at once.</summary>
    None = 0,
    /// <summary>The content glides on and slows down.</summary>
    Momentum = 1,
    /// <summary>Glides on, may be pulled past its edge, and springs back inside the panel.</summary>
    MomentumAndSpring = 2,
}

/// <summary>
/// Scrolls the content of the clipping panel on its own object: moving the object one way and the clip offset the
/// other keeps the visible window in place while the content under it moves (the panel raises clip-moved after
/// every move). Dragging follows the pointer along the allowed axes; after a release the content glides on with
/// the drag's speed, slowed by <see cref="Dampening"/>, and is kept within the panel (springing back) while
/// <see cref="RestrictWithinPanel"/> is on. The mouse wheel starts the same glide. The content bounds are kept until
/// something below the content changes.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    /// <summary>Glide speed, in units per second, below which the content counts as stopped.</summary>
    public const float StopSpeed = 5f;

    private Action? dragStarted, dragFinished, momentumMove, stoppedMoving;
    private UIProgressBar? horizontalBar, verticalBar;
    private readonly Action barChanged;
    private bool pressed, dragging, draggedThisFrame, awaitingStop, updatingBars, panelMissingLogged;
    private Vector3 pressPoint, lastPoint;
    private ContentBounds bounds;
    private int boundsMeasuredAt;
    private bool boundsMeasured;

    public UIScrollView() => barChanged = OnBarChanged;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Horizontal;

    public Vector2 CustomMovement { get; set; } = new(1, 0);

    public DragEffect DragEffect { get; set; } = DragEffect.MomentumAndSpring;

    /// <summary>Keeps the content inside the panel's clip area (when the panel clips or constrains).</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>No dragging or wheel scrolling while the content fits inside the panel.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>On: the content starts following from where the drag began; off: it first catches up the pointer's movement since the press.</summary>
    public bool SmoothDragStart { get; set; } = true;

    /// <summary>How fast the glide slows down: its speed falls by the factor e^(−dampening) per second.</summary>
    public float Dampening { get; set; } = 6f;

    /// <summary>Distance in units one wheel step moves the content.</summary>
    public float ScrollWheelFactor { get; set; } = 40f;

    /// <summary>Strength of the spring that brings the content back inside the panel.</summary>
    public float SpringStrength { get; set; } = 8f;

    /// <summary>The corner or edge of the content that <see cref="ResetPosition"/> aligns with the same point of the clip area.</summary>
    public Pivot ContentPivot { get; set; } = Pivot.TopLeft;

    /// <summary>The glide velocity (units per second, the parent's space); set it to zero to stop the glide.</summary>
    public Vector3 CurrentMomentum { get; set; }

    public Action? onDragStarted { get => dragStarted; set => CallbackSlot.Replace(ref dragStarted, value); }
    public Action? onDragFinished { get => dragFinished; set => CallbackSlot.Replace(ref dragFinished, value); }
    /// <summary>Runs every frame the content glides on its own after a drag or a wheel turn.</summary>
    public Action? onMomentumMove { get => momentumMove; set => CallbackSlot.Replace(ref momentumMove, value); }
    /// <summary>Runs once the content has come to rest after a drag or a wheel turn (after the glide, or after the spring back).</summary>
    public Action? onStoppedMoving { get => stoppedMoving; set => CallbackSlot.Replace(ref stoppedMoving, value); }

    /// <summary>A bar (progress bar or slider) showing the horizontal position: 0 left edge, 1 right edge; dragging a slider scrolls.</summary>
    public UIProgressBar? HorizontalScrollBar
    {
        get => horizontalBar;
        set => BindBar(ref horizontalBar, value);
    }

    /// <summary>A bar showing the vertical position: 0 top edge, 1 bottom edge.</summary>
    public UIProgressBar? VerticalScrollBar
    {
        get => verticalBar;
        set => BindBar(ref verticalBar, value);
    }

    /// <summary>The clipping panel on the same object (the scroll view cannot move without one).</summary>
    public UIPanel? Panel => SceneObject.GetComponent<UIPanel>();

    public bool IsPressed => pressed;

    public bool IsDragging => pressed && dragging;

    public bool CanMoveHorizontally => Movement is ScrollMovement.Horizontal or ScrollMovement.Unrestricted || (Movement == ScrollMovement.Custom && CustomMovement.X != 0);

    public bool CanMoveVertically => Movement is ScrollMovement.Vertical or ScrollMovement.Unrestricted || (Movement == ScrollMovement.Custom && CustomMovement.Y != 0);

    /// <summary>The content is wider than the visible area.</summary>
    public bool ShouldMoveHorizontally => NeedPanel() is { } panel && Bounds.Size.X - ViewArea(panel).Z > 0.5f;

    /// <summary>The content is taller than the visible area.</summary>
    public bool ShouldMoveVertically => NeedPanel() is { } panel && Bounds.Size.Y - ViewArea(panel).W > 0.5f;

    /// <summary>The content is larger than the visible area along an axis the view moves on.</summary>
    public bool ShouldMove => (CanMoveHorizontally && ShouldMoveHorizontally) || (CanMoveVertically && ShouldMoveVertically);

    /// <summary>
    /// The bounds of the content's widgets in the panel's space. Measured again only after something below the
    /// content changed (<see cref="SceneObject.ChangesBelow"/>): moving the content itself, as scrolling does, keeps them.
    /// </summary>
    public ContentBounds Bounds
    {
        get
        {
            var changes = SceneObject.ChangesBelow;
            if (!boundsMeasured || changes != boundsMeasuredAt)
            {
                bounds = ContentBounds.Of(SceneObject);
                boundsMeasuredAt = changes;
                boundsMeasured = true;
            }
            return bounds;
        }
    }

    /// <summary>A press (true) stops any glide or spring and takes hold of the content; a release lets it go, glide and spring back.</summary>
    public void Press(bool isPressed)
    {
        var panel = NeedPanel();
        if (panel == null) return;
        if (isPressed)
        {
            if (!IsActiveAndEnabled || (DisableDragIfFits && !ShouldMove)) return;
            pressed = true;
            dragging = false;
            CurrentMomentum = Vector3.Zero;
            SceneObject.GetComponent<UISpringPanel>()?.Stop();
            pressPoint = lastPoint = PointerPoint();
            return;
        }
        if (!pressed) return;
        pressed = false;
        if (DragEffect == DragEffect.None) CurrentMomentum = Vector3.Zero;
        if (Restricts(panel) && RestrictWithinBounds(DragEffect == DragEffect.None)) CurrentMomentum = Vector3.Zero;
        if (!dragging) return;
        dragging = false;
        awaitingStop = true;
        Raise(dragFinished);
    }

    /// <summary>Moves the pressed content with the pointer (called for every drag event).</summary>
    public void Drag()
    {
        var panel = NeedPanel();
        if (panel == null || !pressed || !IsActiveAndEnabled) return;
        var point = PointerPoint();
        if (!dragging)
        {
            dragging = true;
            lastPoint = SmoothDragStart ? point : pressPoint;
            Raise(dragStarted);
        }
        var offset = AlongAxes(point - lastPoint);
        lastPoint = point;
        if (offset == Vector3.Zero) return;
        var restricts = Restricts(panel);
        // Pulled past its edge, the content follows at half the pointer's speed.
        if (restricts && DragEffect == DragEffect.MomentumAndSpring && ConstrainOffset(panel).LengthSquared() > 1) offset *= 0.5f;
        MoveRelative(offset);
        var dt = World.Time.UnscaledDeltaTime;
        if (dt > 0) CurrentMomentum = Vector3.Lerp(CurrentMomentum, offset / dt, 0.5f);
        draggedThisFrame = true;
        if (restricts && DragEffect != DragEffect.MomentumAndSpring) RestrictWithinBounds(true);
    }

    /// <summary>Turns the content as the mouse wheel does: positive deltas show what lies above (or to the left).</summary>
    public void Scroll(float delta)
    {
        if (NeedPanel() == null || delta == 0 || !IsActiveAndEnabled || (DisableDragIfFits && !ShouldMove)) return;
        SceneObject.GetComponent<UISpringPanel>()?.Stop();
        var speed = delta * ScrollWheelFactor * Dampening;
        CurrentMomentum += AlongAxes(CanMoveVertically ? new Vector3(0, -speed, 0) : new Vector3(speed, 0, 0));
        awaitingStop = true;
    }

    /// <summary>Moves the content by an offset in the parent's space (the clip offset follows) and updates the scroll bars.</summary>
    public void MoveRelative(Vector3 relative)
    {
        var panel = NeedPanel();
        if (panel == null) return;
        panel.MoveBy(relative);
        UpdateScrollbars();
    }

    /// <summary>Aligns the content with the clip area by <see cref="ContentPivot"/> along the axes the view moves on; stops glide and spring.</summary>
    public void ResetPosition()
    {
        var panel = NeedPanel();
        if (panel == null) return;
        CurrentMomentum = Vector3.Zero;
        SceneObject.GetComponent<UISpringPanel>()?.Stop();
        var bounds = Bounds;
        var area = ViewArea(panel);
        var pivot = ContentPivot.Offset();
        var areaMin = new Vector2(area.X - area.Z / 2, area.Y - area.W / 2);
        var shift = areaMin + pivot * new Vector2(area.Z, area.W) - (bounds.Min + pivot * bounds.Size);
        MoveRelative(ToParent(AlongAxes(new Vector3(shift, 0))));
    }

    /// <summary>Shows the fraction (x, y) of the scrollable range: 0 is the left or top edge, 1 the right or bottom edge.</summary>
    public void SetDragAmount(float x, float y)
    {
        var panel = NeedPanel();
        if (panel == null) return;
        var bounds = Bounds;
        var area = ViewArea(panel);
        var shift = Vector2.Zero;
        var spare = bounds.Size - new Vector2(area.Z, area.W);
        if (spare.X > 0) shift.X = area.X - area.Z / 2 - x * spare.X - bounds.Min.X;
        if (spare.Y > 0) shift.Y = area.Y + area.W / 2 + y * spare.Y - bounds.Max.Y;
        MoveRelative(ToParent(AlongAxes(new Vector3(shift, 0))));
    }

    /// <summary>Shows the current position on the scroll bars (0 when the content fits).</summary>
    public void UpdateScrollbars()
    {
        if ((horizontalBar == null && verticalBar == null) || NeedPanel() is not { } panel) return;
        var bounds = Bounds;
        var area = ViewArea(panel);
        var spare = bounds.Size - new Vector2(area.Z, area.W);
        updatingBars = true;
        try
        {
            if (horizontalBar != null) horizontalBar.Value = spare.X > 0 ? (area.X - area.Z / 2 - bounds.Min.X) / spare.X : 0;
            if (verticalBar != null) verticalBar.Value = spare.Y > 0 ? (bounds.Max.Y - area.Y - area.W / 2) / spare.Y : 0;
        }
        finally
        {
            updatingBars = false;
        }
    }

    /// <summary>
    /// Brings content that lies outside the clip area back inside it: at once, or (not instant, with the spring drag
    /// effect) with the spring. False when it already lay inside.
    /// </summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var panel = NeedPanel();
        if (panel == null) return false;
        var offset = ToParent(ConstrainOffset(panel));
        if (offset.LengthSquared() <= 0.01f) return false;
        if (!instant && DragEffect == DragEffect.MomentumAndSpring) UISpringPanel.Begin(SceneObject, Placement.LocalPosition + offset, SpringStrength);
        else MoveRelative(offset);
        return true;
    }

    protected override void LateUpdate()
    {
        if (pressed)
        {
            // A pointer held still lets the speed fade, so a release after a pause does not glide.
            if (!draggedThisFrame) CurrentMomentum *= 0.5f;
            draggedThisFrame = false;
            return;
        }
        if (Panel is not { } panel) return;
        if (CurrentMomentum.LengthSquared() > StopSpeed * StopSpeed)
        {
            var dt = World.Time.UnscaledDeltaTime;
            MoveRelative(CurrentMomentum * dt);
            CurrentMomentum *= MathF.Exp(-Dampening * dt);
            if (Restricts(panel) && RestrictWithinBounds(DragEffect == DragEffect.None)) CurrentMomentum = Vector3.Zero;
            Raise(momentumMove);
            return;
        }
        CurrentMomentum = Vector3.Zero;
        if (!awaitingStop || SceneObject.GetComponent<UISpringPanel>() is { IsRunning: true }) return;
        awaitingStop = false;
        Raise(stoppedMoving);
    }

    protected override void OnDestroy()
    {
        onDragStarted = onDragFinished = onMomentumMove = onStoppedMoving = null;
        HorizontalScrollBar = null;
        VerticalScrollBar = null;
    }

    private bool Restricts(UIPanel panel) => RestrictWithinPanel && panel.Clipping != Clipping.None;

    /// <summary>The movement (panel space) that would bring the content inside the clip area, along the allowed axes.</summary>
    private Vector3 ConstrainOffset(UIPanel panel)
    {
        var bounds = Bounds;
        return AlongAxes(panel.CalculateConstrainOffset(bounds.Min, bounds.Max));
    }

    /// <summary>The clip area the content must fill: the final clip region, less the soft edge of a soft-clipped panel.</summary>
    private static Vector4 ViewArea(UIPanel panel)
    {
        var r = panel.FinalClipRegion;
        if (panel.Clipping == Clipping.None)
        {
            var size = panel.GetViewSize();
            return new Vector4(r.X, r.Y, size.X, size.Y);
        }
        if (panel.Clipping == Clipping.SoftClip) r -= new Vector4(0, 0, panel.ClipSoftness.X * 2, panel.ClipSoftness.Y * 2);
        return r;
    }

    private Vector3 AlongAxes(Vector3 v) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector3(v.X, 0, 0),
        ScrollMovement.Vertical => new Vector3(0, v.Y, 0),
        ScrollMovement.Custom => new Vector3(v.X * CustomMovement.X, v.Y * CustomMovement.Y, 0),
        _ => v with { Z = 0 },
    };

    /// <summary>A movement in the panel's own space as a movement of its object in the parent's space.</summary>
    private Vector3 ToParent(Vector3 panelSpace) => panelSpace * Placement.LocalScale;

    /// <summary>The pointer in the parent's space of this object, through the UI camera that sees it.</summary>
    private Vector3 PointerPoint()
    {
        var camera = UICamera.EventCameraFor(World, SceneObject.Layer);
        var screen = World.Input.PointerPosition;
        var world = camera?.ScreenToWorldPoint(screen, World.Screen.Width, World.Screen.Height) ?? new Vector3(screen.X, -screen.Y, 0);
        var local = SceneObject.Parent?.Placement.InverseTransformPoint(world) ?? world;
        return local with { Z = 0 };
    }

    private UIPanel? NeedPanel()
    {
        var panel = Panel;
        if (panel != null || panelMissingLogged) return panel;
        panelMissingLogged = true;
        World.Log.Warning($"{SceneObject.Name}: the scroll view has no UIPanel on its object and cannot scroll.");
        return null;
    }

    private void BindBar(ref UIProgressBar? bar, UIProgressBar? value)
    {
        bar?.OnChange.Remove(barChanged);
        bar = value;
        if (bar == null) return;
        bar.OnChange.Add(barChanged);
        UpdateScrollbars();
    }

    private void OnBarChanged()
    {
        if (updatingBars) return;
        var x = horizontalBar?.Value ?? 0;
        var y = verticalBar?.Value ?? 0;
        updatingBars = true;
        try
        {
            SetDragAmount(x, y);
        }
        finally
        {
            updatingBars = false;
        }
    }

    private void Raise(Action? callback)
    {
        if (callback != null) UIEventListener.Guard(World.Log, callback);
    }
}
