/*
 * Runs the crash reporter's start and the creation of the message queue's receiver against the
 * world's own HostContext. The keys, the debug switch and the reporter are all set on that context
 * before CrashReporterStart.Run reads them, so disposing the world is the only clean-up. Results
 * are read from the recorder's call list, the captured log and the script calls.
 */
using Engine.Diagnostics;
using Extension;
using Framework;
using Host.Bridge;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>The start-up steps of the bridge: the crash reporter's start and the message queue's first instance.</summary>
public sealed class StartupStepTests : IDisposable
{
    private readonly BridgeWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Keys is replaced by a copy that differs in this one id, so the other keys keep their values.
    /// Call it before the start runs.
    /// </summary>
    private void UseCrashReporterId(string id) => world.Context.Keys = world.Context.Keys with { CrashReporterId = id };

    /// <summary>The reporter with its handler switch recorded only: a test must not hook the test process.</summary>
    private (ICrashReporter Reporter, CallRecorder<ICrashReporter> Calls) RecordReporter()
    {
        var (reporter, calls) = CallRecorder<ICrashReporter>.Wrap(world.Context.Platform.CrashReporter!);
        calls.Override(nameof(ICrashReporter.EnableExceptionHandler), _ => null);
        // The recorder has to sit in the context before Run, or the start would use the unwrapped
        // reporter and switch on its exception handler in the test process.
        world.Context.Platform.CrashReporter = reporter;
        return (reporter, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CrashReporterStartsWithTheDecipheredIdAndTheDebugSwitch(bool debug)
    {
        world.Context.Config.IsDebug = debug;
        UseCrashReporterId(XNetwork.SimpleEncode(world.Context, "crash-app-1"));
        var (_, calls) = RecordReporter();

        CrashReporterStart.Run(world.Context);

        // The order is part of the rule: the debug switch is set before Init, and the exception
        // handler comes last.
        Assert.Equal(["SetDebug", "Init", "EnableExceptionHandler"], calls.Calls.Select(c => c.Method));
        Assert.Equal([(object?)debug, "crash-app-1"], calls.Calls.Take(2).Select(c => c.Arguments[0]));
    }

    [Fact]
    public void IdThatDoesNotDecipherIsLoggedAndTheReporterStillStarts()
    {
        using var log = new LogCapture(world.Context.World.Log);
        UseCrashReporterId("not base64!");
        var (_, calls) = RecordReporter();

        CrashReporterStart.Run(world.Context);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The crash reporter id does not decipher", StringComparison.Ordinal));
        Assert.Equal("", calls.Calls.Single(c => c.Method == "Init").Arguments[0]);
        // The error may say that the id is bad but must not quote it.
        Assert.DoesNotContain("not base64!", log.AllText);
    }

    [Fact]
    public void MessagesSentBeforeTheInstanceExistsAreLost()
    {
        world.World.DestroyImmediate(world.HostObject);
        world.Context.Platform.Messages.Post("Early#1");
        // Messages count only from here on: "Early#1" was posted while no instance existed and is
        // gone, while "Late#2" waits for the next step.
        NativeCall.Create(new Engine.SceneObject("AppMain", world.World));
        world.Context.Platform.Messages.Post("Late#2");
        world.Step();
        Assert.Equal([("NativeAgent.Late", "2")], world.ScriptCalls);
    }
}
