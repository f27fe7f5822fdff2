using System.Numerics;

namespace Extension;

/// <summary>The settings of a move or scale that a script fills in: end position, seconds, delay and ease code.</summary>
public sealed class MotionArgs
{
    public Vector3 target;
    public float duration;
    public float delay;
    public int ease = 1;

    public static MotionArgs New() => new();
}
