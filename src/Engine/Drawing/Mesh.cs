using System.Numerics;

namespace Engine;

/// <summary>Triangles over vertices in an object's local space, with an optional colour per vertex.</summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Color[] colors = [];

    public string Name { get; set; } = "mesh";

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            if (triangles.Any(i => (uint)i >= (uint)vertices.Length)) triangles = [];
        }
    }

    /// <summary>Three vertex indices per triangle; a list that is not whole triangles or names a missing vertex is refused.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {value.Length} indices are not whole triangles.", nameof(value));
            foreach (var i in value)
            {
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices, not {i + 1}.", nameof(value));
            }
            triangles = value;
        }
    }

    /// <summary>A colour per vertex (empty: the renderer's colour everywhere).</summary>
    public Color[] Colors
    {
        get => colors;
        set => colors = value ?? [];
    }

    public void Clear()
    {
        triangles = [];
        vertices = [];
        colors = [];
    }
}

/// <summary>Holds the mesh an object shows; the renderer beside it draws it.</summary>
public sealed class MeshFilter : Component
{
    public Mesh Mesh { get; set; } = new();
}

/// <summary>
/// Draws the mesh of the object's mesh filter in the object's space, tinted by <see cref="Color"/>, through a
/// material when one is set. Each triangle goes to the surface as a quad with its last corner doubled.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Vertex[] quads = new Vertex[64];
    private Texture? ownWhite;
    private int sortingOrder;

    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Material? Material { get; set; }
    public override int SortingOrder => sortingOrder;
    public void SetSortingOrder(int order) => sortingOrder = order;

    public override void Render(in CameraView view, IDrawSurface surface)
    {
        var mesh = SceneObject.GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null || mesh.Triangles.Length == 0) return;
        var (vertices, triangles, colors) = (mesh.Vertices, mesh.Triangles, mesh.Colors);
        var count = triangles.Length / 3 * 4;
        if (quads.Length < count) quads = new Vertex[count];
        var toWorld = Placement.LocalToWorld;
        for (var t = 0; t < triangles.Length / 3; t++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var index = triangles[t * 3 + Math.Min(corner, 2)];
                var world = Vector3.Transform(vertices[index], toWorld);
                var tint = index < colors.Length ? colors[index] * Color : Color;
                quads[t * 4 + corner] = new Vertex(Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToScreen), new Vector2(0.5f, 0.5f), (Color32)tint);
            }
        }
        surface.SetMaterial(Material);
        surface.DrawQuads(Texture ?? (ownWhite ??= new Texture("mesh-white", 1, 1, [255, 255, 255, 255])), quads.AsSpan(0, count));
        surface.SetMaterial(null);
    }

    protected internal override void OnDestroy()
    {
        ownWhite?.Dispose();
        ownWhite = null;
    }
}
