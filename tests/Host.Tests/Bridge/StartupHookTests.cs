/*
 * Runs the crash reporter's start and the creation of the message queue's receiver through static
 * state: AppKeys, AppConfig and NativePlatform. Since those values outlive a test, each test sets
 * them up before calling the hook, and the id and the debug switch are put back afterwards. The
 * reporter is swapped for a recorder, whose call list gives the order and arguments of the start.
 */
using Engine.Diagnostics;
using Extension;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>The start-up steps the bridge fills: the crash reporter's start and the message queue's first instance.</summary>
public sealed class StartupHookTests : IDisposable
{
    private readonly BridgeWorld world = new();
    /// <summary>
    /// Read when the test object is built, before a test can overwrite the static id, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly string savedId = AppKeys.CrashReporterId;

    public void Dispose()
    {
        AppKeys.CrashReporterId = savedId;
        world.Dispose();
    }

    /// <summary>The reporter with its handler switch recorded only: a test must not hook the test process.</summary>
    private static (ICrashReporter Reporter, CallRecorder<ICrashReporter> Calls) RecordReporter()
    {
        var (reporter, calls) = CallRecorder<ICrashReporter>.Wrap(NativePlatform.CrashReporter!);
        calls.Override(nameof(ICrashReporter.EnableExceptionHandler), _ => null);
        NativePlatform.CrashReporter = reporter;
        return (reporter, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CrashReporterStartsWithTheDecipheredIdAndTheDebugSwitch(bool debug)
    {
        // The switch is static too; restoring it in the finally block keeps a failed assertion
        // from leaking the value into other tests.
        var wasDebug = AppConfig.IsDebug;
        AppConfig.IsDebug = debug;
        try
        {
            AppKeys.CrashReporterId = XNetwork.SimpleEncode("crash-app-1");
            var (_, calls) = RecordReporter();

            StartupHooks.StartCrashReporter();

            Assert.Equal(["SetDebug", "Init", "EnableExceptionHandler"], calls.Calls.Select(c => c.Method));
            // The first two calls are SetDebug and Init, so with debug on the expected first
            // arguments are true and "crash-app-1". The cast to object lets a bool and a string
            // share one list.
            Assert.Equal([(object?)debug, "crash-app-1"], calls.Calls.Take(2).Select(c => c.Arguments[0]));
        }
        finally
        {
            AppConfig.IsDebug = wasDebug;
        }
    }

    [Fact]
    public void IdThatDoesNotDecipherIsLoggedAndTheReporterStillStarts()
    {
        using var log = new LogCapture();
        AppKeys.CrashReporterId = "not base64!";
        var (_, calls) = RecordReporter();

        StartupHooks.StartCrashReporter();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The crash reporter id does not decipher", StringComparison.Ordinal));
        // A failed decipher hands Init an empty id instead of stopping the start.
        Assert.Equal("", calls.Calls.Single(c => c.Method == "Init").Arguments[0]);
        Assert.DoesNotContain("not base64!", log.AllText);
    }

    [Fact]
    public void MessagesSentBeforeTheInstanceExistsAreLost()
    {
        // Removes the instance the world came with, so "Early#1" is posted with no receiver. It is
        // dropped, not held back until Create runs, and the later step delivers "Late#2" alone.
        world.World.DestroyImmediate(world.HostObject);
        NativePlatform.Messages.Post("Early#1");
        NativeCall.Create(new Engine.SceneObject("AppMain"));
        NativePlatform.Messages.Post("Late#2");
        world.Step();
        Assert.Equal([("NativeAgent.Late", "2")], world.ScriptCalls);
    }
}
