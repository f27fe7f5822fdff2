using System.Numerics;
using Engine;
using Host.Widgets;
using Scripting;

namespace Extension;

/// <summary>The rows of the tween library that start and stop the host's own effect widgets.</summary>
public static partial class XTween
{
    /// <summary>Plays the object's flow light (ignored without one); a function becomes its end-of-pass callback, which then is required.</summary>
    public static void PlayFlowLightEff(SceneObject? obj, LuaFunction? func)
    {
        if (func == null)
        {
            XObject.Optional<UIFlowLight>(obj)?.Play();
            return;
        }
        UIFlowLight light;
        try
        {
            light = XObject.Need<UIFlowLight>(obj);
        }
        catch
        {
            func.Dispose();
            throw;
        }
        light.flowLightCallback = LuaSlotCallback.For(func, "PlayFlowLightEff").Call;
        light.Play();
    }

    public static void StopFlowLightEff(SceneObject? obj) => XObject.Optional<UIFlowLight>(obj)?.Stop();

    /// <summary>Counts the object's number label to target over duration seconds, from now when given (ignored without).</summary>
    public static void PlayNumberAnim(SceneObject? obj, long? now, long target, float duration)
    {
        if (XObject.Optional<UILbNumAnim>(obj) is not { } counter) return;
        counter.targetNumber = target;
        if (now is { } from) counter.nowNumber = from;
        counter.duration = duration;
    }

    public static void ResetNumberAnim(SceneObject? obj) => XObject.Optional<UILbNumAnim>(obj)?.Reset();

    /// <summary>Plays an animation of the object's custom animator (ignored without).</summary>
    public static void PlayAnimator(SceneObject? obj, string name) => XObject.Optional<UICustomAnimator>(obj)?.Play(name);

    public static void ResetAnimator(SceneObject? obj) => XObject.Optional<UICustomAnimator>(obj)?.Reset();

    /// <summary>Draws the line segment by segment over duration seconds, with the drawer's material of matType (0: none).</summary>
    public static void DrawLine(SceneObject? obj, float duration, Vector3[]? points, Color color, int matType) =>
        UILineDrawer.Draw(XObject.Need(obj), points ?? throw new ArgumentException("XTween.DrawLine: the points are nil."), duration, color, matType);
}
