using System.Numerics;
using Extension;
using Scripting;

namespace Framework;

/// <summary>The script library XUtils, general part (managers, numbers, strings, device queries), row by row in its registration order.</summary>
public static class XUtilsBinding
{
    public static void Register(LuaState lua)
    {
        EngineValues.Register();
        lua.Library("Extension", "XUtils")
            .Function("GetAppManager", XUtils.GetAppManager)
            .Function("GetLuaManager", XUtils.GetLuaManager)
            .Function("GetViewManager", XUtils.GetViewManager)
            .Function("GetGameManager", XUtils.GetGameManager)
            .Function("GetResManager", XUtils.GetResManager)
            .Function("GetNetManager", XUtils.GetNetManager)
            .Function("GetSoundManager", XUtils.GetSoundManager)
            .Function("ClearMemory", XUtils.ClearMemory)
            .Function("DataPath", XUtils.DataPath)
            .Function("AppPath", XUtils.AppPath)
            .Function("GetPlatform", XUtils.GetPlatform)
            .Function("MD5", (string text) => XUtils.MD5(text))
            .Function("MD5file", (string path) => XUtils.MD5file(path))
            .Function("RandomMD5", XUtils.RandomMD5)
            .Function("GetTime", XUtils.GetTime)
            .Function("Quit", XUtils.Quit)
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
            .Function("OpenURL", (string? url) => XUtils.OpenURL(url))
            .Function("Substr",
                (string text, int length) => XUtils.Substr(text, length),
                (string text, int start, int length) => XUtils.Substr(text, start, length))
            .Function("StrLength", (string text) => XUtils.StrLength(text))
            .Function("UrlToName", (string path) => XUtils.UrlToName(path))
            .Function("RotateVector", (Vector3 vector, float angle) => XUtils.RotateVector(vector, angle))
            .Function("GetMousePosition", XUtils.GetMousePosition)
            .Function("GetScreenWidth", XUtils.GetScreenWidth)
            .Function("GetScreenHeight", XUtils.GetScreenHeight)
            .Function("GetColorByString", (string? text) => XUtils.GetColorByString(text))
            .Function("GetTipsViews", XUtils.GetTipsViews);
    }
}
