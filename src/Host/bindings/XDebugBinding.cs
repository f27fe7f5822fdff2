using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>Extension.XDebug, in registration order.</summary>
public static class XDebugBinding
{
    public static void Register(LuaState lua, HostContext host) =>
        lua.Library("Extension", "XDebug")
            .Function("Log", (string message) => XDebug.Log(host, message))
            .Function("LogError", (string message) => XDebug.LogError(host, message))
            .Function("Break", () => XDebug.Break(host));
}
