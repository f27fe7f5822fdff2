using Engine;

namespace Framework;

/// <summary>
/// The entry behaviour of the first scene. Its creation hook sets the log filter, starts the crash
/// reporter, reports the activation, creates the registry and its managers, and reserves tween room.
/// It must be the first behaviour created in the first scene.
/// </summary>
public sealed class AppMain : Behaviour
{
    protected override void Awake()
    {
        AppConfig.ShowDebug();
        StartupHooks.StartCrashReporter();
        StartupHooks.ReportAppActivation();
        AppSystem.Start(SceneObject);
        StartupHooks.ReserveTweens(1250, 50);
    }
}

/// <summary>
/// Start-up steps that belong to services wired in by the platform side (crash reporter, activation
/// report through the native bridge, the tweening library). Each does nothing until it is set.
/// </summary>
public static class StartupHooks
{
    public static Action StartCrashReporter { get; set; } = () => { };
    public static Action ReportAppActivation { get; set; } = () => { };

    /// <summary>Tweens, then sequences.</summary>
    public static Action<int, int> ReserveTweens { get; set; } = (_, _) => { };
}
