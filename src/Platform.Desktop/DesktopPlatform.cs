using Framework;

namespace Platform.Desktop;

/// <summary>
/// Installs the desktop side of the native bridge: the activity with its sandbox store, sandbox
/// logins and image manager, the crash reporter, the location service, the URL opener and the
/// device information, and fills the start-up hooks of the crash reporter and the activation report.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>Installs with the settings of the environment; a malformed setting is written to errors and gives false.</summary>
    public static bool TryInstall(TextWriter errors)
    {
        DesktopPlatformOptions options;
        try
        {
            options = DesktopPlatformOptions.FromEnvironment();
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            return false;
        }
        Install(options);
        return true;
    }

    public static void Install(DesktopPlatformOptions? options = null)
    {
        options ??= DesktopPlatformOptions.FromEnvironment();
        var answers = new NativeAnswers(NativePlatform.Messages, options.AnswerDelay);
        var opener = XdgUrlOpener.FromPath();
        var clipboard = new DesktopClipboard();
        DesktopActivity? activity = null;
        string DeviceUuid() => activity!.GetUUID();
        var management = new DesktopManagement(
            new SandboxGoogleManager(new SandboxAccount("Google", answers, options, DeviceUuid), answers),
            new SandboxOppoManager(new SandboxAccount("Oppo", answers, options, DeviceUuid)),
            new SandboxVivoManager(new SandboxAccount("Vivo", answers, options, DeviceUuid)),
            new SandboxStore(answers, options),
            new DesktopImageManager(answers, options));
        activity = new DesktopActivity(management, clipboard, opener);

        NativePlatform.Activity = activity;
        NativePlatform.UrlOpener = opener;
        NativePlatform.CrashReporter = new DesktopCrashReporter(options.CrashDirectory);
        NativePlatform.Location = new ConfiguredLocation(options.Location);
        NativePlatform.Device = new DesktopDeviceSystem(options.MachineIdPath);
        StartupHooks.StartCrashReporter = CrashReporterStart.Run;
        StartupHooks.ReportAppActivation = NativeCall.LogActiveApp;
    }
}
