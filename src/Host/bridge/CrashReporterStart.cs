using Host.Core;

namespace Host.Bridge;

/// <summary>
/// The start-up step of the crash reporter: debug mode exactly in debug builds, the application id
/// of the build's keys, and the handler for unhandled exceptions switched on.
/// </summary>
public static class CrashReporterStart
{
    public static void Run(HostContext host)
    {
        if (host.Platform.CrashReporter is not { } reporter) return;
        reporter.SetDebug(host.Config.IsDebug);
        reporter.Init(SdkCredential.Decipher(host, host.Keys.CrashReporterId, "crash reporter id"));
        reporter.EnableExceptionHandler();
    }
}
