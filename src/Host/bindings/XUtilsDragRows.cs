/*
 * Adds the rows that attach, remove and configure drag behaviour on scene objects, forwarding
 * script arguments unchanged.
 */
using Engine;
using Extension;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of the drag components.</summary>
public static class XUtilsDragRows
{
    /// <summary>
    /// The chain's sequence does not decide registration: the table puts the first three names well
    /// before the swap rows, and ReplaceDragParent after the two time wheel rows. Null objects and
    /// functions are accepted here and passed on, so handling them is left to the XUtils methods.
    /// </summary>
    public static void AddTo(XUtilsWidgetDriverRows rows) => rows
        .Function("AddDragEvent", (SceneObject? obj, LuaFunction? func) => XUtils.AddDragEvent(obj, func))
        .Function("RemoveDragEvent", (SceneObject? obj, bool destroy) => XUtils.RemoveDragEvent(obj, destroy))
        .Function("AddDragSlotBarEvent", (SceneObject? obj, LuaFunction? func) => XUtils.AddDragSlotBarEvent(obj, func))
        .Function("SetDragSwapEnable", (SceneObject? obj, bool isEnable) => XUtils.SetDragSwapEnable(obj, isEnable))
        .Function("SetDragSwapCallback", (SceneObject? obj, LuaFunction? func) => XUtils.SetDragSwapCallback(obj, func))
        .Function("SwapEntity", (SceneObject? obj, SceneObject? objectA, SceneObject? objectB) => XUtils.SwapEntity(obj, objectA, objectB))
        .Function("ReplaceDragParent", (SceneObject? obj, SceneObject? other) => XUtils.ReplaceDragParent(obj, other));
}
