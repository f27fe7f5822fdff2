using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Turns the pointer into toolkit events. Each frame the pointer is cast onto the enabled box colliders of the
/// layers in the event mask (and the camera's culling mask) of every UI camera, the camera of highest depth first;
/// the topmost collider wins (higher panel depth, then higher widget depth, then the one added last). The touched
/// object's <see cref="IUIEventHandler"/> components receive press and release, click, double click, drag start,
/// drag (pointer movement in screen pixels, y up), drag end, drag over and drag out, select, and the mouse wheel
/// (to the object under the pointer).
/// An event mask of 0 means the camera takes no input.
/// </summary>
public sealed class UICamera : Behaviour
{
    /// <summary>Pointer movement in pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 5f;

    /// <summary>Pointer movement in pixels beyond which a release is no click.</summary>
    public const float ClickThreshold = 10f;

    /// <summary>Longest time in seconds between two clicks of a double click.</summary>
    public const float DoubleClickTime = 0.25f;

    private readonly struct HighestDepthFirst : IComparer<UICamera>
    {
        public int Compare(UICamera? a, UICamera? b) => b!.Camera!.Depth.CompareTo(a!.Camera!.Depth);
    }

    /// <summary>Layers this camera takes input from: bit i for layer i; 32 is the UI layer; 0 takes none.</summary>
    public int EventReceiverMask { get; set; } = -1;

    public Camera? Camera => SceneObject.GetComponent<Camera>();

    protected override void Update()
    {
        var s = UIEvents.Of(World);
        if (s.ProcessedFrame == World.Time.FrameCount) return;
        s.ProcessedFrame = World.Time.FrameCount;
        Process(s);
    }

    private void Process(UIEvents s)
    {
        var input = World.Input;
        var position = input.PointerPosition;
        var hit = Raycast(World, position);
        if (s.Pressed is { IsLive: false }) s.ResetPointer();
        if (s.Pressed == null && hit != s.Hovered)
        {
            if (s.Hovered is { IsLive: true }) Notify(s.Hovered, UIEvent.Hover(false));
            if (hit != null) Notify(hit, UIEvent.Hover(true));
            s.Hovered = hit;
        }

        if (input.ScrollDelta != 0 && hit != null) Notify(hit, UIEvent.Scroll(input.ScrollDelta));
        if (input.WasPointerPressed) Press(s, hit, position);
        if (s.Pressed != null && position != s.LastPosition) Drag(s, hit, position);
        if (input.WasPointerReleased && s.Pressed != null) Release(s, hit);
        else if (input.WasPointerReleased) s.ResetPointer();
    }

    private void Press(UIEvents s, SceneObject? hit, Vector2 position)
    {
        s.ResetPointer();
        s.PressPosition = s.LastPosition = position;
        s.Select(hit);
        if (hit == null) return;
        s.Pressed = hit;
        Notify(hit, UIEvent.Press(true));
    }

    private static void Drag(UIEvents s, SceneObject? hit, Vector2 position)
    {
        var pressed = s.Pressed!;
        var up = new Vector2(position.X - s.LastPosition.X, s.LastPosition.Y - position.Y);
        s.LastPosition = position;
        if (!s.DragStarted && Vector2.Distance(position, s.PressPosition) > DragThreshold)
        {
            s.DragStarted = true;
            Notify(pressed, UIEvent.DragStart);
            s.Over = hit;
            if (hit != null) Notify(hit, UIEvent.DragOver(pressed));
        }
        if (!s.DragStarted) return;
        if (hit != s.Over)
        {
            if (s.Over is { IsLive: true }) Notify(s.Over, UIEvent.DragOut(pressed));
            s.Over = hit;
            if (hit != null) Notify(hit, UIEvent.DragOver(pressed));
        }
        Notify(pressed, UIEvent.Drag(up));
    }

    private void Release(UIEvents s, SceneObject? hit)
    {
        var pressed = s.Pressed!;
        if (s.DragStarted)
        {
            if (s.Over is { IsLive: true }) Notify(s.Over, UIEvent.DragOut(pressed));
            Notify(pressed, UIEvent.DragEnd);
        }
        Notify(pressed, UIEvent.Press(false));
        var moved = Vector2.Distance(s.LastPosition, s.PressPosition);
        if (hit == pressed && moved <= ClickThreshold)
        {
            Notify(pressed, UIEvent.Click);
            if (s.onClick is { } onClick)
            {
                foreach (var handler in Delegate.EnumerateInvocationList(onClick)) UIEventListener.Guard(World.Log, () => handler(pressed));
            }
            var now = World.Time.RealtimeSinceStartup;
            if (s.LastClicked == pressed && now - s.LastClickTime <= DoubleClickTime)
            {
                Notify(pressed, UIEvent.DoubleClick);
                s.LastClicked = null;
            }
            else
            {
                s.LastClicked = pressed;
                s.LastClickTime = now;
            }
        }
        s.ResetPointer();
    }

    /// <summary>The enabled camera of highest depth that has a UI camera and sees the layer, or null.</summary>
    public static Camera? EventCameraFor(World world, int layer)
    {
        Camera? best = null;
        var uiCameras = world.BehavioursOf<UICamera>();
        for (var i = 0; i < uiCameras.Count; i++)
        {
            if (uiCameras[i] is { IsActiveAndEnabled: true } ui && ui.Camera is { } camera && camera.SeesLayer(layer) && (best == null || camera.Depth > best.Depth)) best = camera;
        }
        return best;
    }

    /// <summary>The topmost object with an enabled collider under a screen point, for the UI cameras of a world.</summary>
    public static SceneObject? Raycast(World world, Vector2 screenPoint)
    {
        var uiCameras = world.BehavioursOf<UICamera>();
        var colliders = world.BehavioursOf<BoxCollider>();
        SceneObject? found = null;
        var cameras = UIEvents.Of(world).RaycastCameras;
        cameras.Clear();
        for (var i = 0; i < uiCameras.Count; i++)
        {
            if (uiCameras[i] is { IsActiveAndEnabled: true } ui && ui.Camera is { IsActiveAndEnabled: true }) cameras.Add(ui);
        }
        InsertionSort.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cameras), new HighestDepthFirst());
        foreach (var ui in cameras)
        {
            var camera = ui.Camera!;
            var mask = ui.EventReceiverMask & camera.CullingMask;
            if (mask == 0) continue;
            var world2 = camera.ScreenToWorldPoint(screenPoint, world.Screen.Width, world.Screen.Height);
            var point = new Vector2(world2.X, world2.Y);
            (int Panel, int Widget) bestDepth = (int.MinValue, int.MinValue);
            for (var i = 0; i < colliders.Count; i++)
            {
                if (colliders[i] is not { IsActiveAndEnabled: true } collider) continue;
                var obj = collider.SceneObject;
                if ((mask & (1 << obj.Layer)) == 0) continue;
                var z = collider.Placement.Position.Z;
                if (!camera.SeesDepth(z) || !collider.ContainsWorldPoint(point, z)) continue;
                var widget = obj.GetComponent<UIWidget>();
                var panel = widget?.Panel ?? obj.GetComponentInParent<UIPanel>();
                if (panel != null && !panel.IsVisible(new Vector3(point, z))) continue;
                var depth = RaycastDepth(obj, widget);
                if (found != null && Compare(depth, bestDepth) < 0) continue;
                found = obj;
                bestDepth = depth;
            }
            if (found != null) return found;
        }
        return null;
    }

    private static (int Panel, int Widget) RaycastDepth(SceneObject obj, UIWidget? widget)
    {
        if (widget != null) return (widget.Panel?.Depth ?? 0, widget.Depth);
        var result = (Panel: int.MinValue, Widget: int.MinValue);
        foreach (var w in obj.GetComponentsInChildren<UIWidget>())
        {
            var d = (w.Panel?.Depth ?? 0, w.Depth);
            if (Compare(d, result) > 0) result = d;
        }
        return result;
    }

    private static int Compare((int Panel, int Widget) a, (int Panel, int Widget) b) =>
        a.Panel != b.Panel ? a.Panel.CompareTo(b.Panel) : a.Widget.CompareTo(b.Widget);

    /// <summary>
    /// Hands an event to the handlers on an object (enabled behaviours, and the event listener always). The components
    /// are taken first into the world's scratch list, so handlers may add or remove components; allocates nothing.
    /// </summary>
    internal static void Notify(SceneObject obj, in UIEvent e)
    {
        if (!obj.IsLive || !obj.ActiveInHierarchy) return;
        var scratch = UIEvents.Of(obj.World).NotifyScratch;
        var start = scratch.Count;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) scratch.Add(components[i]);
        try
        {
            for (var i = start; i < scratch.Count; i++)
            {
                var component = scratch[i];
                if (component is not IUIEventHandler handler || !component.IsLive) continue;
                if (component is Behaviour { IsActiveAndEnabled: false } and not UIEventListener) continue;
                try
                {
                    e.SendTo(handler);
                }
                catch (Exception exception)
                {
                    obj.World.Log.Exception(exception);
                }
            }
        }
        finally
        {
            scratch.RemoveRange(start, scratch.Count - start);
        }
    }
}
