/*
 * Pointer events only set flags and a goal colour; Update then moves the widget towards that goal
 * frame by frame. Until Start has found a widget, no colour is touched. Disabling restores the
 * resting colour at once instead of easing.
 */
using Engine;

namespace Toolkit;

/// <summary>Button feedback: tints the widget of a target (its own object by default) while pressed or hovered, easing over a duration.</summary>
public sealed class UIButtonColor : Behaviour, IUIEventHandler
{
    private Color normal;
    private Color goal;
    private bool pressed;
    private bool hovered;
    private UIWidget? widget;

    public SceneObject? TweenTarget { get; set; }
    public Color Pressed { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color Hover { get; set; } = new(0.88f, 0.94f, 1f);
    public float Duration { get; set; } = 0.2f;

    protected override void Start()
    {
        widget = (TweenTarget ?? SceneObject).GetComponent<UIWidget>();
        if (widget != null) normal = goal = widget.Color;
    }

    protected override void OnDisable()
    {
        pressed = hovered = false;
        if (widget == null) return;
        goal = normal;
        widget.Color = normal;
    }

    void IUIEventHandler.OnPress(bool isPressed)
    {
        pressed = isPressed;
        Aim();
    }

    void IUIEventHandler.OnHover(bool isOver)
    {
        hovered = isOver;
        Aim();
    }

    private void Aim()
    {
        if (widget == null || !IsActiveAndEnabled) return;
        // Press wins over hover, and both tint the resting colour rather than the current one, so
        // repeated events don't compound.
        goal = pressed ? normal * Pressed : hovered ? normal * Hover : normal;
    }

    protected override void Update()
    {
        if (widget == null || widget.Color == goal) return;
        // A share of the remaining difference: at Duration 0.2, a 0.01 s frame covers 0.01 / 0.2 *
        // 4 = 0.2 of it, and 0.05 s or more covers it all.
        var t = Duration <= 0 ? 1 : Math.Clamp(World.Time.UnscaledDeltaTime / Duration * 4, 0, 1);
        var next = Color.Lerp(widget.Color, goal, t);
        // Shares below 1 only creep closer, so a small remainder snaps to the goal.
        widget.Color = MathF.Abs(next.R - goal.R) + MathF.Abs(next.G - goal.G) + MathF.Abs(next.B - goal.B) + MathF.Abs(next.A - goal.A) < 0.004f ? goal : next;
    }
}
