using System.Numerics;
using Engine;
using Scripting;
using Toolkit;
using Tweening;

namespace Extension;

/// <summary>
/// The scripts' tween library: moves, scales, fades, turns and shakes of scene objects, the toolkit's tween
/// components and the animation components. A script function given as the completion is called once with no
/// arguments when the tween completes and let go right after; killing without completing lets it go uncalled.
/// </summary>
public static partial class XTween
{
    private const float ShakeVibrato = 100;
    private const float ShakeRandomness = 90;

    // ---- moves ----

    public static void Move(SceneObject? obj, float duration, float delay, Vector3 pos, LuaFunction? func)
    {
        var target = Need(obj, func);
        TweensOf(target).Move(target.Placement, pos, Seconds(target, duration, "Move")).SetDelay(delay).Then(func);
    }

    public static void DoWorldMove(SceneObject? obj, float duration, Vector3 pos, LuaFunction? func)
    {
        var target = Need(obj, func);
        TweensOf(target).MoveWorld(target.Placement, pos, Seconds(target, duration, "DoWorldMove")).Then(func);
    }

    public static void MoveAccelerate(SceneObject? obj, float duration, Vector3 pos, LuaFunction? func)
    {
        var target = Need(obj, func);
        TweensOf(target).Move(target.Placement, pos, Seconds(target, duration, "MoveAccelerate")).SetEase(Ease.InBack).Then(func);
    }

    public static void MoveTo(SceneObject? obj, MotionArgs? args, LuaFunction? func)
    {
        var target = Need(obj, func);
        var motion = NeedArgs(args, func);
        var ease = EaseOf(motion.ease, func);
        TweensOf(target).Move(target.Placement, motion.target, Seconds(target, motion.duration, "MoveTo"))
            .SetEase(ease).SetDelay(motion.delay).Then(func);
    }

    public static void MovePath(SceneObject? obj, Vector3[]? points, float duration, LuaFunction? func) =>
        Path(obj, points, duration, func, Ease.Linear, "MovePath");

    public static void MovePath2(SceneObject? obj, Vector3[]? points, float duration, LuaFunction? func) =>
        Path(obj, points, duration, func, Ease.InOutQuart, "MovePath2");

    private static void Path(SceneObject? obj, Vector3[]? points, float duration, LuaFunction? func, Ease ease, string name)
    {
        var target = Need(obj, func);
        if (points == null || points.Length == 0)
        {
            func?.Dispose();
            throw new ArgumentException(name + ": the path has no points.");
        }
        TweensOf(target).MovePath(target.Placement, points, Seconds(target, duration, name)).SetEase(ease).Then(func);
    }

    // ---- scales ----

    public static void Scale(SceneObject? obj, float duration, float delay, Vector3 scale, LuaFunction? func)
    {
        var target = Need(obj, func);
        TweensOf(target).Scale(target.Placement, scale, Seconds(target, duration, "Scale")).SetDelay(delay).Then(func);
    }

    public static void Scale(SceneObject? obj, Vector3 scale, MotionArgs? args, LuaFunction? func)
    {
        var target = Need(obj, func);
        var motion = NeedArgs(args, func);
        var ease = EaseOf(motion.ease, func);
        TweensOf(target).Scale(target.Placement, scale, Seconds(target, motion.duration, "Scale"))
            .SetEase(ease).SetDelay(motion.delay).Then(func);
    }

    public static void ScaleY(SceneObject? obj, float duration, float scale, LuaFunction? func)
    {
        var target = Need(obj, func);
        TweensOf(target).ScaleY(target.Placement, scale, Seconds(target, duration, "ScaleY")).Then(func);
    }

    /// <summary>Local scale 0, then a uniform scale to scale with ease OutBack.</summary>
    public static void PlayScale(SceneObject? obj, float duration, float scale, LuaFunction? func)
    {
        var target = Need(obj, func);
        target.Placement.LocalScale = Vector3.Zero;
        TweensOf(target).Scale(target.Placement, scale, Seconds(target, duration, "PlayScale")).SetEase(Ease.OutBack).Then(func);
    }

    // ---- alpha ----

    /// <summary>Fades the object's widget, or its clipping panel, from its alpha now to alpha.</summary>
    public static void Alpha(SceneObject? obj, float duration, float alpha, float delay, LuaFunction? func)
    {
        var target = Need(obj, func);
        var seconds = Seconds(target, duration, "Alpha");
        Tween tween;
        if (target.GetComponent<UIWidget>() is { } widget)
            tween = TweensOf(target).Float(() => widget.Alpha, a => widget.Alpha = a, alpha, seconds, widget);
        else if (target.GetComponent<UIPanel>() is { } panel)
            tween = TweensOf(target).Float(() => panel.Alpha, a => panel.Alpha = a, alpha, seconds, panel);
        else
        {
            func?.Dispose();
            throw new InvalidOperationException($"The scene object '{target.Name}' has no UIWidget or UIPanel.");
        }
        tween.SetDelay(delay).Then(func);
    }

    // ---- rotations ----

    public static void Rotation(SceneObject? obj, float duration, float delay, Vector3 angle, int mode, LuaFunction? func)
    {
        var target = Need(obj, func);
        if (mode is < 0 or > 3)
        {
            func?.Dispose();
            throw new ArgumentOutOfRangeException(null, $"Rotation: unknown rotate mode {mode} (0 to 3).");
        }
        TweensOf(target).Rotate(target.Placement, angle, Seconds(target, duration, "Rotation"), (RotateMode)mode).SetDelay(delay).Then(func);
    }

    /// <summary>Adds z about the object's own axes, keeping its world x and y angles in the added turn.</summary>
    public static void RotationZ(SceneObject? obj, float duration, float z, LuaFunction? func)
    {
        var target = Need(obj, func);
        var world = target.Placement.EulerAngles;
        TweensOf(target).Rotate(target.Placement, new Vector3(world.X, world.Y, z), Seconds(target, duration, "RotationZ"), RotateMode.LocalAxisAdd)
            .Then(func);
    }

    // ---- windows ----

    /// <summary>Fades to opaque and, at the same time, scales to 1 with ease OutBack; func when the scale ends.</summary>
    public static void ShowWindow(SceneObject? obj, float duration, LuaFunction? func)
    {
        var target = Need(obj, func);
        AlphaOrRelease(target, duration, 1, func);
        TweensOf(target).Scale(target.Placement, 1, Seconds(target, duration, "ShowWindow")).SetEase(Ease.OutBack).Then(func);
    }

    /// <summary>Fades out while scaling to 0.3; func when the scale ends. A nil or destroyed object calls func at once.</summary>
    public static void CloseWindow(SceneObject? obj, float duration, LuaFunction? func)
    {
        if (obj is not { IsLive: true })
        {
            if (func == null) return;
            try
            {
                func.Call();
            }
            finally
            {
                func.Dispose();
            }
            return;
        }
        AlphaOrRelease(obj, duration, 0, func);
        TweensOf(obj).Scale(obj.Placement, 0.3f, Seconds(obj, duration, "CloseWindow")).Then(func);
    }

    // ---- shakes ----

    /// <summary>Shakes the angle about z by up to 30°, then sets the world angles to 0 and calls func.</summary>
    public static void ShakeRotation(SceneObject? obj, float duration, LuaFunction? func)
    {
        var target = Need(obj, func);
        var callback = Once(func);
        var placement = target.Placement;
        TweensOf(target).ShakeRotation(placement, Seconds(target, duration, "ShakeRotation"), new Vector3(0, 0, 30), (int)ShakeVibrato, ShakeRandomness)
            .OnComplete(() =>
            {
                placement.EulerAngles = Vector3.Zero;
                callback?.Invoke();
            })
            .OnKill(() => callback?.Release());
    }

    /// <summary>Shakes the position by the strength, then puts the object back where it was.</summary>
    public static void ShakePosition(SceneObject? obj, float duration, Vector3 strength)
    {
        var target = Need(obj, null);
        var placement = target.Placement;
        var rest = placement.LocalPosition;
        TweensOf(target).ShakePosition(placement, Seconds(target, duration, "ShakePosition"), strength, (int)ShakeVibrato, ShakeRandomness)
            .OnComplete(() => placement.LocalPosition = rest);
    }

    /// <summary>A card's tremble: a position shake of strength (5, 5, 0) that ends where it began.</summary>
    public static void ShakePoker(SceneObject? obj, float duration) => ShakePosition(obj, duration, new Vector3(5, 5, 0));

    /// <summary>Grow to 1.2 and back twice, each leg taking duration.</summary>
    public static void ShakeScale(SceneObject? obj, float duration)
    {
        var target = Need(obj, null);
        TweensOf(target).Scale(target.Placement, 1.2f, Seconds(target, duration, "ShakeScale")).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);
    }

    public static void ShakeScaleOnce(SceneObject? obj, float duration) => PlayScale(obj, duration, 1, null);

    /// <summary>Ends every tween of the object's placement; with complete they jump to their ends and call back first.</summary>
    public static void GlideKill(SceneObject? obj, bool complete)
    {
        var target = Need(obj, null);
        TweensOf(target).Kill(target.Placement, complete);
    }

    // ---- helpers ----

    private static void AlphaOrRelease(SceneObject target, float duration, float alpha, LuaFunction? func)
    {
        try
        {
            Alpha(target, duration, alpha, 0, func: null);
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }

    private static Tweens TweensOf(SceneObject obj) => Tweens.Of(obj.World);

    /// <summary>The live object; otherwise lets the callback go and throws.</summary>
    private static SceneObject Need(SceneObject? obj, LuaFunction? func)
    {
        try
        {
            return XObject.Need(obj);
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }

    private static MotionArgs NeedArgs(MotionArgs? args, LuaFunction? func)
    {
        if (args != null) return args;
        func?.Dispose();
        throw new ArgumentNullException(null, "The MotionArgs are nil.");
    }

    private static Ease EaseOf(int code, LuaFunction? func)
    {
        if (Eases.IsDefined(code)) return (Ease)code;
        func?.Dispose();
        throw new ArgumentOutOfRangeException(null, $"Unknown ease code {code} (0 to 35).");
    }

    /// <summary>The duration, or 0 with a logged line when it is negative or not a number (the tween then ends at once).</summary>
    private static float Seconds(SceneObject obj, float duration, string function)
    {
        if (duration >= 0) return duration;
        obj.World.Log.Warning($"XTween.{function}: duration {duration} on '{obj.Name}' is not a number of seconds; the tween ends at once");
        return 0;
    }

    /// <summary>A one-shot callback over a script function: called once, then its reference let go.</summary>
    internal static OneShotCallback? Once(LuaFunction? func) => func == null ? null : new OneShotCallback(func.Call, func.Dispose);

    private static void Then(this Tween tween, LuaFunction? func) => tween.Then(Once(func));

    private static void Then(this Tween tween, OneShotCallback? callback)
    {
        if (callback == null) return;
        tween.OnComplete(callback.Invoke).OnKill(callback.Release);
    }
}
