/*
 * Gives scripts access to language texts, bundles, blueprints, audio clips and preloading through
 * a ResManager. Rows forward directly, except that PreloadRes first turns its Lua function into an
 * Action by way of CallOnce.
 */
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Script binding of <see cref="ResManager"/> as the class Framework.ResManager.</summary>
public static class ResManagerBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<ResManager>("Framework", "ResManager")
            .Function("Initialize", (ResManager res) => res.Initialize())
            .Function("LoadLanguage", (ResManager res) => res.LoadLanguage())
            .Function("GetText", (ResManager res, string key) => res.GetText(key))
            .Function("HasBundle", (ResManager res, string name) => res.HasBundle(name))
            .Function("LoadBlueprint", (ResManager res, string name) => res.LoadBlueprint(name))
            .Function("LoadAudioClip", (ResManager res, string name) => res.LoadAudioClip(name))
            .Function("UnloadAsset",
                (ResManager res, string name) => res.UnloadAsset(name),
                (ResManager res, string name, bool unloadAll) => res.UnloadAsset(name, unloadAll))
            .Function("PreloadRes", (ResManager res, LuaFunction? function) => res.PreloadRes(CallOnce(function)));

    /// <summary>Calls the script function once and releases the host's hold on it, even when the call fails.</summary>
    private static Action? CallOnce(LuaFunction? function)
    {
        // A nil callback gives a null Action, so PreloadRes can be started without a completion
        // handler.
        if (function == null) return null;
        return () =>
        {
            try
            {
                // Runs only when the Action is invoked, not when PreloadRes is called, so the Lua
                // function must stay undisposed until then.
                function.Call();
            }
            finally
            {
                // The Action is good for one invocation, since the reference is gone afterwards. A
                // script error still travels on to whoever invoked it.
                function.Dispose();
            }
        };
    }
}
