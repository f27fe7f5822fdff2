using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Framework.View.</summary>
public static class ViewBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<View>("Framework", "View")
            .Function("Close", (View view) => view.Close(0), (View view, float delay) => view.Close(delay));
}
