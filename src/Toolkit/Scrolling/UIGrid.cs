using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>How a grid fills its lines.</summary>
public enum GridArrangement
{
    /// <summary>Rows, left to right, then downwards.</summary>
    Horizontal = 0,
    /// <summary>Columns, downwards, then to the right.</summary>
    Vertical = 1,
}

/// <summary>
/// Arranges its children in sibling order in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/>, the first
/// cell at the object's origin, <see cref="MaxPerLine"/> cells to a line (0: one line). The children keep their z.
/// It arranges them when it starts, on <see cref="Reposition"/> and on the frame after <see cref="RepositionNow"/> is set.
/// </summary>
public sealed class UIGrid : Behaviour
{
    private float cellWidth = 200, cellHeight = 200;

    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    public int MaxPerLine { get; set; }

    /// <summary>Inactive children take no cell.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Set to arrange the children on the next frame.</summary>
    public bool RepositionNow { get; set; }

    public float CellWidth
    {
        get => cellWidth;
        set => cellWidth = Checked(value, cellWidth, "width");
    }

    public float CellHeight
    {
        get => cellHeight;
        set => cellHeight = Checked(value, cellHeight, "height");
    }

    protected override void Start() => Reposition();

    protected override void Update()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    /// <summary>Puts every (active, or every when <see cref="HideInactive"/> is off) child into its cell now.</summary>
    public void Reposition()
    {
        var perLine = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        var cell = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (HideInactive && !child.ActiveSelf) continue;
            int along = cell % perLine, line = cell / perLine;
            var z = child.Placement.LocalPosition.Z;
            child.Placement.LocalPosition = Arrangement == GridArrangement.Horizontal
                ? new Vector3(along * cellWidth, -line * cellHeight, z)
                : new Vector3(line * cellWidth, -along * cellHeight, z);
            cell++;
        }
    }

    private float Checked(float value, float current, string what)
    {
        if (value > 0 && float.IsFinite(value)) return value;
        World.Log.Warning($"{SceneObject.Name}: a grid cell {what} of {value} is not positive; it stays {current}.");
        return current;
    }
}
