using Engine;
using Framework;
using Host.Bridge;
using Host.Core;

namespace Extension;

/// <summary>
/// Device questions of the scripts: stable identifiers (fetched once, then kept for the host's life),
/// model, system, screen, network, language, the push token and a string cache in the stored preferences.
/// </summary>
public static class XDevice
{
    public const int MalayCode = 999;
    public const int FilipinoCode = 998;

    private const string UuidKey = "xdevice_uuid";
    private const string UdidKey = "xdevice_udid";

    public static string GetUUID(HostContext host)
    {
        var ids = host.DeviceIdentifiers;
        if (!string.IsNullOrEmpty(ids.Uuid)) return ids.Uuid;
        var value = host.Preferences.GetString(UuidKey);
        if (string.IsNullOrEmpty(value))
        {
            value = NativeCall.GetUUID(host);
            host.Preferences.SetString(UuidKey, value);
        }
        return ids.Uuid = value;
    }

    public static string GetUDID(HostContext host)
    {
        var ids = host.DeviceIdentifiers;
        if (!string.IsNullOrEmpty(ids.Udid)) return ids.Udid;
        var value = host.Preferences.GetString(UdidKey);
        if (string.IsNullOrEmpty(value))
        {
            value = Device(host).DeviceUniqueIdentifier;
            if (value == "n/a") value = NativeCall.GetUUID(host);
            host.Preferences.SetString(UdidKey, value);
        }
        return ids.Udid = value;
    }

    public static string GetIMSI() => NativeCall.GetIMSI();

    public static void SetCache(HostContext host, string key, string value) => host.Preferences.SetString(key, value);

    public static string GetCache(HostContext host, string key) => host.Preferences.GetString(key, "");

    public static void DeleteKey(HostContext host, string key) => host.Preferences.DeleteKey(key);

    public static string GetDeviceName(HostContext host) => Device(host).DeviceModel;

    public static string GetOSVersion(HostContext host) => Device(host).OperatingSystem;

    public static string GetPushToken(HostContext host) => host.Config.PushToken;

    public static int GetScreenWidth(HostContext host) => host.World.Screen.Width;

    public static int GetScreenHeight(HostContext host) => host.World.Screen.Height;

    public static int GetNetworkType(HostContext host) => Device(host).NetworkType;

    public static string GetLanguageName(HostContext host) => UITextUtils.GetDeviceLanguageName(host.World.SystemInfo);

    /// <summary>
    /// The system language number; for unknown and Finnish (how some phones report Malay and Filipino)
    /// the native language tag decides: "ms-MY" 999, "fil-PH" 998, anything else English (10).
    /// </summary>
    public static int GetLanguageCode(HostContext host)
    {
        var number = SystemLanguageNumber.Of(host.World.SystemInfo.LanguageTag);
        if (number != SystemLanguageNumber.Unknown && number != SystemLanguageNumber.Finnish) return number;
        return NativeCall.GetLanguage(host) switch
        {
            "ms-MY" => MalayCode,
            "fil-PH" => FilipinoCode,
            _ => SystemLanguageNumber.English,
        };
    }

    public static bool IsWifi(HostContext host) => GetNetworkType(host) == 2;

    private static IDeviceSystem Device(HostContext host) =>
        host.Platform.Device ?? throw new NativeCallException("No device information is installed on this platform.");
}
