namespace Host.Bridge;

/// <summary>
/// The platform services of one host that the bridge calls, as the composition root installs them (the desktop
/// stand-ins, or a test's own). A service left empty is not available: calls into it fail with a clear error (or, for the
/// location, count as location services switched off).
/// </summary>
public sealed class PlatformServices
{
    public IPlatformActivity? Activity { get; set; }
    public ICrashReporter? CrashReporter { get; set; }
    public ILocationService? Location { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    public IDeviceSystem? Device { get; set; }
    public ISocialSdk? Social { get; set; }
    public IAttributionSdk? Attribution { get; set; }
    public IRewardedVideoSdk? RewardedVideo { get; set; }
    public IAppleSignIn? AppleSignIn { get; set; }
    public IWebViewPlugin? WebView { get; set; }

    /// <summary>Messages from the native side to the bridge.</summary>
    public NativeMessageQueue Messages { get; set; } = new();
}
