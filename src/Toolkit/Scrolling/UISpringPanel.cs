using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Moves its object smoothly to a target local position: each frame it covers the share 1 − e^(−strength·dt) of
/// the way left, and arrives (exactly on the target) once less than 0.01 units remain or a step no longer gets closer. The move goes through the
/// scroll view or the clipping panel of the object when it has one, so the clip offset follows and clip-moved
/// fires. On arrival the finish callback runs once. A strength of 0 or less jumps to the target at once.
/// </summary>
public sealed class UISpringPanel : Behaviour
{
    private const float ArrivalDistance = 0.01f;
    private Action? finished;

    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    /// <summary>Runs once when the spring arrives; replaced by every <see cref="Begin"/>.</summary>
    public Action? onFinished
    {
        get => finished;
        set => CallbackSlot.Replace(ref finished, value);
    }

    /// <summary>Whether a move is under way.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Starts the spring of an object (added when it has none) towards a local position.</summary>
    public static UISpringPanel Begin(SceneObject obj, Vector3 target, float strength, Action? onFinished = null)
    {
        var spring = obj.GetComponent<UISpringPanel>() ?? obj.AddComponent<UISpringPanel>();
        spring.Target = target;
        spring.Strength = strength;
        spring.onFinished = onFinished;
        spring.IsRunning = true;
        if (strength <= 0) spring.Arrive();
        return spring;
    }

    /// <summary>Stops the move where it is, without the finish callback.</summary>
    public void Stop() => IsRunning = false;

    protected override void Update()
    {
        if (!IsRunning) return;
        var current = Placement.LocalPosition;
        var next = Vector3.Lerp(current, Target, 1 - MathF.Exp(-Strength * World.Time.UnscaledDeltaTime));
        // Far from the origin a float cannot take the last tiny steps: no progress counts as arrival too.
        if (Vector3.DistanceSquared(next, Target) < ArrivalDistance * ArrivalDistance || next == current) Arrive();
        else MoveTo(next);
    }

    private void Arrive()
    {
        IsRunning = false;
        MoveTo(Target);
        if (finished != null) UIEventListener.Guard(World.Log, finished);
    }

    private void MoveTo(Vector3 position)
    {
        var relative = position - Placement.LocalPosition;
        if (SceneObject.GetComponent<UIPanel>() is not { } panel) Placement.LocalPosition = position;
        else if (SceneObject.GetComponent<UIScrollView>() is { } view) view.MoveRelative(relative);
        else panel.MoveBy(relative);
    }

    protected override void OnDestroy() => onFinished = null;
}
