using Engine;
using Scripting;

namespace Host.Widgets;

/// <summary>
/// A container of <see cref="UIDragItem"/> cells the user rearranges by dropping one cell on another or by tapping
/// two cells; a script function hears (kind, a, b): 0 for hover and tap selection, 1 for a swap, with cells
/// told by their sibling index under the container.
/// </summary>
public sealed class UIDragSwapItem : Behaviour
{
    public const int Hovered = 0;
    public const int Swapped = 1;

    private readonly HeldFunction function = new();

    /// <summary>All cells below the container, taken at start; cells that join later are added, those that left are dropped when next looked at.</summary>
    public List<UIDragItem> cells { get; private set; } = [];

    /// <summary>The cell a tap selected, or none.</summary>
    public UIDragItem? tmpCell { get; private set; }

    public int tmpSrc { get; private set; } = -1;
    public int tmpDes { get; private set; } = -1;

    /// <summary>The script function told about hovers, taps and swaps; owned by the container.</summary>
    public LuaFunction? callback
    {
        get => function.Function;
        set => function.Set(value);
    }

    protected override void Start() => cells = SceneObject.GetComponentsInChildren<UIDragItem>(includeInactive: true);

    protected override void OnDestroy() => callback = null;

    /// <summary>During a drag of c: reports the cell it hovers over whenever that changes.</summary>
    public void Hover(UIDragItem c)
    {
        if (!Enabled) return;
        var pair = (c.SceneObject.SiblingIndex, CellUnder(c)?.SceneObject.SiblingIndex ?? -1);
        if (pair == (tmpSrc, tmpDes)) return;
        (tmpSrc, tmpDes) = pair;
        Tell(Hovered, pair.Item1, pair.Item2);
    }

    /// <summary>At the end of a drag of c: swaps it with the cell it lies on, else sends it home.</summary>
    public void Drop(UIDragItem c)
    {
        if (Enabled && CellUnder(c) is { } other) Swap(c, other);
        else c.Reset();
    }

    /// <summary>A tap on c: swaps it with the cell selected before, or selects or deselects it.</summary>
    public void Tap(UIDragItem c)
    {
        if (!Enabled) return;
        RefreshCells();
        if (tmpCell is { } selected && selected != c)
        {
            Swap(c, selected);
            return;
        }
        tmpCell = tmpCell == c ? null : c;
        Tell(Hovered, -1, c.SceneObject.SiblingIndex);
    }

    /// <summary>Swaps two objects' cells without telling the script; objects that are not both cells are left alone.</summary>
    public void SwapObject(SceneObject? go1, SceneObject? go2)
    {
        if (go1?.GetComponent<UIDragItem>() is not { } c1 || go2?.GetComponent<UIDragItem>() is not { } c2) return;
        Exchange(c1, c2);
    }

    public void SetEnable(bool enable)
    {
        Enabled = enable;
        ClearSelection();
    }

    private void Swap(UIDragItem c1, UIDragItem c2)
    {
        var (index1, index2) = Exchange(c1, c2);
        Tell(Swapped, index1, index2);
    }

    /// <summary>Exchanges the cells' homes (both tween there) and their sibling indices; gives their former indices.</summary>
    private (int, int) Exchange(UIDragItem c1, UIDragItem c2)
    {
        var home1 = c1.position;
        c1.MoveTo(c2.position);
        c2.MoveTo(home1);
        var index1 = c1.SceneObject.SiblingIndex;
        var index2 = c2.SceneObject.SiblingIndex;
        c1.SceneObject.SetSiblingIndex(index2);
        c2.SceneObject.SetSiblingIndex(index1);
        ClearSelection();
        return (index1, index2);
    }

    private UIDragItem? CellUnder(UIDragItem c)
    {
        RefreshCells();
        return cells.Find(other => other != c && other.Contains(c));
    }

    /// <summary>Drops the cells that left the container and adds, after the others, those that came under it.</summary>
    private void RefreshCells()
    {
        cells.RemoveAll(cell => !cell.IsLive || cell.swapView != this);
        foreach (var cell in SceneObject.GetComponentsInChildren<UIDragItem>(includeInactive: true))
        {
            if (!cells.Contains(cell) && cell.swapView == this) cells.Add(cell);
        }
    }

    private void ClearSelection()
    {
        tmpSrc = tmpDes = -1;
        tmpCell = null;
    }

    private void Tell(int kind, int a, int b) => function.Function?.Call(kind, a, b);
}
