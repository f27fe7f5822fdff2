using Engine;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// The least script binding of scene objects the views' scripts use: the name, and a component found by
/// its type name ("LuaBehaviour", "UILabel"), or nil.
/// </summary>
public static class SceneObjectBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<SceneObject>("UnityEngine", "GameObject")
            .Property("name", (SceneObject o) => o.Name, (SceneObject o, string name) => o.Name = name)
            .Function("GetComponent", (SceneObject o, string typeName) => ComponentNamed(o, typeName));

    private static Component? ComponentNamed(SceneObject obj, string typeName)
    {
        foreach (var component in obj.Components)
        {
            if (component.IsLive && (component.GetType().Name == typeName || component.GetType().FullName == typeName)) return component;
        }
        return null;
    }
}
