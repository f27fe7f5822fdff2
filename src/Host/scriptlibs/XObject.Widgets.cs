using System.Numerics;
using Engine;
using Host.ScriptLibs;
using Toolkit;

namespace Extension;

/// <summary>Size, depth, pivot, alpha and colour of widgets.</summary>
public static partial class XObject
{
    public static void SetPivot(SceneObject? obj, int code) => Need<UIWidget>(obj).Pivot = (Pivot)code;

    public static void SetWidth(SceneObject? obj, int width) => Need<UIWidget>(obj).Width = width;

    public static void SetHeight(SceneObject? obj, int height) => Need<UIWidget>(obj).Height = height;

    public static void SetSize(SceneObject? obj, int width, int height)
    {
        var widget = Need<UIWidget>(obj);
        widget.Width = width;
        widget.Height = height;
    }

    /// <summary>
    /// Fits the widget's native size inside a square of side length: the longer side becomes length, the
    /// other keeps the aspect ratio (single precision, truncated). Ignored without a widget; a widget
    /// without a native size keeps the size pixel-perfect gave it.
    /// </summary>
    public static void SetSizeByRange(SceneObject? obj, float length)
    {
        if (Optional<UIWidget>(obj) is not { } widget) return;
        widget.MakePixelPerfect();
        float width = widget.Width, height = widget.Height;
        var longer = width > height ? width : height;
        if (longer == 0) return;
        var ratio = longer / length;
        widget.Width = (int)(width / ratio);
        widget.Height = (int)(height / ratio);
    }

    /// <summary>Scales the widget's native size so its shorter side becomes length (covering the square). Ignored without a widget.</summary>
    public static void SetSizeByFilled(SceneObject? obj, float length)
    {
        if (Optional<UIWidget>(obj) is not { } widget) return;
        widget.MakePixelPerfect();
        float width = widget.Width, height = widget.Height;
        var shorter = width < height ? width : height;
        if (shorter == 0) return;
        var factor = length / shorter;
        widget.Width = (int)(factor * width);
        widget.Height = (int)(factor * height);
    }

    public static Vector2 GetSize(SceneObject? obj) => Need<UIWidget>(obj).LocalSize;

    public static void SetDepth(SceneObject? obj, int depth) => Need<UIWidget>(obj).Depth = depth;

    public static int GetDepth(SceneObject? obj) => Need<UIWidget>(obj).Depth;

    public static void SetAlpha(SceneObject? obj, float alpha) => Need<UIWidget>(obj).Alpha = alpha;

    public static void SetAnimatedAlpha(SceneObject? obj, float alpha) => Need<UIAnimatedAlpha>(obj).Alpha = alpha;

    public static void SetColor(SceneObject? obj, Color color) => Need<UIWidget>(obj).Color = color;

    /// <summary>The colour of a colour string, "#" added when missing; opaque white when it does not parse.</summary>
    public static void SetColor(SceneObject? obj, string? color) => Need<UIWidget>(obj).Color = ColorStrings.Parse(color);

    /// <summary>Colours every active and enabled widget on the object and its active descendants.</summary>
    public static void SetColorsInChildren(SceneObject? obj, Color color)
    {
        foreach (var widget in Need(obj).GetComponentsInChildren<UIWidget>())
            if (widget.IsActiveAndEnabled) widget.Color = color;
    }

    /// <summary>Enables or disables the widget (ignored without one).</summary>
    public static void SetWidget(SceneObject? obj, bool enable)
    {
        if (Optional<UIWidget>(obj) is { } widget) widget.Enabled = enable;
    }
}
