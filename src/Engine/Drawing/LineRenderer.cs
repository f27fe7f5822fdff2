using System.Numerics;

namespace Engine;

/// <summary>
/// A line through positions, local to its object or in world space (widths in the same units), drawn as one quad per segment whose width and
/// colour run from the start values to the end values along the line. Without a texture it draws with a white one
/// of its own, released with it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;
    private int sortingOrder;
    private Texture? ownWhite;
    private Vertex[] vertices = [];

    public bool UseWorldSpace { get; set; } = true;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float StartWidth { get; set; } = 1;
    public float EndWidth { get; set; } = 1;

    /// <summary>What the line is drawn with (its material's texture); a plain white one when none.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The material the line draws through (null: the plain texture).</summary>
    public Material? Material { get; set; }

    public override int SortingOrder => sortingOrder;

    public void SetSortingOrder(int order) => sortingOrder = order;

    /// <summary>How many positions the line has; growing keeps the ones set and adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            var count = Math.Max(0, value);
            if (count > positions.Length) Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
            for (var i = positionCount; i < count; i++) positions[i] = Vector3.Zero;
            positionCount = count;
        }
    }

    public Vector3 GetPosition(int index) => positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => positions[CheckIndex(index)] = position;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    private int CheckIndex(int index) => (uint)index < (uint)positionCount
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), $"LineRenderer '{SceneObject.Name}' has {positionCount} positions, not {index + 1}.");

    public override void Render(in CameraView view, IDrawSurface surface)
    {
        if (positionCount < 2) return;
        var texture = Texture ?? (ownWhite ??= White());
        var segments = positionCount - 1;
        if (vertices.Length < segments * 4) vertices = new Vertex[segments * 4];
        var toWorld = UseWorldSpace ? Matrix4x4.Identity : Placement.LocalToWorld;
        // Widths are in the units of the line's space: local widths scale with the object.
        var pixelsPerUnit = view.Camera.PixelsPerUnit(view.Height) * (UseWorldSpace ? 1 : Placement.LossyScale.X);
        float total = 0;
        for (var i = 0; i < segments; i++) total += Vector3.Distance(positions[i], positions[i + 1]);
        float walked = 0;
        for (var i = 0; i < segments; i++)
        {
            var a = Screen(view, toWorld, positions[i]);
            var b = Screen(view, toWorld, positions[i + 1]);
            var t0 = total > 0 ? walked / total : (float)i / segments;
            walked += Vector3.Distance(positions[i], positions[i + 1]);
            var t1 = total > 0 ? walked / total : (float)(i + 1) / segments;
            var along = b - a;
            var normal = along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
            var n0 = normal * (Lerp(StartWidth, EndWidth, t0) * pixelsPerUnit / 2);
            var n1 = normal * (Lerp(StartWidth, EndWidth, t1) * pixelsPerUnit / 2);
            var c0 = (Color32)Color.Lerp(StartColor, EndColor, t0);
            var c1 = (Color32)Color.Lerp(StartColor, EndColor, t1);
            vertices[i * 4] = new Vertex(a - n0, new Vector2(0, 0), c0);
            vertices[i * 4 + 1] = new Vertex(a + n0, new Vector2(0, 1), c0);
            vertices[i * 4 + 2] = new Vertex(b + n1, new Vector2(1, 1), c1);
            vertices[i * 4 + 3] = new Vertex(b - n1, new Vector2(1, 0), c1);
        }
        surface.SetMaterial(Material);
        surface.DrawQuads(texture, vertices.AsSpan(0, segments * 4));
        surface.SetMaterial(null);
    }

    private static Vector2 Screen(in CameraView view, Matrix4x4 toWorld, Vector3 point)
    {
        var world = Vector3.Transform(point, toWorld);
        return Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToScreen);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Texture White() => new("line-white", 1, 1, [255, 255, 255, 255]);

    protected internal override void OnDestroy()
    {
        ownWhite?.Dispose();
        ownWhite = null;
    }
}
