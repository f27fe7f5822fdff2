using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit;

public delegate void ObjectDelegate(SceneObject obj);
public delegate void BoolDelegate(SceneObject obj, bool state);
public delegate void VectorDelegate(SceneObject obj, Vector2 delta);

/// <summary>
/// Event slots on one object that any code can bind to with plain delegates (<c>+=</c>, <c>-=</c>, or <c>= null</c> to clear).
/// Every bound delegate runs, in binding order; one that throws is logged and the others still run.
/// </summary>
public sealed class UIEventListener : Behaviour, IUIEventHandler
{
    public ObjectDelegate? onClick;
    public ObjectDelegate? onDoubleClick;
    public BoolDelegate? onPress;
    public BoolDelegate? onSelect;
    public ObjectDelegate? onDragStart;
    public VectorDelegate? onDrag;
    public ObjectDelegate? onDragEnd;
    public ObjectDelegate? onDragOver;
    public ObjectDelegate? onDragOut;
    public BoolDelegate? onHover;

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
