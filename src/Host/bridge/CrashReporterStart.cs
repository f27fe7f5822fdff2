using System.Security.Cryptography;
using Engine.Diagnostics;
using Extension;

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
        reporter.Init(DecodeAppId());
        reporter.EnableExceptionHandler();
    }

    /// <summary>The deciphered application id; empty when the build has none or it does not decipher (logged).</summary>
    private static string DecodeAppId()
    {
        if (AppKeys.CrashReporterId.Length == 0) return "";
        try
        {
            return XNetwork.SimpleDecode(AppKeys.CrashReporterId);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Log.Error("The crash reporter id does not decipher with the configuration key: " + e.Message);
            return "";
        }
    }
}
