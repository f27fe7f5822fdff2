using System.Security.Cryptography;
using Extension;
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
        reporter.Init(DecodeAppId(host));
        reporter.EnableExceptionHandler();
    }

    /// <summary>The deciphered application id; empty when the build has none or it does not decipher (logged).</summary>
    private static string DecodeAppId(HostContext host)
    {
        if (host.Keys.CrashReporterId.Length == 0) return "";
        try
        {
            return XNetwork.SimpleDecode(host, host.Keys.CrashReporterId);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            host.Log.Error("The crash reporter id does not decipher with the configuration key: " + e.Message);
            return "";
        }
    }
}
