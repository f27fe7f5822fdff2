using System.Numerics;
using Engine;

namespace Host.Widgets;

/// <summary>
/// A filled radar (spider) chart: a triangle fan from the centre through one vertex per axis, each at its scale of
/// <see cref="radius"/> (axis 0 up, axes clockwise), or a mesh from vertices the script gave; optionally outlined on
/// a line renderer through the axis markers.
/// </summary>
public sealed class UIRadar : Behaviour
{
    public int radius = 100;
    public float[] scales = [];
    public SceneObject?[] points = [];
    public Vector3[] vertices = [];
    public int[] triangles = [];
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    public LineRenderer? lRender;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float lineWidth = 2;

    protected override void Awake()
    {
        meshFilter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        mesh = meshFilter.Mesh;
        if (SceneObject.GetComponent<MeshRenderer>() == null) SceneObject.AddComponent<MeshRenderer>();
        lRender ??= SceneObject.GetComponent<LineRenderer>();
    }

    protected override void Start()
    {
        if (vertices.Length > 0) SetVerticesWithVerData();
        else SetVertices();
    }

    /// <summary>The scale of one axis (ignored outside the axes; a value that is not a number is refused).</summary>
    public void SetScale(int index, float scale)
    {
        if ((uint)index >= (uint)scales.Length) return;
        if (!float.IsFinite(scale)) throw new ArgumentException($"{SceneObject.Name}: radar scale {scale} is not a number.");
        scales[index] = scale;
    }

    public void InitVerticesLength(int length)
    {
        if (length < 0) throw new ArgumentException($"{SceneObject.Name}: a radar cannot have {length} vertices.");
        vertices = new Vector3[length];
    }

    public void SetVertices(int index, Vector3 vertex)
    {
        if ((uint)index >= (uint)vertices.Length) return;
        if (!float.IsFinite(vertex.X) || !float.IsFinite(vertex.Y) || !float.IsFinite(vertex.Z)) throw new ArgumentException($"{SceneObject.Name}: radar vertex {vertex} is not a point.");
        vertices[index] = vertex;
    }

    /// <summary>The fan from the scales: centre, then one vertex per axis at steps of 360 / n whole degrees.</summary>
    public void SetVertices()
    {
        var n = scales.Length;
        if (n == 0 || mesh == null) return;
        if (n < 3) World.Log.Warning($"{SceneObject.Name}: a radar of {n} axes has no area.");
        var step = 360 / n;
        vertices = new Vector3[n + 1];
        for (var i = 0; i < n; i++)
        {
            var angle = i * step * MathF.PI / 180;
            vertices[i + 1] = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * (scales[i] * radius);
            if (i < points.Length && points[i] is { IsLive: true } marker) marker.Placement.LocalPosition = vertices[i + 1];
        }
        triangles = new int[3 * n];
        for (var i = 0; i < n; i++)
        {
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 1 == n ? 1 : i + 2;
        }
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
    }

    /// <summary>A strip from the script's vertices: (0, 1, 2), (0, 2, 3), then pairs (a, a − 1, a + 1), (a, a + 1, a + 2) for a = 3, 5, ….</summary>
    public void SetVerticesWithVerData()
    {
        if (mesh == null) return;
        if (vertices.Length < 3) throw new InvalidOperationException($"{SceneObject.Name}: a radar mesh needs more than 2 vertices, got {vertices.Length}.");
        var count = 3 * (vertices.Length - 2);
        triangles = new int[count];
        int[] first = [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < Math.Min(6, count); i++) triangles[i] = first[i];
        for (int at = 6, a = 3; at < count; a += 2)
        {
            int[] pair = [a, a - 1, a + 1, a, a + 1, a + 2];
            for (var k = 0; k < 6 && at < count; k++) triangles[at++] = pair[k];
        }
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
    }

    public void Refresh()
    {
        if (mesh == null || meshFilter == null)
        {
            World.Log.Error("Please run application first.");
            return;
        }
        SetVertices();
        if (lRender != null) DrawingOutline();
    }

    /// <summary>A closed outline through the markers (through the axis vertices when there are no markers).</summary>
    public void DrawingOutline()
    {
        if (lRender == null) return;
        var corners = points.Length > 0
            ? points.Where(p => p is { IsLive: true }).Select(p => p!.Placement.LocalPosition).ToList()
            : vertices.Skip(1).ToList();
        if (corners.Count == 0) return;
        corners.Add(corners[0]);
        lRender.StartColor = startColor;
        lRender.EndColor = endColor;
        lRender.StartWidth = lRender.EndWidth = lineWidth;
        lRender.UseWorldSpace = false;
        lRender.SetPositions(corners.ToArray());
        lRender.Enabled = true;
    }
}
