using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Framework.Manager: __eq and __tostring, as every bound class.</summary>
public static class ManagerBinding
{
    public static void Register(LuaState lua) => lua.Class<Manager>("Framework", "Manager");
}
