using System.Numerics;

namespace Engine;

/// <summary>A box in its object's local space (centre and size); only enabled colliders receive pointer events.</summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether a world point, projected along z onto the box's plane, lies inside the box (x and y only).</summary>
    public bool ContainsWorldPoint(Vector2 world) => ContainsWorldPoint(world, Placement.Position.Z);

    /// <summary>
    /// The same test for a caller that already holds the box's world z (<c>Placement.Position.Z</c>), which saves
    /// working it out a second time.
    /// </summary>
    public bool ContainsWorldPoint(Vector2 world, float planeZ)
    {
        var local = Placement.InverseTransformPoint(new Vector3(world, planeZ));
        var half = Size / 2;
        return MathF.Abs(local.X - Center.X) <= MathF.Abs(half.X) && MathF.Abs(local.Y - Center.Y) <= MathF.Abs(half.Y);
    }
}
