/*
 * Lets scripts set the limits of a range slider, read its value and assign its label, maximum
 * marker and chips.
 */
using Engine;
using Host.Widgets;
using Scripting;
using Toolkit;

namespace Host.Bindings;

/// <summary>The three-band range slider with its chip stack, row by row in its registration order.</summary>
public static class UISliderRangeBinding
{
    /// <summary>
    /// transChips crosses as a Lua sequence of scene objects, which relies on the SceneObject
    /// sequence conversion registered in EngineValues. Nil is accepted for it and for the callback.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<UISliderRange>("Extension", "UISliderRange")
            .Function("SetRange", (UISliderRange s, long min, long max, long minPerMoney, LuaFunction? func) => s.SetRange(min, max, minPerMoney, func))
            .Function("OnValueChanged", (UISliderRange s) => s.OnValueChanged())
            .Function("GetValue", (UISliderRange s) => s.GetValue())
            .Property("lbValue", s => s.lbValue, (UISliderRange s, UILabel? v) => s.lbValue = v)
            .Property("goMax", s => s.goMax, (UISliderRange s, SceneObject? v) => s.goMax = v)
            .Property("transChips", s => s.transChips, (UISliderRange s, SceneObject[]? v) => s.transChips = v);
}
