using Engine;
using Engine.Diagnostics;
using Host.Core;
using Scripting;
using Toolkit;

namespace Extension;

/// <summary>
/// Script functions bound to the toolkit's event slots. Each binding owns one hold on the function, given back when
/// its slot lets go of it (cleared, replaced, its entry removed, or its component destroyed). A nil function where the
/// row does not allow one is an error; a failure or an ignored call gives the hold back at once.
/// </summary>
public static partial class XObject
{
    public static void AddInputSubmit(SceneObject? obj, LuaFunction? func) => AddToList(func, nameof(AddInputSubmit), () => Need<UIInput>(obj).OnSubmit);

    public static void RemoveInputSubmit(SceneObject? obj, LuaFunction? func) => RemoveFromList(func, nameof(RemoveInputSubmit), () => Need<UIInput>(obj).OnSubmit, obj, release: true);

    public static void AddDragOver(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddDragOver), c => UIEventListener.Get(Need(obj)).onDragOver += c.Call);

    public static void AddDragOut(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddDragOut), c => UIEventListener.Get(Need(obj)).onDragOut += c.Call);

    public static void AddDragStart(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddDragStart), c => UIEventListener.Get(Need(obj)).onDragStart += c.Call);

    public static void AddDrag(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddDrag), c => UIEventListener.Get(Need(obj)).onDrag += c.Call);

    public static void AddDragEnd(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddDragEnd), c => UIEventListener.Get(Need(obj)).onDragEnd += c.Call);

    /// <summary>Empties the drag slot, whoever bound its callbacks.</summary>
    public static void RemoveDrag(SceneObject? obj)
    {
        if (Optional<UIEventListener>(obj) is { } listener) listener.onDrag = null;
    }

    public static void AddPress(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddPress), c => UIEventListener.Get(Need(obj)).onPress += c.Call);

    public static void ClearPress(SceneObject? obj)
    {
        if (Optional<UIEventListener>(obj) is { } listener) listener.onPress = null;
    }

    public static void AddOnSelect(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddOnSelect), c => UIEventListener.Get(Need(obj)).onSelect += c.Call);

    public static void AddDoubleClick(SceneObject? obj, LuaFunction? func) => Bind(func, nameof(AddDoubleClick), c => UIEventListener.Get(Need(obj)).onDoubleClick += c.Call);

    public static void SetProgressValue(SceneObject? obj, float value) => Need<UIProgressBar>(obj).Value = value;

    public static float GetProgressValue(SceneObject? obj) => Need<UIProgressBar>(obj).Value;

    public static void AddProgressOnChangeEvent(SceneObject? obj, LuaFunction? func) => AddToList(func, nameof(AddProgressOnChangeEvent), () => Need<UIProgressBar>(obj).OnChange);

    public static void RemoveProgressOnChangeEvent(SceneObject? obj, LuaFunction? func) =>
        RemoveFromList(func, nameof(RemoveProgressOnChangeEvent), () => Need<UIProgressBar>(obj).OnChange, obj, release: true);

    /// <summary>Adds func to the UI camera's global click notification; a nil func is ignored.</summary>
    public static void AddCameraClick(HostContext host, LuaFunction? func)
    {
        if (func == null) return;
        var events = UIEvents.Of(host.World);
        Bind(func, nameof(AddCameraClick), c => events.onClick += c.Call);
    }

    /// <summary>Takes the callback bound to func out of the global click notification; a nil func is ignored.</summary>
    public static void RemoveCameraClick(HostContext host, LuaFunction? func)
    {
        if (func == null) return;
        try
        {
            var events = UIEvents.Of(host.World);
            var bound = events.onClick is { } slot ? Array.Find(slot.GetInvocationList(), d => LuaSlotCallback.IsBoundTo(d, func)) : null;
            if (bound == null) NotBound(host.World.Log, nameof(RemoveCameraClick));
            else events.onClick = (ObjectDelegate?)Delegate.Remove(events.onClick, bound);
        }
        finally
        {
            func.Dispose();
        }
    }

    public static void AddSliderChange(SceneObject? obj, LuaFunction? func) => AddToList(func, nameof(AddSliderChange), () => Need<UISlider>(obj).OnChange);

    /// <summary>Takes the entry bound to func out of the slider's change list; the entry's hold on func is kept (never given back).</summary>
    public static void RemoveSliderChange(SceneObject? obj, LuaFunction? func) =>
        RemoveFromList(func, nameof(RemoveSliderChange), () => Need<UISlider>(obj).OnChange, obj, release: false);

    /// <summary>Binds a callback for func; when binding fails or returns false (ignored), the hold is given back.</summary>
    private static void Bind(LuaFunction? func, string binder, Func<LuaSlotCallback, bool> bind)
    {
        var callback = LuaSlotCallback.For(func, binder);
        var kept = false;
        try
        {
            kept = bind(callback);
        }
        finally
        {
            if (!kept) callback.Release();
        }
    }

    private static void Bind(LuaFunction? func, string binder, Action<LuaSlotCallback> bind) => Bind(func, binder, c =>
    {
        bind(c);
        return true;
    });

    /// <summary>Appends func's callback to an event list unless one bound to func is there already.</summary>
    private static void AddToList(LuaFunction? func, string binder, Func<EventList> list) =>
        Bind(func, binder, c => list().Add(c.Call, c.Function));

    /// <summary>Takes the entry bound to func out of an event list, releasing its hold when asked; the call's own hold is given back.</summary>
    private static void RemoveFromList(LuaFunction? func, string binder, Func<EventList> list, SceneObject? obj, bool release)
    {
        var callback = LuaSlotCallback.For(func, binder);
        try
        {
            var removed = list().Take(callback.Function);
            if (removed == null) NotBound(obj!.World.Log, binder);
            else if (release) CallbackSlot.Released(removed);
        }
        finally
        {
            callback.Release();
        }
    }

    private static void NotBound(Log log, string binder) => log.Warning($"XObject.{binder}: the function was not bound there; nothing removed.");
}
