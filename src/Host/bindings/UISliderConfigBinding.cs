/*
 * Lets scripts read a settings slider's value and steps and give it a change callback.
 */
using Host.Widgets;
using Scripting;

namespace Host.Bindings;

/// <summary>The settings slider, row by row in its registration order.</summary>
public static class UISliderConfigBinding
{
    /// <summary>
    /// SetLuaFunCall passes the function on unwrapped and accepts nil; ClearLuaFun is the separate
    /// call for dropping it.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<UISliderConfig>("Extension", "UISliderConfig")
            .Function("SetLuaFunCall", (UISliderConfig s, LuaFunction? func) => s.SetLuaFunCall(func))
            .Function("ClearLuaFun", (UISliderConfig s) => s.ClearLuaFun())
            .Function("GetValue", (UISliderConfig s) => s.GetValue())
            .Function("GetSteps", (UISliderConfig s) => s.GetSteps())
            .Function("OnValueChanged", (UISliderConfig s) => s.OnValueChanged());
}
