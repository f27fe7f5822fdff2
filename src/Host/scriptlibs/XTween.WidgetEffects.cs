using Engine;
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
}
