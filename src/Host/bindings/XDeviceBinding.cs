using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>The script library XDevice, row by row in its registration order.</summary>
public static class XDeviceBinding
{
    public static void Register(LuaState lua, HostContext host) =>
        lua.Library("Extension", "XDevice")
            .Function("GetUUID", () => XDevice.GetUUID(host))
            .Function("GetUDID", () => XDevice.GetUDID(host))
            .Function("GetIMSI", XDevice.GetIMSI)
            .Function("SetCache", (string key, string value) => XDevice.SetCache(host, key, value))
            .Function("GetCache", (string key) => XDevice.GetCache(host, key))
            .Function("DeleteKey", (string key) => XDevice.DeleteKey(host, key))
            .Function("GetDeviceName", () => XDevice.GetDeviceName(host))
            .Function("GetOSVersion", () => XDevice.GetOSVersion(host))
            .Function("GetPushToken", () => XDevice.GetPushToken(host))
            .Function("GetScreenWidth", () => XDevice.GetScreenWidth(host))
            .Function("GetScreenHeight", () => XDevice.GetScreenHeight(host))
            .Function("GetNetworkType", () => XDevice.GetNetworkType(host))
            .Function("GetLanguageName", () => XDevice.GetLanguageName(host))
            .Function("GetLanguageCode", () => XDevice.GetLanguageCode(host))
            .Function("IsWifi", () => XDevice.IsWifi(host));
}
