using Engine;
using Host.Widgets;
using Scripting;
using Toolkit;

namespace Extension;

/// <summary>The drag components for scripts: draggable cards, the slot lever, the cell-swapping container and the drag-scroll forwarding.</summary>
public static partial class XUtils
{
    /// <summary>Makes obj a draggable card whose func(state) hears drag start (true) and stop (false).</summary>
    public static void AddDragEvent(SceneObject? obj, LuaFunction? func) => UIDragPoker.Create(NeedReleasing(obj, func), func);

    /// <summary>Lets go of the card's function and turns off its collider; with destroy the card component goes (ignored without one).</summary>
    public static void RemoveDragEvent(SceneObject? obj, bool destroy) => XObject.Optional<UIDragPoker>(obj)?.Destroy(destroy);

    /// <summary>Makes obj a slot lever whose func(isStart) hears each release: true when pulled far enough.</summary>
    public static void AddDragSlotBarEvent(SceneObject? obj, LuaFunction? func) => UIDragSlotBar.Create(NeedReleasing(obj, func), func);

    /// <summary>Enables or disables the cell container (ignored without one).</summary>
    public static void SetDragSwapEnable(SceneObject? obj, bool isEnable) => XObject.Optional<UIDragSwapItem>(obj)?.SetEnable(isEnable);

    /// <summary>The container's func(kind, a, b) (ignored, and func let go, without one).</summary>
    public static void SetDragSwapCallback(SceneObject? obj, LuaFunction? func)
    {
        if (XObject.Optional<UIDragSwapItem>(NeedReleasing(obj, func)) is { } swap) swap.callback = func;
        else func?.Dispose();
    }

    /// <summary>Swaps two cells of the container without telling its function (ignored without one).</summary>
    public static void SwapEntity(SceneObject? obj, SceneObject? objectA, SceneObject? objectB) =>
        XObject.Optional<UIDragSwapItem>(obj)?.SwapObject(objectA, objectB);

    /// <summary>The drag-scroll forwarding component on obj drives other's scroll view from now on (none when other has none).</summary>
    public static void ReplaceDragParent(SceneObject? obj, SceneObject? other) =>
        XObject.Need<UIDragScrollView>(obj).ScrollView = other is { IsLive: true } ? other.GetComponent<UIScrollView>() : null;

    /// <summary>The live object; otherwise lets the function go and throws.</summary>
    private static SceneObject NeedReleasing(SceneObject? obj, LuaFunction? func)
    {
        try
        {
            return XObject.Need(obj);
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }
}
