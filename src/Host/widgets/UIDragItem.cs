using System.Numerics;
using Engine;
using Toolkit;
using Tweening;

namespace Host.Widgets;

/// <summary>A cell of a <see cref="UIDragSwapItem"/> container: dragged above the other cells, it swaps with the one it is dropped on.</summary>
public sealed class UIDragItem : UIBaseDrag
{
    public const float MoveSeconds = 0.3f;

    private List<UIWidget> widgets = [];

    /// <summary>The owning container; searched among the parents at start when not set.</summary>
    public UIDragSwapItem? swapView { get; set; }

    /// <summary>The home position: the local position at start, then wherever <see cref="MoveTo"/> sent the cell.</summary>
    public Vector3 position { get; private set; }

    protected override void Start()
    {
        base.Start();
        swapView ??= SceneObject.GetComponentInParent<UIDragSwapItem>();
        position = Placement.LocalPosition;
        widgets = SceneObject.GetComponentsInChildren<UIWidget>(includeInactive: true);
    }

    public override void OnClick() => swapView?.Tap(this);

    public override void OnDragStart() => SetDepth(10);

    public override void OnDrag(Vector2 delta)
    {
        base.OnDrag(delta);
        swapView?.Hover(this);
    }

    public override void OnDragEnd()
    {
        SetDepth(-10);
        if (swapView != null) swapView.Drop(this);
    }

    /// <summary>Tweens back home.</summary>
    public void Reset() => Tweens.Of(World).Move(Placement, position, MoveSeconds);

    /// <summary>Tweens to a new home.</summary>
    public void MoveTo(Vector3 to)
    {
        Tweens.Of(World).Move(Placement, to, MoveSeconds);
        position = to;
    }

    /// <summary>True when the other cell's centre lies inside this cell's box.</summary>
    public bool Contains(UIDragItem cell)
    {
        if (mCollider == null) return false;
        var d = cell.Placement.LocalPosition - Placement.LocalPosition;
        return Math.Abs(2 * d.X) < mCollider.Size.X && Math.Abs(2 * d.Y) < mCollider.Size.Y;
    }

    /// <summary>Raises (or lowers) the depth of every widget of the cell.</summary>
    public void SetDepth(int value)
    {
        foreach (var widget in widgets)
        {
            if (widget.IsLive) widget.Depth += value;
        }
    }
}
