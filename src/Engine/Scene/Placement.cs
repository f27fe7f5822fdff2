/*
 * Stores an object's position, rotation and scale relative to its parent, and works out world
 * values on each read by walking up the parent chain, so no cached world value can go stale. World
 * setters convert into the parent's space and then assign the local property. A local setter
 * returns early when the value is unchanged and otherwise calls ReportPlacementChanged on the
 * object, after the new state is stored. Local rotation is held both as a quaternion and as Euler
 * degrees, and both must be updated together.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Where a scene object sits: local position, rotation and scale relative to its parent, and the
/// world values derived from them. Rotation angles are Euler degrees applied Z, then X, then Y.
/// </summary>
public sealed class Placement
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    /// <summary>
    /// Keeps angles as they were assigned: 370 set through LocalEulerAngles reads back as 370,
    /// while setting LocalRotation rederives them within 0..360.
    /// </summary>
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;

    internal Placement(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>False once its object has been destroyed (kept here too, so per-frame code need not reach the object).</summary>
    public bool IsLive { get; internal set; } = true;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            SceneObject.ReportPlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            SceneObject.ReportPlacementChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalizing comes before the comparison, so a scaled copy of the current rotation
            // counts as no change.
            var normalized = Quaternion.Normalize(value);
            if (normalized == localRotation) return;
            localRotation = normalized;
            localEulerAngles = ToEulerDegrees(localRotation);
            SceneObject.ReportPlacementChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            if (value == localEulerAngles) return;
            localEulerAngles = value;
            localRotation = FromEulerDegrees(value);
            SceneObject.ReportPlacementChanged();
        }
    }

    /// <summary>Local to parent space.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var matrix = LocalMatrix;
            // Vectors are rows here, so the child's matrix stands on the left and each ancestor's
            // is multiplied on the right, nearest first.
            for (var p = SceneObject.Parent; p != null; p = p.Parent) matrix *= p.Placement.LocalMatrix;
            return matrix;
        }
    }

    /// <summary>
    /// A zero scale on the object or an ancestor leaves no inverse; identity then passes world
    /// points through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => SceneObject.Parent == null ? localPosition : Vector3.Transform(localPosition, SceneObject.Parent.Placement.LocalToWorld);
        set => LocalPosition = SceneObject.Parent == null ? value : SceneObject.Parent.Placement.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            var rotation = localRotation;
            // Quaternion products apply the right operand first, so ancestors go on the left, the
            // reverse of the matrix order in LocalToWorld.
            for (var p = SceneObject.Parent; p != null; p = p.Parent) rotation = p.Placement.localRotation * rotation;
            return rotation;
        }
        set
        {
            var parent = SceneObject.Parent?.Placement.Rotation ?? Quaternion.Identity;
            // Takes the parent's turn off first: a world turn of 120 degrees about Y under a
            // parent turned 90 is stored as 30.
            LocalRotation = Quaternion.Inverse(parent) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => ToEulerDegrees(Rotation);
        set => Rotation = FromEulerDegrees(value);
    }

    /// <summary>Scale in world space, ignoring rotation skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = localScale;
            for (var p = SceneObject.Parent; p != null; p = p.Parent) scale *= p.Placement.localScale;
            return scale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation only, so position and scale have no effect on a direction.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Takes world position, rotation and scale (as far as scale can be kept) from a matrix.</summary>
    internal void SetWorld(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        Position = position;
        Rotation = rotation;
        var parentScale = SceneObject.Parent?.Placement.LossyScale ?? Vector3.One;
        // A world scale of 6 under a parent scale of 2 is stored as 3.
        LocalScale = new Vector3(SafeDivide(lossyScale.X, parentScale.X), SafeDivide(lossyScale.Y, parentScale.Y), SafeDivide(lossyScale.Z, parentScale.Z));
    }

    /// <summary>
    /// Under a zero parent scale the world scale is zero whatever is stored, so 0 replaces an
    /// infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;

    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    /// <summary>Euler degrees in 0..360 for a rotation, in the same Z-X-Y convention.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Near 90 degrees up or down, Y and Z turn about the same axis, so Y takes the whole turn
        // and Z becomes 0: angles (90, 30, 10) come back as (90, 20, 0). This branch also keeps a
        // sine rounded past 1 away from Asin, which would give NaN.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * toDegrees), Wrap(y * toDegrees), Wrap(z * toDegrees));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign, so -90 needs the added 360 to become 270.
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        // Snaps rounding noise at either end to 0, so -0.00001 does not read as almost 360.
        return MathF.Abs(d - 360f) < 1e-3f || MathF.Abs(d) < 1e-4f ? 0 : d;
    }
}
