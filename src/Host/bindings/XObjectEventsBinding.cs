using System.Numerics;
using Engine;
using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// The script library XObject, second part (events, scrolling and panels), row by row in its registration order.
/// Registered after the first part (<see cref="XObjectBinding"/>) into the same table.
/// </summary>
public static class XObjectEventsBinding
{
    public static void Register(LuaState lua, HostContext host)
    {
        EngineValues.Register();
        lua.Library("Extension", "XObject")
            .Function("AddInputSubmit", (SceneObject? obj, LuaFunction? func) => XObject.AddInputSubmit(obj, func))
            .Function("RemoveInputSubmit", (SceneObject? obj, LuaFunction? func) => XObject.RemoveInputSubmit(obj, func))
            .Function("AddDragOver", (SceneObject? obj, LuaFunction? func) => XObject.AddDragOver(obj, func))
            .Function("AddDragOut", (SceneObject? obj, LuaFunction? func) => XObject.AddDragOut(obj, func))
            .Function("AddDragStart", (SceneObject? obj, LuaFunction? func) => XObject.AddDragStart(obj, func))
            .Function("AddDrag", (SceneObject? obj, LuaFunction? func) => XObject.AddDrag(obj, func))
            .Function("AddDragEnd", (SceneObject? obj, LuaFunction? func) => XObject.AddDragEnd(obj, func))
            .Function("RemoveDrag", (SceneObject? obj) => XObject.RemoveDrag(obj))
            .Function("AddPress", (SceneObject? obj, LuaFunction? func) => XObject.AddPress(obj, func))
            .Function("ClearPress", (SceneObject? obj) => XObject.ClearPress(obj))
            .Function("AddOnSelect", (SceneObject? obj, LuaFunction? func) => XObject.AddOnSelect(obj, func))
            .Function("AddDoubleClick", (SceneObject? obj, LuaFunction? func) => XObject.AddDoubleClick(obj, func))
            .Function("SetProgressValue", (SceneObject? obj, float value) => XObject.SetProgressValue(obj, value))
            .Function("GetProgressValue", (SceneObject? obj) => XObject.GetProgressValue(obj))
            .Function("AddProgressOnChangeEvent", (SceneObject? obj, LuaFunction? func) => XObject.AddProgressOnChangeEvent(obj, func))
            .Function("RemoveProgressOnChangeEvent", (SceneObject? obj, LuaFunction? func) => XObject.RemoveProgressOnChangeEvent(obj, func))
            .Function("UpdateLayout", (SceneObject? obj) => XObject.UpdateLayout(obj))
            .Function("ResetGridLayout", (SceneObject? obj, float cellWidth, float cellHeight) => XObject.ResetGridLayout(obj, cellWidth, cellHeight))
            .Function("AddUIWrapUpdateItemEvent", (SceneObject? obj, LuaFunction? func) => XObject.AddUIWrapUpdateItemEvent(obj, func))
            .Function("SetUIWrapRangeLimit", (SceneObject? obj, int minIndex, int maxIndex) => XObject.SetUIWrapRangeLimit(obj, minIndex, maxIndex))
            .Function("SetUIWrapEnable", (SceneObject? obj, bool enable) => XObject.SetUIWrapEnable(obj, enable))
            .Function("ResetUIWrapPosition", (SceneObject? obj) => XObject.ResetUIWrapPosition(obj))
            .Function("PlayScroll",
                (SceneObject? obj, Vector3 position) => XObject.PlayScroll(obj, position),
                (SceneObject? obj, Vector3 position, float strength) => XObject.PlayScroll(obj, position, strength),
                (SceneObject? obj, Vector3 position, LuaFunction? func) => XObject.PlayScroll(obj, position, func))
            .Function("ResetScroll", (SceneObject? obj) => XObject.ResetScroll(obj))
            .Function("ManualPlayScroll", (SceneObject? obj, float delta) => XObject.ManualPlayScroll(obj, delta))
            .Function("ResetScrollToTop", (SceneObject? obj) => XObject.ResetScrollToTop(obj))
            .Function("ResetScrollToBottom", (SceneObject? obj) => XObject.ResetScrollToBottom(obj))
            .Function("ResetScrollToPivot", (SceneObject? obj, int pivotCode) => XObject.ResetScrollToPivot(obj, pivotCode))
            .Function("ShouldMoveScrollVertically", (SceneObject? obj) => XObject.ShouldMoveScrollVertically(obj))
            .Function("IsScrollViewBottomBound", (SceneObject? obj) => XObject.IsScrollViewBottomBound(obj))
            .Function("AddDragStartedEvent", (SceneObject? obj, LuaFunction? func) => XObject.AddDragStartedEvent(obj, func))
            .Function("AddDragFinishedEvent", (SceneObject? obj, LuaFunction? func) => XObject.AddDragFinishedEvent(obj, func))
            .Function("AddDragMoveEvent", (SceneObject? obj, LuaFunction? func) => XObject.AddDragMoveEvent(obj, func))
            .Function("AddStoppedMovingEvent", (SceneObject? obj, LuaFunction? func) => XObject.AddStoppedMovingEvent(obj, func))
            .Function("RemoveStoppedMovingEvent", (SceneObject? obj) => XObject.RemoveStoppedMovingEvent(obj))
            .Function("SetScroll", (SceneObject? obj, bool enable) => XObject.SetScroll(obj, enable))
            .Function("UpdateScrollbars", (SceneObject? obj) => XObject.UpdateScrollbars(obj))
            .Function("AddDragOverTopEvent",
                (SceneObject? obj, LuaFunction? func) => XObject.AddDragOverTopEvent(obj, func),
                (SceneObject? obj, LuaFunction? func, float overHeight) => XObject.AddDragOverTopEvent(obj, func, overHeight))
            .Function("SetPanelOffset", (SceneObject? obj, Vector2 offset) => XObject.SetPanelOffset(obj, offset))
            .Function("SetPanelClip", (SceneObject? obj, Vector4 region) => XObject.SetPanelClip(obj, region))
            .Function("GetPanelClipSize", (SceneObject? obj) => XObject.GetPanelClipSize(obj))
            .Function("SetPanelClipRect", (SceneObject? obj, float x, float y, float width, float height) => XObject.SetPanelClipRect(obj, x, y, width, height))
            .Function("AddCameraClick", (LuaFunction? func) => XObject.AddCameraClick(host, func))
            .Function("RemoveCameraClick", (LuaFunction? func) => XObject.RemoveCameraClick(host, func))
            .Function("AddSliderChange", (SceneObject? obj, LuaFunction? func) => XObject.AddSliderChange(obj, func))
            .Function("RemoveSliderChange", (SceneObject? obj, LuaFunction? func) => XObject.RemoveSliderChange(obj, func));
    }
}
