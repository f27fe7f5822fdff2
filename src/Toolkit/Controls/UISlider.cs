using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// A progress bar the user drags: pressing or dragging on the slider (or on its thumb, when the thumb has a
/// collider) sets the value from where the pointer is along the foreground, within the steps and the maximum.
/// </summary>
public sealed class UISlider : UIProgressBar, IUIEventHandler
{
    private UIEventListener? thumbListener;

    protected override void OnEnable() => FollowThumb();

    protected override void OnDisable() => LeaveThumb();

    protected override void OnThumbChanged()
    {
        LeaveThumb();
        if (IsActiveAndEnabled) FollowThumb();
    }

    /// <summary>A thumb with its own collider takes presses and drags for the slider.</summary>
    private void FollowThumb()
    {
        if (Thumb?.GetComponent<BoxCollider>() == null || Thumb == SceneObject) return;
        thumbListener = UIEventListener.Get(Thumb);
        thumbListener.onPress += OnThumbPress;
        thumbListener.onDrag += OnThumbDrag;
    }

    private void LeaveThumb()
    {
        if (thumbListener == null) return;
        thumbListener.onPress -= OnThumbPress;
        thumbListener.onDrag -= OnThumbDrag;
        thumbListener = null;
    }

    void IUIEventHandler.OnPress(bool pressed)
    {
        if (pressed) FollowPointer();
    }

    void IUIEventHandler.OnDrag(Vector2 delta) => FollowPointer();

    private void OnThumbPress(SceneObject _, bool pressed)
    {
        if (pressed) FollowPointer();
    }

    private void OnThumbDrag(SceneObject _, Vector2 delta) => FollowPointer();

    /// <summary>Sets the value from the pointer's position projected onto the foreground's length.</summary>
    public void FollowPointer()
    {
        if (Foreground == null || !IsActiveAndEnabled) return;
        var camera = UICamera.EventCameraFor(World, SceneObject.Layer);
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(World.Input.PointerPosition, World.Screen.Width, World.Screen.Height);
        var local = Foreground.Placement.InverseTransformPoint(world);
        var (start, end) = FullExtent();
        var axis = end - start;
        var length = axis.LengthSquared();
        if (length <= 0) return;
        Value = Vector2.Dot(new Vector2(local.X, local.Y) - start, axis) / length;
    }
}
