using Engine;
using Engine.Assets;
using Scripting;

namespace Framework.Bindings;

/// <summary>
/// Engine.SceneObject: what a view module needs of the object it is given beyond the XObject library,
/// its name and its components by type name ("go:GetComponent('LuaBehaviour')" for the click handlers).
/// </summary>
public static class SceneObjectBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<SceneObject>("Engine", "SceneObject")
            .Property("name", o => o.Name, (o, name) => o.Name = name ?? "")
            .Function("GetComponent", (SceneObject o, string typeName) => ComponentTypes.Find(typeName) is { } type ? o.GetComponent(type) : null);
}
