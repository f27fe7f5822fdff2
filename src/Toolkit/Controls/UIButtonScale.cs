/*
 * Start records the target's resting scale, pointer events choose a goal relative to it, and
 * Update eases the target there in unscaled time. Disabling drops both flags and restores the
 * resting scale at once.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Button feedback: scales a target (its own object by default) while the pointer presses or hovers it, easing over a duration.</summary>
public sealed class UIButtonScale : Behaviour, IUIEventHandler
{
    private Vector3 baseScale;
    private Vector3 goal;
    private bool pressed;
    private bool hovered;
    private bool started;

    public SceneObject? TweenTarget { get; set; }
    public Vector3 Pressed { get; set; } = new(1.05f, 1.05f, 1.05f);
    public Vector3 Hover { get; set; } = new(1.1f, 1.1f, 1.1f);
    public float Duration { get; set; } = 0.2f;

    private Placement Target => (TweenTarget ?? SceneObject).Placement;

    protected override void Start()
    {
        baseScale = goal = Target.LocalScale;
        started = true;
    }

    protected override void OnDisable()
    {
        // Before Start the resting scale is still the zero vector, and writing it would collapse
        // the target.
        if (!started) return;
        pressed = hovered = false;
        goal = baseScale;
        Target.LocalScale = baseScale;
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
        if (!started || !IsActiveAndEnabled) return;
        // Multiplies per axis from the resting scale: a rest of 2 gives 2.1 pressed and 2.2
        // hovered by default. Releasing while still hovered returns to the hover scale.
        goal = pressed ? baseScale * Pressed : hovered ? baseScale * Hover : baseScale;
    }

    protected override void Update()
    {
        var current = Target.LocalScale;
        if (current == goal) return;
        var t = Duration <= 0 ? 1 : Math.Clamp(World.Time.UnscaledDeltaTime / Duration * 4, 0, 1);
        var next = Vector3.Lerp(current, goal, t);
        // The limit is on the squared distance, so it snaps within 0.0001 units, letting the
        // equality check above stop further writes.
        if (Vector3.DistanceSquared(next, goal) < 1e-8f) next = goal;
        Target.LocalScale = next;
    }
}
