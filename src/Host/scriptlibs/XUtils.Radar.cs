using System.Numerics;
using Engine;
using Host.Widgets;

namespace Extension;

/// <summary>The XUtils rows that fill and redraw the radar chart (each ignored without one).</summary>
public static partial class XUtils
{
    public static void SetRadarScale(SceneObject? obj, int index, float scale) => XObject.Optional<UIRadar>(obj)?.SetScale(index, scale);

    public static void InitRadarVerticesLength(SceneObject? obj, int length) => XObject.Optional<UIRadar>(obj)?.InitVerticesLength(length);

    public static void SetRadarVertices(SceneObject? obj, int index, Vector3 vertex) => XObject.Optional<UIRadar>(obj)?.SetVertices(index, vertex);

    public static void RefreshRadar(SceneObject? obj) => XObject.Optional<UIRadar>(obj)?.Refresh();
}
