/*
 * Checks XDevice against a HostContext whose native activity, system language, screen and device
 * can each be replaced. Identifiers are looked up in memory first, then in the stored preferences,
 * and only then made from the native side or the machine id file; Restart clears the first of
 * these layers so that the second can be seen working. Counting the calls on the recorded activity
 * shows when the native side was really asked.
 */
using Engine;
using Extension;
using Framework;
using Host.Bridge;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>Device identifiers kept in the stored preferences, the language code rules and the script cache.</summary>
public sealed class XDeviceTests : IDisposable
{
    private readonly BridgeWorld world = new();

    public void Dispose() => world.Dispose();

    private HostContext Host => world.Context;

    /// <summary>Forgets what the host kept in memory, as a restart does; the stored preferences stay.</summary>
    private void Restart() => Host.DeviceIdentifiers.Forget();

    [Fact]
    public void FirstUuidAsksTheNativeSideOnceAndARestartDoesNotAskAgain()
    {
        var activity = world.RecordActivity();
        var first = XDevice.GetUUID(Host);
        Assert.Equal(first, XDevice.GetUUID(Host));
        Assert.Equal(1, activity.Count("GetUUID"));
        Assert.True(Guid.TryParse(first, out _));

        Restart();
        // Memory is empty after the restart, so the same value with the count still at 1 can only
        // come from the preferences.
        Assert.Equal(first, XDevice.GetUUID(Host));
        Assert.Equal(1, activity.Count("GetUUID"));
        Assert.Equal(first, Host.Preferences.GetString("xdevice_uuid"));
    }

    [Fact]
    public void FailingNativeSideCachesNothing()
    {
        var activity = world.RecordActivity().Override("GetUUID", _ => throw new IOException("activity gone"));
        // The IOException of the native side reaches the caller as a NativeCallException.
        Assert.Throws<NativeCallException>(() => XDevice.GetUUID(Host));
        Assert.False(Host.Preferences.HasKey("xdevice_uuid"));
        // Because the failure left nothing behind, the next call asks again and gets "u-1". A
        // cached empty value would have stuck to the device for good.
        activity.Override("GetUUID", _ => "u-1");
        Assert.Equal("u-1", XDevice.GetUUID(Host));
    }

    [Fact]
    public void DeviceWithoutASystemIdentifierUsesTheNativeUuid()
    {
        // Precondition of the fallback: with no machine id file, the UDID takes the value of the
        // native UUID but is stored under its own key.
        Assert.False(File.Exists(world.Options.MachineIdPath));
        var udid = XDevice.GetUDID(Host);
        Assert.Equal(NativeCall.GetUUID(Host), udid);
        Assert.Equal(udid, Host.Preferences.GetString("xdevice_udid"));
    }

    [Fact]
    public void UdidIsStableAcrossRestartsAndIsNotTheMachineId()
    {
        const string machineId = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(world.Options.MachineIdPath, machineId + "\n");
        var udid = XDevice.GetUDID(Host);
        // The result has the shape of a machine id, 32 lowercase hex digits, so only the
        // comparison below shows that the raw id is not given out.
        Assert.Matches("^[0-9a-f]{32}$", udid);
        Assert.NotEqual(machineId, udid);
        // With the file deleted and memory cleared, the stored preference is the one source left
        // that can give the same UDID.
        File.Delete(world.Options.MachineIdPath);
        Restart();
        Assert.Equal(udid, XDevice.GetUDID(Host));
    }

    [Fact]
    public void DeletingTheKeyKeepsTheProcessCache()
    {
        var uuid = XDevice.GetUUID(Host);
        // Only the stored copy goes. The value in memory still answers until the process restarts.
        XDevice.DeleteKey(Host, "xdevice_uuid");
        Assert.Equal(uuid, XDevice.GetUUID(Host));
    }

    [Theory]
    [InlineData("fi-FI", "fil-PH", 998)]
    [InlineData("fi-FI", "ms-MY", 999)]
    [InlineData("fi-FI", "fi-FI", 10)]
    [InlineData("ms-MY", "ms-MY", 999)]
    [InlineData("fil-PH", "fil-PH", 998)]
    [InlineData("ms-MY", "", 10)]
    [InlineData("en-US", "fil-PH", 10)]
    [InlineData("id-ID", "fil-PH", 20)]
    [InlineData("th-TH", "ms-MY", 36)]
    [InlineData("zh-CN", "", 40)]
    [InlineData("zh-TW", "", 41)]
    [InlineData("pt-BR", "", 28)]
    public void LanguageCodeAsksTheNativeTagOnlyForUnknownAndFinnish(string systemTag, string nativeTag, int code)
    {
        // The system tag decides first and the native tag is a second opinion. "id-ID" gives 20
        // although the native tag says "fil-PH", while "fi-FI" is not taken at its word: with
        // "fil-PH" it becomes 998, with "ms-MY" 999, and with "fi-FI" it ends at 10, the same code
        // as "en-US".
        world.World.SystemInfo.LanguageTagOverride = systemTag;
        var activity = world.RecordActivity().Override("GetLanguage", _ => nativeTag);
        Assert.Equal(code, XDevice.GetLanguageCode(Host));
        // The expected count comes from the system language number, so a row that needs no second
        // opinion also fails if the native side is asked needlessly.
        var asks = SystemLanguageNumber.Of(systemTag) is SystemLanguageNumber.Unknown or SystemLanguageNumber.Finnish ? 1 : 0;
        Assert.Equal(asks, activity.Count("GetLanguage"));
    }

    [Theory]
    [InlineData("id-ID", "id")]
    [InlineData("en-GB", "en")]
    [InlineData("th-TH", "en")]
    public void LanguageNameIsIndonesianOrEnglish(string tag, string name)
    {
        // Thai has a language code of its own, 36, yet its name here is "en": the name knows fewer
        // languages than the code.
        world.World.SystemInfo.LanguageTagOverride = tag;
        Assert.Equal(name, XDevice.GetLanguageName(Host));
    }

    [Fact]
    public void CacheStoresReadsAndDeletesStrings()
    {
        // A key never set and a key deleted both read as an empty string, so callers cannot tell
        // them apart.
        Assert.Equal("", XDevice.GetCache(Host, "never_set"));
        XDevice.SetCache(Host, "last_table", "t-42");
        Assert.Equal("t-42", XDevice.GetCache(Host, "last_table"));
        XDevice.DeleteKey(Host, "last_table");
        Assert.Equal("", XDevice.GetCache(Host, "last_table"));
    }

    [Fact]
    public void ScreenSizeAndPushTokenComeFromTheEngineAndTheConfiguration()
    {
        world.World.Screen.Width = 1920;
        world.World.Screen.Height = 1080;
        Host.Config.PushToken = "push-1";
        Assert.Equal((1920, 1080, "push-1"), (XDevice.GetScreenWidth(Host), XDevice.GetScreenHeight(Host), XDevice.GetPushToken(Host)));
    }

    [Fact]
    public void SystemTextsAreFilledAndImsiIsEmpty()
    {
        Assert.NotEmpty(XDevice.GetDeviceName(Host));
        Assert.Contains("Linux", XDevice.GetOSVersion(Host));
        Assert.Equal("", XDevice.GetIMSI());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void WifiIsTheLocalAreaNetwork(int networkType, bool wifi)
    {
        world.Platform.Device = new NetworkOnly(networkType);
        Assert.Equal(networkType, XDevice.GetNetworkType(Host));
        // The type number is passed on unchanged, and 2 is the one value of the three that counts
        // as Wi-Fi.
        Assert.Equal(wifi, XDevice.IsWifi(Host));
    }

    /// <summary>
    /// Stands in for the whole device system, though the test uses nothing but NetworkType; the
    /// other properties exist to satisfy the interface.
    /// </summary>
    private sealed class NetworkOnly(int networkType) : IDeviceSystem
    {
        public string DeviceModel => "";
        public string OperatingSystem => "";
        public string DeviceUniqueIdentifier => "n/a";
        public int NetworkType => networkType;
    }
}
