using Engine;
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Script binding of <see cref="ViewManager"/>.</summary>
public static class ViewManagerBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<ViewManager>("Framework", "ViewManager")
            .Function("CreateView",
                (ViewManager m, string name) => m.CreateView(name),
                (ViewManager m, string name, LuaFunction? function) => m.CreateView(name, LuaViewCallback.From(function)))
            .Function("CreateBox",
                (ViewManager m, string name) => m.CreateBox(name),
                (ViewManager m, string name, LuaFunction? function) => m.CreateBox(name, LuaViewCallback.From(function)))
            .Function("CreateBlueprint", (ViewManager m, string name, SceneObject? parent) => m.CreateBlueprint(name, parent))
            .Function("CloseView", (ViewManager m, SceneObject? view, bool destroy) => m.CloseView(view, destroy))
            .Function("SetViewActive", (ViewManager m, bool active) => m.SetViewActive(active))
            .Function("SetViewEvent", (ViewManager m, bool enable) => m.SetViewEvent(enable));
}
