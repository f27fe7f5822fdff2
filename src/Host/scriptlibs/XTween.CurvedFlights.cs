using System.Numerics;
using Engine;
using Scripting;
using Tweening;

namespace Extension;

/// <summary>The rows of the tween library for the icon shake and the curved (Bézier) flights.</summary>
public static partial class XTween
{
    private const float FixedArcHeight = 360;

    // Fast start, slower middle, fast finish.
    private static readonly AnimationCurve BezierFlyEase =
        new(new Keyframe(0, 0, 2, 2), new Keyframe(0.6f, 0.6f, 0, 0), new Keyframe(1, 1, 2, 2));

    // Rises to about 1.067 near the end and comes back: the flight clamps it so it never passes its end.
    private static readonly AnimationCurve BezierFly2Ease = new(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, -1, 0));

    /// <summary>
    /// Hops up 15, wobbles about z for 0.8 s, lands back with its angles at 0, then calls func once. An object that
    /// is being tweened already is left alone and func is let go uncalled.
    /// </summary>
    public static void ShakeIcon(SceneObject? obj, LuaFunction? func)
    {
        var target = Need(obj, func);
        var placement = target.Placement;
        var tweens = TweensOf(target);
        if (tweens.IsTweening(placement) || tweens.IsTweening(target))
        {
            func?.Dispose();
            return;
        }
        var rest = placement.LocalPosition;
        var callback = Once(func);
        // Each leg starts from the one before's completion, so the icon counts as tweening throughout and a
        // destroyed icon ends the chain with the function let go.
        tweens.Move(placement, rest + new Vector3(0, 15, 0), 0.2f)
            .OnComplete(() => tweens.ShakeRotation(placement, 0.8f, new Vector3(0, 0, 30), (int)ShakeVibrato, ShakeRandomness)
                .OnComplete(() =>
                {
                    placement.EulerAngles = Vector3.Zero;
                    tweens.Move(placement, rest, 0.2f).Then(callback);
                })
                .OnKill(() => callback?.Release()))
            .OnKill(() => callback?.Release());
    }

    /// <summary>The point at t of the Bézier curve of the control points, by de Casteljau's construction.</summary>
    public static Vector3 Bezier(Vector3[]? points, float t)
    {
        if (points == null || points.Length == 0) throw new ArgumentException("Bezier: the curve has no points.");
        Span<Vector3> row = points.Length <= 64 ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        points.CopyTo(row);
        for (var n = row.Length - 1; n > 0; n--)
        {
            for (var i = 0; i < n; i++) row[i] = (1 - t) * row[i] + t * row[i + 1];
        }
        return row[0];
    }

    public static void BezierFly(SceneObject? obj, Vector3 from, Vector3 to, float duration, LuaFunction? func) =>
        CurvedFlight(obj, from, to, duration, FixedArcHeight, BezierFlyEase, func, "BezierFly");

    public static void BezierFly2(SceneObject? obj, Vector3 from, Vector3 to, float duration, float height, LuaFunction? func) =>
        CurvedFlight(obj, from, to, duration, height, BezierFly2Ease, func, "BezierFly2");

    /// <summary>
    /// The five points of a curved flight at k / 4 of the quadratic curve from from to to, its middle control
    /// point lifted by height across the line. The lift is perpendicular to to − from in the plane of that line
    /// and up (0, 1, 0), on the up side; a flight straight up or down bends towards −x, a flight that ends
    /// where it starts hops straight up.
    /// </summary>
    public static Vector3[] ArcPoints(Vector3 from, Vector3 to, float height)
    {
        var control = (from + to) * 0.5f + ArcDirection(to - from) * height;
        Vector3[] curve = [from, control, to];
        var points = new Vector3[5];
        for (var k = 0; k < points.Length; k++) points[k] = Bezier(curve, k * 0.25f);
        return points;
    }

    /// <summary>Up made perpendicular to the direction (Gram-Schmidt), with the choices where that has no answer.</summary>
    public static Vector3 ArcDirection(Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-6f)) return Vector3.UnitY;
        var d = direction / length;
        var u = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, d) * d;
        var across = u.Length();
        return across > 1e-6f ? u / across : -Vector3.UnitX;
    }

    private static void CurvedFlight(SceneObject? obj, Vector3 from, Vector3 to, float duration, float height, AnimationCurve ease, LuaFunction? func, string name)
    {
        var target = Need(obj, func);
        FinitePositions(func, name, from, to);
        if (!float.IsFinite(height))
        {
            func?.Dispose();
            throw new ArgumentException($"{name}: the arc height {height} is not finite.");
        }
        var points = ArcPoints(from, to, height);
        target.Placement.LocalPosition = points[0];
        TweensOf(target).MovePath(target.Placement, points, Seconds(target, duration, name), PathType.CatmullRom, 10)
            .SetEase(ease).ClampProgress().Then(func);
    }
}
