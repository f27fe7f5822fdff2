using System.Numerics;

namespace Toolkit;

/// <summary>Where a widget's own position sits on its rectangle, numbered as scripts pass it.</summary>
public enum Pivot
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Left = 3,
    Center = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
}

public static class PivotExtensions
{
    /// <summary>The pivot as fractions of the width from the left and of the height from the bottom.</summary>
    public static Vector2 Offset(this Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0, 1),
        Pivot.Top => new(0.5f, 1),
        Pivot.TopRight => new(1, 1),
        Pivot.Left => new(0, 0.5f),
        Pivot.Right => new(1, 0.5f),
        Pivot.BottomLeft => new(0, 0),
        Pivot.Bottom => new(0.5f, 0),
        Pivot.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };
}
