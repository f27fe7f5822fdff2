using Engine;
using Host.Bridge;
using Host.Core;
using Tweening;

namespace Framework;

/// <summary>
/// The entry behaviour of the first scene. Its creation hook says when this build accepts updates signed with the
/// development key (before the log filter could hide it), sets the log filter, starts the crash reporter,
/// reports the activation, creates the registry and its managers, and makes room in the tweening library for
/// the tweens and sequences a game runs at once. It must be the first behaviour created in the first scene.
/// </summary>
public sealed class AppMain : Behaviour
{
    protected override void Awake()
    {
        var host = HostContext.Of(World);
        if (host.Keys.TrustsDevelopmentKey) World.Log.Warning(AppKeys.DevelopmentKeyNotice);
        host.ShowDebug();
        CrashReporterStart.Run(host);
        NativeCall.LogActiveApp(host);
        AppSystem.Start(SceneObject);
        Tweens.Of(World).Reserve(TweenCapacity, SequenceCapacity);
    }

    public const int TweenCapacity = 1250;
    public const int SequenceCapacity = 50;
}
