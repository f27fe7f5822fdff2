using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit;

public delegate void ObjectDelegate(SceneObject obj);
public delegate void BoolDelegate(SceneObject obj, bool state);
public delegate void VectorDelegate(SceneObject obj, Vector2 delta);

/// <summary>
/// Event slots on one object that any code can bind to with plain delegates (<c>+=</c>, <c>-=</c>, or <c>= null</c> to clear);
/// callbacks whose target is an <see cref="ISlotCallback"/> are released when their slot lets go of them (<see cref="CallbackSlot"/>).
/// Every bound delegate runs, in binding order; one that throws is logged and the others still run.
/// </summary>
public sealed class UIEventListener : Behaviour, IUIEventHandler
{
    private ObjectDelegate? click, doubleClick, dragStart, dragEnd, dragOver, dragOut;
    private BoolDelegate? press, select, hover;
    private VectorDelegate? drag;

    public ObjectDelegate? onClick { get => click; set => CallbackSlot.Replace(ref click, value); }
    public ObjectDelegate? onDoubleClick { get => doubleClick; set => CallbackSlot.Replace(ref doubleClick, value); }
    public BoolDelegate? onPress { get => press; set => CallbackSlot.Replace(ref press, value); }
    public BoolDelegate? onSelect { get => select; set => CallbackSlot.Replace(ref select, value); }
    public ObjectDelegate? onDragStart { get => dragStart; set => CallbackSlot.Replace(ref dragStart, value); }
    public VectorDelegate? onDrag { get => drag; set => CallbackSlot.Replace(ref drag, value); }
    public ObjectDelegate? onDragEnd { get => dragEnd; set => CallbackSlot.Replace(ref dragEnd, value); }
    public ObjectDelegate? onDragOver { get => dragOver; set => CallbackSlot.Replace(ref dragOver, value); }
    public ObjectDelegate? onDragOut { get => dragOut; set => CallbackSlot.Replace(ref dragOut, value); }
    public BoolDelegate? onHover { get => hover; set => CallbackSlot.Replace(ref hover, value); }

    /// <summary>The listener of an object, added when it has none.</summary>
    public static UIEventListener Get(SceneObject obj) => obj.GetComponent<UIEventListener>() ?? obj.AddComponent<UIEventListener>();

    void IUIEventHandler.OnClick() => Raise(onClick);
    void IUIEventHandler.OnDoubleClick() => Raise(onDoubleClick);
    void IUIEventHandler.OnPress(bool pressed) => Raise(onPress, pressed);
    void IUIEventHandler.OnSelect(bool selected) => Raise(onSelect, selected);
    void IUIEventHandler.OnHover(bool hovered) => Raise(onHover, hovered);
    void IUIEventHandler.OnDragStart() => Raise(onDragStart);
    void IUIEventHandler.OnDragEnd() => Raise(onDragEnd);
    void IUIEventHandler.OnDragOver(SceneObject dragged) => Raise(onDragOver);
    void IUIEventHandler.OnDragOut(SceneObject dragged) => Raise(onDragOut);

    void IUIEventHandler.OnDrag(Vector2 delta)
    {
        if (onDrag == null || !Enabled) return;
        foreach (var handler in Delegate.EnumerateInvocationList(onDrag)) Guard(World.Log, () => handler(SceneObject, delta));
    }

    /// <summary>Every slot lets go of its callbacks with the listener.</summary>
    protected override void OnDestroy()
    {
        onClick = onDoubleClick = onDragStart = onDragEnd = onDragOver = onDragOut = null;
        onPress = onSelect = onHover = null;
        onDrag = null;
    }

    private void Raise(ObjectDelegate? slot)
    {
        if (slot == null || !Enabled) return;
        foreach (var handler in Delegate.EnumerateInvocationList(slot)) Guard(World.Log, () => handler(SceneObject));
    }

    private void Raise(BoolDelegate? slot, bool state)
    {
        if (slot == null || !Enabled) return;
        foreach (var handler in Delegate.EnumerateInvocationList(slot)) Guard(World.Log, () => handler(SceneObject, state));
    }

    internal static void Guard(Log log, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            log.Exception(e);
        }
    }
}
