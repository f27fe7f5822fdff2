/*
 * Lets scripts set up a purchase slider, read its value and assign the label and scene objects it
 * uses.
 */
using Engine;
using Host.Widgets;
using Scripting;
using Toolkit;

namespace Host.Bindings;

/// <summary>The linear purchase slider, row by row in its registration order.</summary>
public static class UISliderBuyingBinding
{
    /// <summary>
    /// Steps, limits and values cross as 64-bit integers. SetRange hands the Lua function, or null
    /// for nil, straight to the slider without a releasing wrapper, and the three properties accept
    /// nil too.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<UISliderBuying>("Extension", "UISliderBuying")
            .Function("SetStep", (UISliderBuying s, long step) => s.SetStep(step))
            .Function("SetRange", (UISliderBuying s, long min, long max, long range, LuaFunction? func) => s.SetRange(min, max, range, func))
            .Function("SetValue", (UISliderBuying s, long value) => s.SetValue(value))
            .Function("OnValueChanged", (UISliderBuying s) => s.OnValueChanged())
            .Function("GetValue", (UISliderBuying s) => s.GetValue())
            .Property("lbValue", s => s.lbValue, (UISliderBuying s, UILabel? v) => s.lbValue = v)
            .Property("goMax", s => s.goMax, (UISliderBuying s, SceneObject? v) => s.goMax = v)
            .Property("goValue", s => s.goValue, (UISliderBuying s, SceneObject? v) => s.goValue = v);
}
