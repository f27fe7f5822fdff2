using Engine;
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>
/// The entry behaviour of the first scene. Its creation hook sets the log filter, starts the crash reporter,
/// reports the activation, and creates the registry and its managers. It must be the first behaviour created
/// in the first scene.
/// </summary>
public sealed class AppMain : Behaviour
{
    protected override void Awake()
    {
        var host = HostContext.Of(World);
        host.ShowDebug();
        CrashReporterStart.Run(host);
        NativeCall.LogActiveApp(host);
        AppSystem.Start(SceneObject);
    }
}
