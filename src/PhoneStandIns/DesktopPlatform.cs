using Host.Bridge;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// The desktop side of the native bridge for one host: the activity with its sandbox store, sandbox logins and
/// image manager, the crash reporter, the location service, the URL opener, the device information, and the
/// sandboxes of the social, Apple sign-in, attribution and rewarded-video SDKs.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>The services for a host, set by the options (see <see cref="DesktopPlatformOptions.FromEnvironment"/>).</summary>
    public static PlatformServices Create(DesktopPlatformOptions options, HostContext host)
    {
        var messages = new NativeMessageQueue();
        var answers = new NativeAnswers(messages, options.AnswerDelay);
        var opener = XdgUrlOpener.FromPath(host.Log);
        var clipboard = new DesktopClipboard(host.Log, host.World);
        DesktopActivity? activity = null;
        string DeviceUuid() => activity!.GetUUID();
        var management = new DesktopManagement(
            new SandboxGoogleManager(new SandboxAccount("Google", answers, options, DeviceUuid), answers),
            new SandboxOppoManager(new SandboxAccount("Oppo", answers, options, DeviceUuid)),
            new SandboxVivoManager(new SandboxAccount("Vivo", answers, options, DeviceUuid)),
            new SandboxStore(answers, options),
            new DesktopImageManager(answers, options, host.Paths, host.Log));
        activity = new DesktopActivity(management, clipboard, opener, host.Preferences, host.World.SystemInfo);
        var timer = new SandboxTimer(host.World, options.AnswerDelay);
        return new PlatformServices
        {
            Activity = activity,
            UrlOpener = opener,
            CrashReporter = new DesktopCrashReporter(options.CrashDirectory, host.Log),
            Location = new ConfiguredLocation(options.Location),
            Device = new DesktopDeviceSystem(options.MachineIdPath, host.World.SystemInfo),
            Social = new SandboxSocial(timer, new SandboxJournal(options.SandboxDirectory, "social"), options.SocialOutcome, DeviceUuid),
            AppleSignIn = new SandboxAppleSignIn(timer, options.SocialOutcome, DeviceUuid),
            Attribution = new SandboxAttribution(timer, new SandboxJournal(options.SandboxDirectory, "attribution"), options.AttributionFails, DeviceUuid),
            RewardedVideo = new SandboxRewardedVideo(timer, new SandboxJournal(options.SandboxDirectory, "ads"), host.World, options.AdsFail, options.AdSeconds),
            WebView = new WebKitPageView(host.World, host.Log),
            Messages = messages,
        };
    }
}
