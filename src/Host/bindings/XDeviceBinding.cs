using Extension;
using Scripting;

namespace Framework;

/// <summary>The script library XDevice, row by row in its registration order.</summary>
public static class XDeviceBinding
{
    public static void Register(LuaState lua) =>
        lua.Library("Extension", "XDevice")
            .Function("GetUUID", XDevice.GetUUID)
            .Function("GetUDID", XDevice.GetUDID)
            .Function("GetIMSI", XDevice.GetIMSI)
            .Function("SetCache", (string key, string value) => XDevice.SetCache(key, value))
            .Function("GetCache", (string key) => XDevice.GetCache(key))
            .Function("DeleteKey", (string key) => XDevice.DeleteKey(key))
            .Function("GetDeviceName", XDevice.GetDeviceName)
            .Function("GetOSVersion", XDevice.GetOSVersion)
            .Function("GetPushToken", XDevice.GetPushToken)
            .Function("GetScreenWidth", XDevice.GetScreenWidth)
            .Function("GetScreenHeight", XDevice.GetScreenHeight)
            .Function("GetNetworkType", XDevice.GetNetworkType)
            .Function("GetLanguageName", XDevice.GetLanguageName)
            .Function("GetLanguageCode", XDevice.GetLanguageCode)
            .Function("IsWifi", XDevice.IsWifi);
}
