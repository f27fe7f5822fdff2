using Engine;
using Host.Widgets;
using Scripting;

namespace Extension;

/// <summary>The XUtils rows that drive the timed fills and the progress bar mover.</summary>
public static partial class XUtils
{
    public static void PlayFillProgress(SceneObject? obj, float duration, LuaFunction? func) =>
        NeedHolding<UISpriteFillProgress>(obj, func).StartProgress(duration, func);

    /// <summary>Plays the fill component of either kind (ignored without).</summary>
    public static void PlayFillAmount(SceneObject? obj, float duration) => XObject.Optional<UISpriteFill>(obj)?.Play(duration);

    public static void StopFillSprite(SceneObject? obj) => XObject.Optional<UISpriteFill>(obj)?.Stop();

    public static void PlayProgressFillAmount(SceneObject? obj, float time, float toValue, bool isBegin) =>
        XObject.Need<UIProgressFillAmount>(obj).Play(time, toValue, isBegin);

    public static void StopProgressFillAmount(SceneObject? obj) => XObject.Need<UIProgressFillAmount>(obj).Stop();

    public static void SetProgressFillAmountLuaFunc(SceneObject? obj, LuaFunction? func) =>
        NeedHolding<UIProgressFillAmount>(obj, func).SetLuaFunc(func);

    /// <summary>The component a function is given to; without it the function is let go before the error.</summary>
    private static T NeedHolding<T>(SceneObject? obj, LuaFunction? func) where T : Component
    {
        try
        {
            return XObject.Need<T>(obj);
        }
        catch
        {
            func?.Dispose();
            throw;
        }
    }
}
