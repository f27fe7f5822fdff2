using System.Numerics;
using Engine;

namespace Tweening;

/// <summary>
/// One property of one target animated from its value at the start to an end value. Made by <see cref="Tweens"/>,
/// configured with the Set… and On… methods before its first update, then left to run. A tween object is reused
/// once it has ended: keep no reference to it past its completion or kill.
/// </summary>
public sealed class Tween
{
    // Made on first use, so that plain tweens stay small and close together in memory.
    private TweenPath? path;
    private ShakeOffsets? shake;
    private Placement? placement;
    private Func<float>? getter;
    private Action<float>? setter;
    private Vector3 from, to;
    private Quaternion rotationFrom, rotationTo;
    private float floatFrom, floatTo;
    private RotateMode rotateMode;
    private Vector3[] waypoints = [];
    private int waypointCount;
    private PathType pathType;
    private int pathResolution;
    private Vector3 shakeStrength;
    private int vibrato;
    private float randomness;
    private bool snapping, fadeOut;
    private Ease ease;
    private AnimationCurve? curve;
    private bool clampProgress;
    private Action? onComplete, onKill;
    private double elapsed, delayElapsed;
    private bool started;
    private Random? random;

    internal Tween() { }

    internal TweenKind Kind { get; private set; }
    internal TweenState State { get; set; }
    internal long BornAt { get; set; }
    internal Sequence? Owner { get; set; }

    /// <summary>What the tween belongs to for kills and queries: a placement, a component, or what the caller named.</summary>
    public object? Target { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    /// <summary>Seconds from the start of its delay to its end; infinite with endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public Tween SetEase(Ease value)
    {
        if (value < Ease.Unset || value > Ease.InOutFlash) throw new ArgumentOutOfRangeException(nameof(value), value, "unknown ease code " + (int)value);
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve of keyframes over 0 … 1 instead of an ease code.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    /// <summary>Keeps the eased progress within 0 … 1, so an ease or curve that overshoots stops at the end instead of passing it.</summary>
    public Tween ClampProgress()
    {
        clampProgress = true;
        return this;
    }

    /// <summary>Seconds to wait, from its first update, before it starts and takes its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>How many times it runs (−1: until killed) and how each loop begins.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Owner != null && count < 0) throw new InvalidOperationException("A tween in a sequence cannot loop forever.");
        Loops = count == 0 ? 1 : count < 0 ? -1 : count;
        LoopType = type;
        return this;
    }

    /// <summary>Called once when the tween reaches its end, after every tween of that frame has written its value.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Called once when the tween ends without completing: killed without completion, or its target destroyed.</summary>
    public Tween OnKill(Action action)
    {
        onKill = action;
        return this;
    }

    internal bool IsRunning => State is TweenState.Pending or TweenState.Running;

    // ---- set-up by Tweens ----

    internal void Reset(TweenKind kind, object? target, Placement? onPlacement, float duration, Ease defaultEase, Random random)
    {
        Kind = kind;
        Target = target;
        placement = onPlacement;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        ease = defaultEase;
        curve = null;
        clampProgress = false;
        onComplete = onKill = null;
        getter = null;
        setter = null;
        elapsed = delayElapsed = 0;
        started = false;
        waypointCount = 0;
        Owner = null;
        this.random = random;
        State = TweenState.Pending;
    }

    internal void SetVector(Vector3 end) => to = end;

    internal void SetRotation(Vector3 endAngles, RotateMode mode)
    {
        to = endAngles;
        rotateMode = mode;
    }

    internal void SetFloat(Func<float> get, Action<float> set, float end)
    {
        getter = get;
        setter = set;
        floatTo = end;
    }

    internal void SetPath(ReadOnlySpan<Vector3> points, PathType type, int resolution)
    {
        if (waypoints.Length < points.Length) waypoints = new Vector3[Math.Max(8, points.Length)];
        path ??= new TweenPath();
        points.CopyTo(waypoints);
        waypointCount = points.Length;
        pathType = type;
        pathResolution = resolution;
    }

    internal void SetShake(Vector3 strength, int strokesPerSecond, float randomAngle, bool snap, bool fade)
    {
        shake ??= new ShakeOffsets();
        shakeStrength = strength;
        vibrato = strokesPerSecond;
        randomness = randomAngle;
        snapping = snap;
        fadeOut = fade;
    }

    // ---- running ----

    internal bool IsTargetLive => placement != null ? placement.IsLive : Target switch
    {
        Placement p => p.IsLive,
        Component c => c.IsLive,
        SceneObject o => o.IsLive,
        _ => true,
    };

    /// <summary>Moves time on by dt seconds and writes the value; true when the tween reached its end.</summary>
    internal bool Advance(double dt)
    {
        // Most frames of most tweens: running, one loop, not at the end yet.
        if (started && Loops == 1 && elapsed + dt < Duration)
        {
            elapsed += dt;
            Write(0, (float)(elapsed / Duration));
            return false;
        }
        if (!started)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay) return false;
            dt = delayElapsed - Delay;
            Begin();
        }
        elapsed += dt;
        if (Duration <= 0 || (Loops > 0 && elapsed >= (double)Duration * Loops))
        {
            WriteEnd();
            return true;
        }
        if (Loops == 1)
        {
            Write(0, (float)(elapsed / Duration));
            return false;
        }
        var loop = (long)(elapsed / Duration);
        var t = (float)((elapsed - loop * (double)Duration) / Duration);
        Write(loop, t);
        return false;
    }

    /// <summary>Jumps to the end value, starting first when it had not started.</summary>
    internal void JumpToEnd()
    {
        if (!started) Begin();
        WriteEnd();
    }

    internal Action? TakeCompletion()
    {
        var action = onComplete;
        onComplete = onKill = null;
        return action;
    }

    internal Action? TakeKill()
    {
        var action = onKill;
        onComplete = onKill = null;
        return action;
    }

    /// <summary>Takes the start values from the target.</summary>
    private void Begin()
    {
        started = true;
        switch (Kind)
        {
            case TweenKind.LocalMove: from = placement!.LocalPosition; break;
            case TweenKind.WorldMove: from = placement!.Position; break;
            case TweenKind.LocalPath:
                from = placement!.LocalPosition;
                path!.Build(from, waypoints.AsSpan(0, waypointCount), pathType, pathResolution);
                break;
            case TweenKind.Scale: from = placement!.LocalScale; break;
            case TweenKind.ScaleY: floatFrom = placement!.LocalScale.Y; break;
            case TweenKind.LocalRotate:
            case TweenKind.WorldRotate:
                var world = Kind == TweenKind.WorldRotate;
                rotationFrom = world ? placement!.Rotation : placement!.LocalRotation;
                from = world ? placement.EulerAngles : placement.LocalEulerAngles;
                rotationTo = Placement.FromEulerDegrees(to);
                break;
            case TweenKind.ShakePosition:
                from = placement!.LocalPosition;
                shake!.Build(Duration, shakeStrength, vibrato, randomness, snapping, fadeOut, random!);
                break;
            case TweenKind.ShakeRotation:
                from = placement!.LocalEulerAngles;
                shake!.Build(Duration, shakeStrength, vibrato, randomness, snapping, fadeOut, random!);
                break;
            case TweenKind.ShakeScale:
                from = placement!.LocalScale;
                shake!.Build(Duration, shakeStrength, vibrato, randomness, snapping, fadeOut, random!);
                break;
            case TweenKind.Float: floatFrom = getter!(); break;
        }
    }

    private void WriteEnd()
    {
        if (Loops < 0)
        {
            Write(0, 1);
            return;
        }
        Write(Loops - 1, 1);
    }

    private void Write(long loop, float t)
    {
        // The common case first: a move without loops or curve.
        if (loop == 0 && curve == null && !clampProgress && Kind == TweenKind.LocalMove)
        {
            var eased = Eases.Evaluate(ease, t);
            placement!.LocalPosition = eased == 1 ? to : from + (to - from) * eased;
            return;
        }
        var raw = LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1 - t : t;
        var e = curve != null ? curve.Evaluate(raw) : Eases.Evaluate(ease, raw);
        if (clampProgress) e = Math.Clamp(e, 0, 1);
        var steps = LoopType == LoopType.Incremental ? loop : 0;
        var exact = e == 1 && steps == 0;
        var share = e + steps;
        switch (Kind)
        {
            case TweenKind.LocalMove: placement!.LocalPosition = exact ? to : from + (to - from) * share; break;
            case TweenKind.WorldMove: placement!.Position = exact ? to : from + (to - from) * share; break;
            case TweenKind.LocalPath:
                placement!.LocalPosition = exact ? path!.End : path!.Evaluate(e) + (path!.End - from) * steps;
                break;
            case TweenKind.Scale: placement!.LocalScale = exact ? to : from + (to - from) * share; break;
            case TweenKind.ScaleY:
                var scale = placement!.LocalScale;
                scale.Y = exact ? to.Y : floatFrom + (to.Y - floatFrom) * share;
                placement.LocalScale = scale;
                break;
            case TweenKind.LocalRotate:
            case TweenKind.WorldRotate:
                WriteRotation(e, steps, exact);
                break;
            case TweenKind.ShakePosition: placement!.LocalPosition = from + shake!.Evaluate(e); break;
            case TweenKind.ShakeRotation: placement!.LocalEulerAngles = from + shake!.Evaluate(e); break;
            case TweenKind.ShakeScale: placement!.LocalScale = from + shake!.Evaluate(e); break;
            case TweenKind.Float: setter!(exact ? floatTo : floatFrom + (floatTo - floatFrom) * share); break;
        }
    }

    private void WriteRotation(float e, long steps, bool exact)
    {
        var world = Kind == TweenKind.WorldRotate;
        switch (rotateMode)
        {
            case RotateMode.Fast:
                var q = exact ? rotationTo : Quaternion.Slerp(rotationFrom, rotationTo, e);
                if (world) placement!.Rotation = q; else placement!.LocalRotation = q;
                break;
            case RotateMode.FastBeyond360:
                var angles = exact ? to : from + (to - from) * (e + steps);
                if (world) placement!.EulerAngles = angles; else placement!.LocalEulerAngles = angles;
                break;
            default:
                // The added angles turn from the start orientation, so 720° about z is two whole turns.
                var added = Placement.FromEulerDegrees(to * (e + steps));
                var turned = rotateMode == RotateMode.LocalAxisAdd ? rotationFrom * added : added * rotationFrom;
                if (world) placement!.Rotation = turned; else placement!.LocalRotation = turned;
                break;
        }
    }
}

internal enum TweenKind
{
    LocalMove, WorldMove, LocalPath, Scale, ScaleY, LocalRotate, WorldRotate,
    ShakePosition, ShakeRotation, ShakeScale, Float, Interval,
}

internal enum TweenState { Free, Pending, Running, Done }
