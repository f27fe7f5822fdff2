using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Bench;

/// <summary>The rows of the list benchmarks: a sliced sprite of 280 × 28 and a label each, 30 apart from y = 285 down.</summary>
internal static class BenchRows
{
    /// <summary>Adds <paramref name="count"/> rows under <paramref name="list"/>; each row object is handed to <paramref name="extra"/> when given.</summary>
    public static void Add(SceneObject list, int count, Action<SceneObject>? extra = null)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "ui");
        var atlas = UIAtlas.Load(list.World, Path.Combine(folder, "demo_atlas.png"), Path.Combine(folder, "demo_atlas.json"));
        for (var i = 0; i < count; i++)
        {
            var row = new SceneObject($"row {i}", list);
            row.Placement.LocalPosition = new Vector3(0, 285 - 30 * i, 0);
            var sprite = row.AddComponent<UISprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = "button";
            sprite.Type = SpriteType.Sliced;
            sprite.Width = 280;
            sprite.Height = 28;
            var text = new SceneObject("text", row);
            var label = text.AddComponent<UILabel>();
            label.Width = 260;
            label.Height = 24;
            label.Depth = 1;
            label.Text = $"Row {i.ToString(CultureInfo.InvariantCulture)}";
            extra?.Invoke(row);
        }
    }

    /// <summary>Quads whose bounds overlap a clip area of 300 × 600 in the middle of a 1280 × 720 screen.</summary>
    public static int QuadsInClip(IReadOnlyList<Vertex> vertices)
    {
        var count = 0;
        for (var q = 0; q + 3 < vertices.Count; q += 4)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var v = q; v < q + 4; v++)
            {
                var p = vertices[v].Position;
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
            if (x0 < 790 && x1 > 490 && y0 < 660 && y1 > 60) count++;
        }
        return count;
    }
}
