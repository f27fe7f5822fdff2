using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// The common base of the drag components: the UI toolkit's pointer notifications on the object's collider move
/// the object with the finger (screen pixels turned into UI units by the UI root) while the drag is enabled.
/// A drag ends once: a component disabled mid-drag ends it at its next drag event, and the release then ends nothing.
/// </summary>
public abstract class UIBaseDrag : Behaviour, IUIEventHandler
{
    private bool dragging;

    /// <summary>The UI root among the parents, found at start.</summary>
    public UIRoot? mRoot { get; private set; }

    /// <summary>The box collider on the same object, found at start.</summary>
    public BoxCollider? mCollider { get; private set; }

    /// <summary>True when both the collider and the component are enabled; setting it enables or disables both.</summary>
    public bool isEnable
    {
        get => Enabled && mCollider is { Enabled: true };
        set
        {
            Enabled = value;
            if (mCollider != null) mCollider.Enabled = value;
        }
    }

    protected override void Start()
    {
        mRoot = SceneObject.GetComponentInParent<UIRoot>();
        mCollider = SceneObject.GetComponent<BoxCollider>();
    }

    /// <summary>Screen pixels to UI units.</summary>
    protected float PixelSizeAdjustment => mRoot is { IsLive: true } root ? root.PixelSizeAdjustment(World.Screen.Height) : 1;

    public virtual void OnClick() { }

    public virtual void OnDragStart() { }

    /// <summary>Moves the object by the drag's screen delta.</summary>
    public virtual void OnDrag(Vector2 delta)
    {
        var scale = PixelSizeAdjustment;
        Placement.LocalPosition += new Vector3(delta.X * scale, delta.Y * scale, 0);
    }

    public virtual void OnDragEnd() { }

    void IUIEventHandler.OnClick() => OnClick();

    void IUIEventHandler.OnDragStart()
    {
        dragging = true;
        OnDragStart();
    }

    void IUIEventHandler.OnDrag(Vector2 delta)
    {
        if (isEnable) OnDrag(delta);
        else EndDrag();
    }

    void IUIEventHandler.OnDragEnd() => EndDrag();

    private void EndDrag()
    {
        if (!dragging) return;
        dragging = false;
        OnDragEnd();
    }
}
