/*
 * Lets scripts attach and remove click handlers on scene objects, send events and set the module
 * name of a LuaBehaviour.
 */
using Engine;
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Framework.LuaBehaviour (a View: Close, __eq and __tostring come from there).</summary>
public static class LuaBehaviourBinding
{
    /// <summary>
    /// Assigning nil to luaModule stores an empty string, so a script cannot put null there through
    /// this property.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<LuaBehaviour>("Framework", "LuaBehaviour")
            .Function("AddClick", (LuaBehaviour b, SceneObject? go, LuaFunction? luafunc) => b.AddClick(go, luafunc))
            .Function("RemoveClick", (LuaBehaviour b, SceneObject? go) => b.RemoveClick(go))
            .Function("ClearClick", (LuaBehaviour b) => b.ClearClick())
            .Function("SendEvent", (LuaBehaviour b, string message) => b.SendEvent(message))
            .Property("luaModule", b => b.luaModule, (b, v) => b.luaModule = v ?? "");
}
