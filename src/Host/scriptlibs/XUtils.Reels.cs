using Engine;
using Host.Widgets;
using Scripting;

namespace Extension;

/// <summary>The endless reels for scripts; each call is ignored (or gives 0) on an object without the reel.</summary>
public static partial class XUtils
{
    public static void ResetEndlessWrapScrollPosition(SceneObject? obj) => Reel(obj)?.ResetChildPositions();

    /// <summary>The reel's item callback becomes func(item, wrapIndex, state, realIndex).</summary>
    public static void AddEndlessWrapUpdateItemEvent(SceneObject? obj, LuaFunction? func) => SetUpdateItem(Reel(NeedReleasing(obj, func)), func);

    public static void PlayEndlessWrapAnim(SceneObject? obj, int speed) => Reel(obj)?.Play(speed);

    public static void SetEndlessWrapSpeed(SceneObject? obj, float speed)
    {
        if (Reel(obj) is { } reel) reel.runSpeed = speed;
    }

    public static void StopEndlessWrapAnim(SceneObject? obj) => Reel(obj)?.Stop();

    public static int GetEndlessWrapState(SceneObject? obj) => (int)(Reel(obj)?.moveState ?? MoveState.Idle);

    public static void ResetEndlessWrapSmoothScrollPosition(SceneObject? obj) => SmoothReel(obj)?.ResetChildPositions();

    public static void AddEndlessWrapSmoothUpdateItemEvent(SceneObject? obj, LuaFunction? func) =>
        SetUpdateItem(SmoothReel(NeedReleasing(obj, func)), func);

    public static void PlayEndlessWrapSmoothAnim(SceneObject? obj, int speed) => SmoothReel(obj)?.Play(speed);

    public static void SetEndlessWrapSmoothSpeed(SceneObject? obj, float speed)
    {
        if (SmoothReel(obj) is { } reel) reel.runSpeed = speed;
    }

    /// <summary>Stops the smooth reel, then sets whether its stop springs.</summary>
    public static void StopEndlessWrapSmoothAnim(SceneObject? obj, bool isSpring = false)
    {
        if (SmoothReel(obj) is not { } reel) return;
        reel.Stop();
        reel.isSpring = isSpring;
    }

    public static int GetEndlessWrapSmoothState(SceneObject? obj) => (int)(SmoothReel(obj)?.moveState ?? MoveState.Idle);

    public static float GetEndlessWrapSmoothStopDistance(SceneObject? obj) => SmoothReel(obj)?.GetStopDistance() ?? 0;

    /// <summary>The smooth reel calls func once at its next rest; nil leaves an earlier function in place.</summary>
    public static void SetEndlessWrapSmoothStopCallback(SceneObject? obj, LuaFunction? func)
    {
        if (func == null) return;
        if (SmoothReel(NeedReleasing(obj, func)) is { } reel) reel.stoppedCallback = func;
        else func.Dispose();
    }

    private static UIEndlessSwapScroll? Reel(SceneObject? obj) => XObject.Optional<UIEndlessSwapScroll>(obj);

    private static UIEndlessSwapSmoothScroll? SmoothReel(SceneObject? obj) => XObject.Optional<UIEndlessSwapSmoothScroll>(obj);

    private static void SetUpdateItem(EndlessReel? reel, LuaFunction? func)
    {
        if (reel != null) reel.onUpdateItem = func;
        else func?.Dispose();
    }
}
