using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>A vertex in a widget's local space (y up) with its texture coordinate (origin top left) and colour.</summary>
public struct LocalVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 UV = uv;
    public Color Color = color;
}

/// <summary>
/// The quads a widget fills in its local space, in runs of one texture, and their copy in world space
/// that is remade only when the widget, its placement or its panel's alpha changed.
/// </summary>
public sealed class UIGeometry
{
    private LocalVertex[] local = new LocalVertex[16];
    private Vertex[] world = new Vertex[16];
    private readonly List<(Texture Texture, int Start, int Count)> runs = [];

    public int VertexCount { get; private set; }
    public int QuadCount => VertexCount / 4;
    public IReadOnlyList<(Texture Texture, int Start, int Count)> Runs => runs;
    public ReadOnlySpan<LocalVertex> Local => local.AsSpan(0, VertexCount);
    /// <summary>The vertices placed in world space (x, y), with the panel's alpha applied.</summary>
    public ReadOnlySpan<Vertex> WorldSpace => world.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        runs.Clear();
    }

    /// <summary>Adds a quad; corners in the order top left, bottom left, bottom right, top right.</summary>
    public void AddQuad(Texture texture,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        Color c0, Color c1, Color c2, Color c3)
    {
        if (VertexCount + 4 > local.Length)
        {
            Array.Resize(ref local, local.Length * 2);
            Array.Resize(ref world, local.Length);
        }
        local[VertexCount] = new LocalVertex(p0, uv0, c0);
        local[VertexCount + 1] = new LocalVertex(p1, uv1, c1);
        local[VertexCount + 2] = new LocalVertex(p2, uv2, c2);
        local[VertexCount + 3] = new LocalVertex(p3, uv3, c3);
        if (runs.Count > 0 && runs[^1].Texture == texture) runs[^1] = runs[^1] with { Count = runs[^1].Count + 4 };
        else runs.Add((texture, VertexCount, 4));
        VertexCount += 4;
    }

    /// <summary>An axis-aligned quad from (x0, y0) bottom left to (x1, y1) top right, with the uv rectangle (u0, v0) top left to (u1, v1).</summary>
    public void AddRect(Texture texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color bottom, Color top) =>
        AddQuad(texture, new(x0, y1), new(x0, y0), new(x1, y0), new(x1, y1), new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), top, bottom, bottom, top);

    /// <summary>Moves every vertex by an offset (used for shadows and outlines).</summary>
    public void Offset(int fromVertex, int toVertex, Vector2 by)
    {
        for (var i = fromVertex; i < toVertex; i++) local[i].Position += by;
    }

    internal void ToWorld(in Matrix3x2 localToWorld, float alpha)
    {
        for (var i = 0; i < VertexCount; i++)
        {
            ref readonly var v = ref local[i];
            var c = v.Color;
            world[i] = new Vertex(Vector2.Transform(v.Position, localToWorld), v.UV, new Color(c.R, c.G, c.B, c.A * alpha));
        }
    }
}
