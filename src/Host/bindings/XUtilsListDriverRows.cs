/*
 * Supplies script rows by two routes. RegisterInto writes the wrap-scroll rows straight into the
 * library, while AddTimeWheelRows puts its two rows into the widget collector, which registers
 * them later at their table positions. XUtilsBinding therefore calls AddTimeWheelRows before the
 * collector is flushed and RegisterInto after it.
 */
using Engine;
using Extension;
using Scripting;

namespace Host.Bindings;

/// <summary>The list-driver rows of XUtils, registered last, in the table's order.</summary>
public static class XUtilsListDriverRows
{
    /// <summary>
    /// Here the chain itself is the registration order, so moving a line moves the function. These
    /// names are not in the widget table; adding one through the collector instead would throw
    /// unless Order gained it too.
    /// </summary>
    public static void RegisterInto(LuaLibrary library) => library
        .Function("AddWrapScrollUpdateItemEvent", (SceneObject? obj, LuaFunction? func) => XUtils.AddWrapScrollUpdateItemEvent(obj, func))
        .Function("SetWrapScrollMaxIndex", (SceneObject? obj, int maxIndex) => XUtils.SetWrapScrollMaxIndex(obj, maxIndex))
        .Function("ResetWrapScrollPosition", (SceneObject? obj) => XUtils.ResetWrapScrollPosition(obj))
        .Function("ResetWrapScrollToBottom", (SceneObject? obj) => XUtils.ResetWrapScrollToBottom(obj))
        .Function("ResetWrapScrollToIndex", (SceneObject? obj, int startIndex) => XUtils.ResetWrapScrollToIndex(obj, startIndex))
        .Function("ListBottomDirectionOfClipBottom", (SceneObject? obj) => XUtils.ListBottomDirectionOfClipBottom(obj))
        .Function("DeleteWrapScrollItem", (SceneObject? obj, SceneObject? item) => XUtils.DeleteWrapScrollItem(obj, item))
        .Function("UpdateItems", (SceneObject? obj) => XUtils.UpdateItems(obj))
        .Function("SetEmptyItem", (SceneObject? obj, bool needEmpty) => XUtils.SetEmptyItem(obj, needEmpty));

    /// <summary>The two widget-driver rows of the time wheel.</summary>
    public static void AddTimeWheelRows(XUtilsWidgetDriverRows rows) => rows
        .Function("GetSelectTimeDate", (SceneObject? obj) => XUtils.GetSelectTimeDate(obj))
        .Function("MoveWrapScrollItemToIndex", (SceneObject? obj, int index) => XUtils.MoveWrapScrollItemToIndex(obj, index));
}
