using Engine;
using Extension;
using Framework;
using Platform.Desktop;

namespace Host.Tests.Support;

/// <summary>
/// A host world with the desktop platform installed (its folders inside the test folder, answers after
/// 0.1 s of game time) and the bridge instance on the host object. Script calls by name are recorded.
/// </summary>
public sealed class BridgeWorld : IDisposable
{
    private readonly HostWorld host = new(startRegistry: false);
    private readonly Action<string, string> savedScriptCall = NativeCall.CallScript;

    public BridgeWorld(Func<DesktopPlatformOptions, DesktopPlatformOptions>? adjust = null)
    {
        NativePlatform.Clear();
        XDevice.ForgetProcessCache();
        Options = new DesktopPlatformOptions
        {
            AnswerDelay = 0.1f,
            PicturesSource = Path.Combine(Folder, "pictures"),
            AlbumDirectory = Path.Combine(Folder, "album"),
            ImageDirectory = Path.Combine(Folder, "images"),
            CrashDirectory = Path.Combine(Folder, "crashes"),
            MachineIdPath = Path.Combine(Folder, "machine-id"),
        };
        if (adjust != null) Options = adjust(Options);
        DesktopPlatform.Install(Options);
        NativeCall.CallScript = (name, argument) => ScriptCalls.Add((name, argument));
        Bridge = NativeCall.Create(host.HostObject);
    }

    public DesktopPlatformOptions Options { get; }
    public string Folder => host.Folder;
    public World World => host.World;
    public FrameLoop Loop => host.Loop;
    public SceneObject HostObject => host.HostObject;
    public NativeCall Bridge { get; }
    public List<(string Name, string Argument)> ScriptCalls { get; } = [];

    /// <summary>Replaces the installed activity by a recording wrapper around it.</summary>
    public CallRecorder<IPlatformActivity> RecordActivity()
    {
        var (proxy, recorder) = CallRecorder<IPlatformActivity>.Wrap(NativePlatform.Activity!);
        NativePlatform.Activity = proxy;
        return recorder;
    }

    /// <summary>Steps frames covering the given seconds of game time (60 frames a second).</summary>
    public void StepSeconds(float seconds) => host.Step((int)Math.Ceiling(seconds * 60) + 1);

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose()
    {
        host.Dispose();
        NativePlatform.Clear();
        XDevice.ForgetProcessCache();
        NativeCall.CallScript = savedScriptCall;
        StartupHooks.StartCrashReporter = () => { };
        StartupHooks.ReportAppActivation = () => { };
    }
}
