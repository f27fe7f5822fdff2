/*
 * Builds the script library in three passes over one library object. General rows go straight into
 * it; widget-driver rows are first gathered in a collector that checks their names and then hands
 * them over in its own fixed order; list-driver rows follow directly. Rows that need the running
 * host capture the HostContext given to Register, so their script calls reach that host.
 */
using System.Numerics;
using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// The script library XUtils, row by row in its registration order: the general part (managers, numbers, strings,
/// device queries), then the widget drivers in their table's order, then the list drivers.
/// </summary>
public static class XUtilsBinding
{
    public static void Register(LuaState lua, HostContext host)
    {
        // Runs ahead of the rows, whose signatures use engine values such as Vector3 in
        // RotateVector.
        EngineValues.Register();
        // These calls register immediately, so their sequence here is the registration sequence.
        // Several lambdas in one call are forms of one script name, told apart by their
        // parameters: Substr takes (text, length) or (text, start, length).
        var library = lua.Library("Extension", "XUtils")
            .Function("GetAppManager", () => XUtils.GetAppManager(host))
            .Function("GetLuaManager", () => XUtils.GetLuaManager(host))
            .Function("GetViewManager", () => XUtils.GetViewManager(host))
            .Function("GetGameManager", () => XUtils.GetGameManager(host))
            .Function("GetResManager", () => XUtils.GetResManager(host))
            .Function("GetNetManager", () => XUtils.GetNetManager(host))
            .Function("GetSoundManager", () => XUtils.GetSoundManager(host))
            .Function("ClearMemory", () => XUtils.ClearMemory(host))
            .Function("DataPath", () => XUtils.DataPath(host))
            .Function("AppPath", () => XUtils.AppPath(host))
            .Function("GetPlatform", XUtils.GetPlatform)
            .Function("MD5", (string text) => XUtils.MD5(text))
            .Function("MD5file", (string path) => XUtils.MD5file(path))
            .Function("RandomMD5", () => XUtils.RandomMD5(host))
            .Function("GetTime", XUtils.GetTime)
            .Function("Quit", () => XUtils.Quit(host))
            .Function("ReadFile", (string path) => XUtils.ReadFile(path))
            .Function("FormatNumber",
                (long num) => XUtils.FormatNumber(num),
                (long num, bool showSymbol) => XUtils.FormatNumber(num))
            .Function("FormatNumberFloor", (long num) => XUtils.FormatNumberFloor(num))
            .Function("FormatNumberToChinese", (long num, bool showSymbol) => XUtils.FormatNumberToChinese(num, showSymbol))
            .Function("FormatToInteger", (long num) => XUtils.FormatToInteger(num))
            .Function("FormatToMillion", (long num) => XUtils.FormatToMillion(num))
            .Function("NumberToString", (long num) => XUtils.NumberToString(num))
            .Function("FormatSize", (double sizeInKilobytes) => XUtils.FormatSize(sizeInKilobytes))
            .Function("StringToNumber", (string? text) => XUtils.StringToNumber(text))
            .Function("OpenURL", (string? url) => XUtils.OpenURL(host, url))
            .Function("Substr",
                (string text, int length) => XUtils.Substr(text, length),
                (string text, int start, int length) => XUtils.Substr(text, start, length))
            .Function("StrLength", (string text) => XUtils.StrLength(text))
            .Function("UrlToName", (string path) => XUtils.UrlToName(path))
            .Function("RotateVector", (Vector3 vector, float angle) => XUtils.RotateVector(vector, angle))
            .Function("GetMousePosition", () => XUtils.GetMousePosition(host))
            .Function("GetScreenWidth", () => XUtils.GetScreenWidth(host))
            .Function("GetScreenHeight", () => XUtils.GetScreenHeight(host))
            .Function("GetColorByString", (string? text) => XUtils.GetColorByString(text))
            .Function("GetTipsViews", () => XUtils.GetTipsViews(host));

        // The collector throws ArgumentException for a name missing from its Order list or added
        // twice, so a new widget function needs an entry there as well as a row.
        var widgetDrivers = new XUtilsWidgetDriverRows();
        XUtilsAdvertAndAlbumRows.AddTo(widgetDrivers, host);
        // These two rows come from the list-driver class but belong to the widget table, where
        // they sit between SwapEntity and ReplaceDragParent.
        XUtilsListDriverRows.AddTimeWheelRows(widgetDrivers);
        XUtilsPictureRows.AddTo(widgetDrivers, host);
        XUtilsDatePickerRows.AddTo(widgetDrivers);
        XUtilsLayoutRows.AddTo(widgetDrivers);
        XUtilsWebViewRows.AddTo(widgetDrivers, host);
        XUtilsReelRows.AddTo(widgetDrivers);
        XUtilsDragRows.AddTo(widgetDrivers);
        XUtilsFillRows.AddTo(widgetDrivers);
        // Must follow the AddTo calls, since only rows gathered by now reach the library. A name
        // in Order without a row is skipped silently, so a forgotten AddTo shows up only as
        // missing script functions.
        widgetDrivers.RegisterInto(library);
        XUtilsListDriverRows.RegisterInto(library);
    }
}
