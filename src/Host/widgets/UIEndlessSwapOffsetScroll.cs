using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// A <see cref="UIEndlessSwapScroll"/> with a curved-drum look: each item takes the corner offsets and the
/// sideways place of the slot it passes, blended between the two slots around it, as laid out at creation.
/// </summary>
public sealed class UIEndlessSwapOffsetScroll : UIEndlessSwapScroll
{
    public const int VERTS_COUNT = 4;

    /// <summary>Per slot: its y in the parent's space at creation, top to bottom.</summary>
    public List<float> ySpacing { get; } = [];

    /// <summary>Per slot: its x at creation.</summary>
    public List<float> xPos { get; } = [];

    /// <summary>Per slot: the four corner offsets of its sprite at creation.</summary>
    public List<Vector2[]> vertsOffset { get; } = [];

    protected override void Awake()
    {
        base.Awake();
        var containerY = Placement.LocalPosition.Y;
        foreach (var item in mChildren)
        {
            var sprite = item.GetComponent<UISprite>();
            ySpacing.Add(item.Placement.LocalPosition.Y + containerY);
            xPos.Add(item.Placement.LocalPosition.X);
            vertsOffset.Add(sprite == null ? new Vector2[VERTS_COUNT] : (Vector2[])sprite.VertexOffsets.Clone());
        }
    }

    protected override void Move()
    {
        base.Move();
        for (var k = 0; k < mChildren.Count; k++) Shape(mChildren[k]);
    }

    /// <summary>Blends an item between the slot below it (n) and the one above (m).</summary>
    private void Shape(SceneObject item)
    {
        var y = item.Placement.LocalPosition.Y + Placement.LocalPosition.Y;
        var n = 1;
        while (n < ySpacing.Count && !(y > ySpacing[n])) n++;
        if (n >= ySpacing.Count) return;
        var m = n - 1;
        var t = (y - ySpacing[n]) / rowSpacing;
        if (item.GetComponent<UISprite>() is { Type: SpriteType.VertexOffset } sprite)
        {
            var blend = Math.Clamp(t, 0, 1);
            for (var v = 0; v < VERTS_COUNT; v++)
            {
                var from = vertsOffset[n][v];
                var to = vertsOffset[m][v];
                if (from != to) sprite.SetVertexOffset(v, Vector2.Lerp(from, to, blend));
            }
        }
        if (xPos[m] != xPos[n])
            item.Placement.LocalPosition = new Vector3(t * (xPos[m] - xPos[n]) + xPos[n], item.Placement.LocalPosition.Y, 0);
    }
}
