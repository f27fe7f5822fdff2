using Extension;
using Scripting;

namespace Framework.Bindings;

/// <summary>Extension.XDebug, in registration order.</summary>
public static class XDebugBinding
{
    public static void Register(LuaState lua) =>
        lua.Library("Extension", "XDebug")
            .Function("Log", (string message) => XDebug.Log(message))
            .Function("LogError", (string message) => XDebug.LogError(message))
            .Function("Break", XDebug.Break);
}
