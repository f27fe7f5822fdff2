using Engine;
using Extension;
using Scripting;

namespace Framework.Bindings;

/// <summary>Every script-visible host class and library, registered into a new Lua state. Base classes come first.</summary>
public static class LuaBindings
{
    public static void Register(LuaState lua)
    {
        EngineValues.Register();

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

        AppConfigBinding.Register(lua);
        ByteBufferBinding.Register(lua);
        NativeCallBinding.Register(lua);
        StringArrayBinding.Register(lua);
        WebFormBinding.Register(lua);

        XDebugBinding.Register(lua);
        XDeviceBinding.Register(lua);
        XNetworkBinding.Register(lua);
        XObjectBinding.Register(lua);
        XUtilsBinding.Register(lua);
    }
}
