namespace Framework;

/// <summary>
/// The start-up step of the crash reporter: debug mode exactly in debug builds, the application id
/// of the build's keys, and the handler for unhandled exceptions switched on.
/// </summary>
public static class CrashReporterStart
{
    public static void Run()
    {
        if (NativePlatform.CrashReporter is not { } reporter) return;
        reporter.SetDebug(AppConfig.IsDebug);
        reporter.Init(AppKeys.CrashReporterId);
        reporter.EnableExceptionHandler();
    }
}
