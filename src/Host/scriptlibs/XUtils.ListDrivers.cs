using System.Numerics;
using Engine;
using Host.Widgets;
using Scripting;

namespace Extension;

/// <summary>The scripts' reach into the recycled lists and the time wheel.</summary>
public static partial class XUtils
{
    /// <summary>The list's item fill becomes func(item, realIndex), replacing (and releasing) an earlier one; ignored without a list.</summary>
    public static void AddWrapScrollUpdateItemEvent(SceneObject? obj, LuaFunction? func)
    {
        if (func == null) throw new InvalidOperationException("XUtils.AddWrapScrollUpdateItemEvent: the function is nil.");
        var callback = LuaSlotCallback.For(func, nameof(AddWrapScrollUpdateItemEvent));
        if (XObject.Optional<UISwapScrollView>(obj) is { } list) list.onInitializeItem = callback.Call;
        else callback.Release();
    }

    /// <summary>Sets the list's last index only; no re-layout.</summary>
    public static void SetWrapScrollMaxIndex(SceneObject? obj, int maxIndex)
    {
        if (XObject.Optional<UISwapScrollView>(obj) is { } list) list.maxIndex = maxIndex;
    }

    public static void ResetWrapScrollPosition(SceneObject? obj) => XObject.Optional<UISwapScrollView>(obj)?.ResetChildPositions();

    public static void ResetWrapScrollToBottom(SceneObject? obj) => XObject.Optional<UISwapScrollView>(obj)?.ResetPositionsToBottom();

    public static void ResetWrapScrollToIndex(SceneObject? obj, int startIndex) => XObject.Optional<UISwapScrollView>(obj)?.ResetPositionsToIndex(startIndex);

    /// <summary>Where the content's bottom lies against the clip's bottom (an error without a list).</summary>
    public static int ListBottomDirectionOfClipBottom(SceneObject? obj) => XObject.Need<UISwapScrollView>(obj).ListBottomDirectionOfClipBottom();

    /// <summary>Deletes the element the item shows (an error without a list).</summary>
    public static void DeleteWrapScrollItem(SceneObject? obj, SceneObject? item) => XObject.Need<UISwapScrollView>(obj).DelteItem(item);

    public static void UpdateItems(SceneObject? obj) => XObject.Optional<UISwapScrollView>(obj)?.UpdateItems();

    public static void SetEmptyItem(SceneObject? obj, bool needEmpty) => XObject.Optional<UISwapScrollView>(obj)?.SetEmptyItem(needEmpty);

    /// <summary>(minDate, maxDate, curDate) of the time wheel on obj (an error without one).</summary>
    public static Vector3 GetSelectTimeDate(SceneObject? obj) => XObject.Need<UISelectTimeScrollView>(obj).GetSelectTimeDate();

    /// <summary>Springs the time wheel to a line; ignored without one.</summary>
    public static void MoveWrapScrollItemToIndex(SceneObject? obj, int index) => XObject.Optional<UISelectTimeScrollView>(obj)?.MoveWrapScrollItemToIndex(index);
}
