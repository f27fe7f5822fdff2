using Engine;
using Scripting;

namespace Framework.Bindings;

/// <summary>Every script-visible host class and library, registered into a new Lua state. Base classes come first.</summary>
public static class LuaBindings
{
    public static void Register(LuaState lua)
    {
        LuaConvert.RegisterFloatRecord<Color>("Color", ["r", "g", "b", "a"],
            c => new System.Numerics.Vector4(c.R, c.G, c.B, c.A), v => new Color(v.X, v.Y, v.Z, v.W));

        FrameworkBehaviourBinding.Register(lua);
        ManagerBinding.Register(lua);
        ViewBinding.Register(lua);
        AppConfigBinding.Register(lua);
        LuaBehaviourBinding.Register(lua);
        XDebugBinding.Register(lua);
    }
}
