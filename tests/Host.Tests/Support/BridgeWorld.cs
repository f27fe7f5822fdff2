using Engine;
using Framework;
using Host.Bridge;
using Host.Core;
using PhoneStandIns;

namespace Host.Tests.Support;

/// <summary>
/// A host world with the desktop platform installed (its folders inside the test folder, answers after
/// 0.1 s of game time) and the bridge instance on the host object. Script calls by name are recorded.
/// </summary>
public sealed class BridgeWorld : IDisposable
{
    private readonly HostWorld host;

    public BridgeWorld(Func<DesktopPlatformOptions, DesktopPlatformOptions>? adjust = null)
    {
        DesktopPlatformOptions? options = null;
        host = new HostWorld(startRegistry: false, platform: context =>
        {
            var folder = Path.GetDirectoryName(context.Paths.DataPath().TrimEnd('/'))!;
            options = new DesktopPlatformOptions
            {
                AnswerDelay = 0.1f,
                PicturesSource = Path.Combine(folder, "pictures"),
                AlbumDirectory = Path.Combine(folder, "album"),
                ImageDirectory = Path.Combine(folder, "images"),
                CrashDirectory = Path.Combine(folder, "crashes"),
                SandboxDirectory = Path.Combine(folder, "sandbox"),
                MachineIdPath = Path.Combine(folder, "machine-id"),
            };
            if (adjust != null) options = adjust(options);
            return DesktopPlatform.Create(options, context);
        });
        Options = options!;
        Context.CallScript = (name, argument) => ScriptCalls.Add((name, argument));
        Bridge = NativeCall.Create(host.HostObject);
    }

    public DesktopPlatformOptions Options { get; }
    public string Folder => host.Folder;
    public HostWorld Host => host;
    public HostContext Context => host.Context;
    public PlatformServices Platform => host.Context.Platform;
    public World World => host.World;
    public FrameLoop Loop => host.Loop;
    public SceneObject HostObject => host.HostObject;
    public NativeCall Bridge { get; }
    public List<(string Name, string Argument)> ScriptCalls { get; } = [];

    /// <summary>Replaces the installed activity by a recording wrapper around it.</summary>
    public CallRecorder<IPlatformActivity> RecordActivity()
    {
        var (proxy, recorder) = CallRecorder<IPlatformActivity>.Wrap(Platform.Activity!);
        Platform.Activity = proxy;
        return recorder;
    }

    /// <summary>Steps frames covering the given seconds of game time (60 frames a second).</summary>
    public void StepSeconds(float seconds) => host.Step((int)Math.Ceiling(seconds * 60) + 1);

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => host.Dispose();
}
