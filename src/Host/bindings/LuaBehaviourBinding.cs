using Scripting;

namespace Framework.Bindings;

/// <summary>Framework.LuaBehaviour (a View: Close, __eq and __tostring come from there).</summary>
public static class LuaBehaviourBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<LuaBehaviour>("Framework", "LuaBehaviour")
            .Function("ClearClick", (LuaBehaviour b) => b.ClearClick())
            .Function("SendEvent", (LuaBehaviour b, string message) => b.SendEvent(message))
            .Property("luaModule", b => b.luaModule, (b, v) => b.luaModule = v ?? "");
}
