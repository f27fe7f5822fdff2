using System.Numerics;

namespace Engine;

/// <summary>One corner of a textured quad: position in target pixels (origin top left), texture coordinate (origin top left) and colour.</summary>
public struct Vertex(Vector2 position, Vector2 uv, Color32 color)
{
    public Vector2 Position = position;
    public Vector2 UV = uv;
    public Color32 Color = color;
}
