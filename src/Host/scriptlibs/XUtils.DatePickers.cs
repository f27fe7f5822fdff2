using Engine;
using Host.Widgets;

namespace Extension;

/// <summary>The widget drivers of the date-time pickers.</summary>
public static partial class XUtils
{
    /// <summary>
    /// Stores the range in the picker group on obj and enables it, which starts it before its next frame (ignored without
    /// a group). An impossible start or end date throws, so the script hears of it at the call.
    /// </summary>
    public static void InitTimeSelection(SceneObject? obj, int flexibility, int startY, int startMon, int startD, int startH, int startMin, int startS,
        int endY, int endMon, int endD, int endH, int endMin, int endS)
    {
        if (XObject.Optional<UIDatePickerGroup>(obj) is not { } group) return;
        UIDatePickerGroup.RangeOf((startY, startMon, startD, startH, startMin, startS), (endY, endMon, endD, endH, endMin, endS));
        group.Flexibility = flexibility;
        (group.StartY, group.StartMon, group.StartD, group.StartH, group.StartMin, group.StartS) = (startY, startMon, startD, startH, startMin, startS);
        (group.EndY, group.EndMon, group.EndD, group.EndH, group.EndMin, group.EndS) = (endY, endMon, endD, endH, endMin, endS);
        group.Enabled = true;
    }

    /// <summary>The group's selected time "yyyy.MM.dd HH:mm"; the empty string without a group.</summary>
    public static string GetTimeSelected(SceneObject? obj) => XObject.Optional<UIDatePickerGroup>(obj)?.SelectedText ?? "";
}
