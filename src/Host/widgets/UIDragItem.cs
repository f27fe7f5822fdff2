using System.Numerics;
using Engine;
using Toolkit;
using Tweening;

namespace Host.Widgets;

/// <summary>
/// A cell of a <see cref="UIDragSwapItem"/> container: dragged above the other cells, it swaps with the one it is
/// dropped on. A cell moved under a parent (a pooled tile dealt into a hand, also into the hand it came from)
/// joins that container, and takes its home where it lies when the home is first needed.
/// </summary>
public sealed class UIDragItem : UIBaseDrag
{
    public const float MoveSeconds = 0.3f;

    private List<UIWidget> widgets = [];
    private UIDragSwapItem? container;
    private Vector3 home;
    private bool homeTaken;

    /// <summary>The owning container; searched among the parents when not set, or when the cell was moved out from under it.</summary>
    public UIDragSwapItem? swapView
    {
        get
        {
            if (container is not { IsLive: true } || !SceneObject.IsBelow(container.SceneObject))
                container = SceneObject.GetComponentInParent<UIDragSwapItem>();
            return container;
        }
        set => container = value;
    }

    /// <summary>
    /// The home position: the local position at start, then wherever <see cref="MoveTo"/> sent the cell; once moved
    /// under a parent, where the cell lies when its home is first needed there.
    /// </summary>
    public Vector3 position
    {
        get
        {
            if (!homeTaken) position = Placement.LocalPosition;
            return home;
        }
        private set
        {
            home = value;
            homeTaken = true;
        }
    }

    protected override void OnParentChanged() => homeTaken = false;

    protected override void Start()
    {
        base.Start();
        position = Placement.LocalPosition;
        widgets = SceneObject.GetComponentsInChildren<UIWidget>(includeInactive: true);
    }

    public override void OnClick()
    {
        _ = position;
        swapView?.Tap(this);
    }

    public override void OnDragStart()
    {
        _ = position;
        SetDepth(10);
    }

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
