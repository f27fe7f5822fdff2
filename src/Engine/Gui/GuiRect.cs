/*
 * Moves control rectangles to screen positions, tests them against the pointer and narrows nested
 * scroll view clips.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle of the immediate-mode GUI in screen pixels, origin top left.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>
    /// Right and bottom edges lie outside, so adjoining rectangles never share a point.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public GuiRect Offset(Vector2 by) => this with { X = X + by.X, Y = Y + by.Y };

    public GuiRect Intersect(GuiRect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(Right, other.Right);
        var y1 = MathF.Min(Bottom, other.Bottom);
        // Without overlap the size stops at 0: spans 0–10 and 20–30 give x0 = 20, x1 = 10, width
        // 0, which contains no point.
        return new GuiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
