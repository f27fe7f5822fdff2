/*
 * Lets scripts enter and leave games, open and close views and work with object pools, by
 * forwarding to a GameManager. Script callbacks pass through LuaViewCallback.From, which ties the
 * release of the Lua function to the end of the view creation.
 */
using Engine;
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Script binding of <see cref="GameManager"/>.</summary>
public static class GameManagerBinding
{
    /// <summary>
    /// An explicit nil callback still picks the longer form of EnterGame or CreateView, and From
    /// turns it into a null ViewCallback. CloseView and GetPool accept nil for their scene object.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<GameManager>("Framework", "GameManager")
            .Function("EnterGame",
                (GameManager m, string name) => m.EnterGame(name),
                (GameManager m, string name, LuaFunction? function) => m.EnterGame(name, LuaViewCallback.From(function)))
            .Function("ExitGame", (GameManager m) => m.ExitGame())
            .Function("CreateView",
                (GameManager m, string name) => m.CreateView(name),
                (GameManager m, string name, LuaFunction? function) => m.CreateView(name, LuaViewCallback.From(function)))
            .Function("CloseView", (GameManager m, SceneObject? view, bool destroy) => m.CloseView(view, destroy))
            .Function("CreatePool", (GameManager m, string poolName, int initSize, int maxSize, string assetName) =>
                m.CreatePool(poolName, initSize, maxSize, assetName))
            .Function("GetPool", (GameManager m, string poolName, SceneObject? parent) => m.GetPool(poolName, parent))
            .Function("ReleasePool", (GameManager m, string poolName, SceneObject go) => m.ReleasePool(poolName, go));
}
