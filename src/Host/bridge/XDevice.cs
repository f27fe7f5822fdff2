using Engine;
using Framework;

namespace Extension;

/// <summary>
/// Device questions of the scripts: stable identifiers (fetched once, then kept for the process),
/// model, system, screen, network, language, the push token and a string cache in the stored preferences.
/// </summary>
public static class XDevice
{
    public const int MalayCode = 999;
    public const int FilipinoCode = 998;

    private const string UuidKey = "xdevice_uuid";
    private const string UdidKey = "xdevice_udid";

    private static string? uuid;
    private static string? udid;

    public static string GetUUID()
    {
        if (!string.IsNullOrEmpty(uuid)) return uuid;
        var value = StoredPreferences.Shared.GetString(UuidKey);
        if (string.IsNullOrEmpty(value))
        {
            value = NativeCall.GetUUID();
            StoredPreferences.Shared.SetString(UuidKey, value);
        }
        return uuid = value;
    }

    public static string GetUDID()
    {
        if (!string.IsNullOrEmpty(udid)) return udid;
        var value = StoredPreferences.Shared.GetString(UdidKey);
        if (string.IsNullOrEmpty(value))
        {
            value = Device.DeviceUniqueIdentifier;
            if (value == "n/a") value = NativeCall.GetUUID();
            StoredPreferences.Shared.SetString(UdidKey, value);
        }
        return udid = value;
    }

    public static string GetIMSI() => NativeCall.GetIMSI();

    public static void SetCache(string key, string value) => StoredPreferences.Shared.SetString(key, value);

    public static string GetCache(string key) => StoredPreferences.Shared.GetString(key, "");

    public static void DeleteKey(string key) => StoredPreferences.Shared.DeleteKey(key);

    public static string GetDeviceName() => Device.DeviceModel;

    public static string GetOSVersion() => Device.OperatingSystem;

    public static string GetPushToken() => AppConfig.PushToken;

    public static int GetScreenWidth() => World.Current.Screen.Width;

    public static int GetScreenHeight() => World.Current.Screen.Height;

    public static int GetNetworkType() => Device.NetworkType;

    public static string GetLanguageName() => UITextUtils.GetDeviceLanguageName();

    /// <summary>
    /// The system language number; for unknown and Finnish (how some phones report Malay and Filipino)
    /// the native language tag decides: "ms-MY" 999, "fil-PH" 998, anything else English (10).
    /// </summary>
    public static int GetLanguageCode()
    {
        var number = SystemLanguageNumber.Of(SystemInfo.LanguageTag);
        if (number != SystemLanguageNumber.Unknown && number != SystemLanguageNumber.Finnish) return number;
        return NativeCall.GetLanguage() switch
        {
            "ms-MY" => MalayCode,
            "fil-PH" => FilipinoCode,
            _ => SystemLanguageNumber.English,
        };
    }

    public static bool IsWifi() => GetNetworkType() == 2;

    /// <summary>Forgets the identifiers kept for the process, as a restart does.</summary>
    internal static void ForgetProcessCache()
    {
        uuid = null;
        udid = null;
    }

    private static IDeviceSystem Device =>
        NativePlatform.Device ?? throw new NativeCallException("No device information is installed on this platform.");
}
