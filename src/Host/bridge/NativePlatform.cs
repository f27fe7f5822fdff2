namespace Framework;

/// <summary>
/// The platform services the bridge calls. The executable installs one platform side at start;
/// a service left empty is not available: calls into it fail with a clear error (or, for the
/// location, count as location services switched off).
/// </summary>
public static class NativePlatform
{
    public static IPlatformActivity? Activity { get; set; }
    public static ICrashReporter? CrashReporter { get; set; }
    public static ILocationService? Location { get; set; }
    public static IUrlOpener? UrlOpener { get; set; }
    public static IDeviceSystem? Device { get; set; }
    public static ISocialSdk? Social { get; set; }
    public static IAttributionSdk? Attribution { get; set; }
    public static IRewardedVideoSdk? RewardedVideo { get; set; }

    /// <summary>Messages from the native side to the bridge.</summary>
    public static NativeMessageQueue Messages { get; } = new();

    /// <summary>Removes every service and pending message.</summary>
    public static void Clear()
    {
        Activity = null;
        CrashReporter = null;
        Location = null;
        UrlOpener = null;
        Device = null;
        Social = null;
        Attribution = null;
        RewardedVideo = null;
        Messages.Clear();
    }
}
