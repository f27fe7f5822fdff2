using Engine;
using Host.Widgets;
using Scripting;
using Toolkit;

namespace Host.Bindings;

/// <summary>The bet and purchase amount slider, row by row in its registration order.</summary>
public static class UISliderValueBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<UISliderValue>("Extension", "UISliderValue")
            .Function("SetLuaFunCall", (UISliderValue s, LuaFunction? func) => s.SetLuaFunCall(func))
            .Function("ClearLuaFun", (UISliderValue s) => s.ClearLuaFun())
            .Function("SetRange", (UISliderValue s, long min, long max, long range, int type) => s.SetRange(min, max, range, type))
            .Function("SetValue", (UISliderValue s, long value) => s.SetValue(value))
            .Function("GetValue", (UISliderValue s) => s.GetValue())
            .Function("OnValueChanged", (UISliderValue s) => s.OnValueChanged())
            .Property("lbValue", s => s.lbValue, (UISliderValue s, UILabel? v) => s.lbValue = v)
            .Property("goValue", s => s.goValue, (UISliderValue s, SceneObject? v) => s.goValue = v)
            .Property("goMax", s => s.goMax, (UISliderValue s, SceneObject? v) => s.goMax = v);
}
