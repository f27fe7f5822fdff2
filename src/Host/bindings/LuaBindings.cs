/*
 * Builds the script-visible API of a Lua state in one pass. Register first sets up value
 * conversions, then base classes, managers, data and native access, sliders and utility libraries.
 * Bindings that are given the HostContext work on that same instance.
 */
using Engine;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>Every script-visible host class and library, registered into a new Lua state. Base classes come first.</summary>
public static class LuaBindings
{
    public static void Register(LuaState lua, HostContext host)
    {
        // This takes no LuaState: the conversions go into LuaConvert itself, so the call repeats
        // for each state registered.
        EngineValues.Register();

        // LuaBehaviour is a View, so ViewBinding has to run before LuaBehaviourBinding; a new
        // class belongs below its base.
        SceneObjectBinding.Register(lua);
        FrameworkBehaviourBinding.Register(lua);
        ManagerBinding.Register(lua);
        ViewBinding.Register(lua);
        LuaBehaviourBinding.Register(lua);

        AppManagerBinding.Register(lua);
        GameManagerBinding.Register(lua);
        NetManagerBinding.Register(lua);
        ResManagerBinding.Register(lua);
        SoundManagerBinding.Register(lua);
        ViewManagerBinding.Register(lua);

        AppConfigBinding.Register(lua, host);
        ByteBufferBinding.Register(lua);
        NativeCallBinding.Register(lua, host);
        StringArrayBinding.Register(lua);
        WebFormBinding.Register(lua);

        UISliderValueBinding.Register(lua);
        UISliderBuyingBinding.Register(lua);
        UISliderRangeBinding.Register(lua);
        UISliderConfigBinding.Register(lua);

        XDebugBinding.Register(lua, host);
        XDeviceBinding.Register(lua, host);
        XNetworkBinding.Register(lua, host);
        XObjectBinding.Register(lua);
        XObjectEventsBinding.Register(lua, host);
        XTweenBinding.Register(lua);
        XUtilsBinding.Register(lua, host);
    }
}
