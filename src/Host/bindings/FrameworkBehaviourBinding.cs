using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Framework.FrameworkBehaviour: __eq (identity) and __tostring come with every bound class.</summary>
public static class FrameworkBehaviourBinding
{
    public static void Register(LuaState lua) => lua.Class<FrameworkBehaviour>("Framework", "FrameworkBehaviour");
}
