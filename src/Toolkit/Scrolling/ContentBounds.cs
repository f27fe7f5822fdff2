using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>A rectangle in a panel's space: the area the widgets of its content cover.</summary>
public readonly record struct ContentBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    /// <summary>
    /// The bounds of every enabled widget below <paramref name="content"/> (its descendants that are active), in the
    /// content's own space: the placements from each widget up to the content are multiplied, so the answer does not
    /// depend on where the content itself sits. An empty rectangle at the origin when there is none. Allocates nothing.
    /// </summary>
    public static ContentBounds Of(SceneObject content)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var children = content.Children;
        for (var i = 0; i < children.Count; i++) Add(children[i], Matrix4x4.Identity, ref min, ref max);
        return min.X > max.X ? default : new ContentBounds(min, max);
    }

    private static void Add(SceneObject obj, in Matrix4x4 parentToContent, ref Vector2 min, ref Vector2 max)
    {
        if (!obj.ActiveSelf) return;
        var m = UIWidget.LocalMatrix(obj.Placement) * parentToContent;
        if (obj.GetComponent<UIWidget>() is { Enabled: true } widget)
        {
            var d = widget.DrawingDimensions;
            Extend(Vector3.Transform(new Vector3(d.X, d.Y, 0), m), ref min, ref max);
            Extend(Vector3.Transform(new Vector3(d.X, d.W, 0), m), ref min, ref max);
            Extend(Vector3.Transform(new Vector3(d.Z, d.W, 0), m), ref min, ref max);
            Extend(Vector3.Transform(new Vector3(d.Z, d.Y, 0), m), ref min, ref max);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Add(children[i], m, ref min, ref max);
    }

    private static void Extend(Vector3 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, new Vector2(p.X, p.Y));
        max = Vector2.Max(max, new Vector2(p.X, p.Y));
    }
}
