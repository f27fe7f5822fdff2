/*
 * Adds the rows that set up a date-time picker with its start and end moments and read back the
 * chosen time.
 */
using Engine;
using Extension;

namespace Host.Bindings;

/// <summary>The XUtils rows of the date-time pickers.</summary>
public static class XUtilsDatePickerRows
{
    /// <summary>
    /// The twelve bounds are all int and passed by position, start before end and year down to
    /// second, so a swapped pair would still compile.
    /// </summary>
    public static void AddTo(XUtilsWidgetDriverRows rows) => rows
        .Function("InitTimeSelection",
            (SceneObject? obj, int flexibility, int startY, int startMon, int startD, int startH, int startMin, int startS,
                int endY, int endMon, int endD, int endH, int endMin, int endS) =>
                XUtils.InitTimeSelection(obj, flexibility, startY, startMon, startD, startH, startMin, startS, endY, endMon, endD, endH, endMin, endS))
        .Function("GetTimeSelected", (SceneObject? obj) => XUtils.GetTimeSelected(obj));
}
