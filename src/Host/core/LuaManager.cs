using Scripting;

namespace Framework;

public sealed class LuaManager : Manager
{
    /// <summary>The process's Lua state; null until it is created.</summary>
    public LuaState? State { get; internal set; }

    /// <summary>One full garbage-collection cycle of the Lua state (nothing while there is none).</summary>
    public void LuaGC() => State?.FullCollect();
}
