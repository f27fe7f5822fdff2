using Engine;

namespace Host.Core;

/// <summary>The tweens running on a scene object's placement.</summary>
internal static class RunningTweens
{
    /// <summary>Stops them where they are, without jumping to their end or calling their completions.</summary>
    public static void KillWithoutCompleting(SceneObject target)
    {
        // The tweening library stops them here once it is in.
    }
}
