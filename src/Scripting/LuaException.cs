namespace Scripting;

/// <summary>A Lua error seen from the host: a script error (with its traceback) or a refused call.</summary>
public class LuaException(string message) : Exception(message);

/// <summary>A script called a host function with arguments it does not take.</summary>
public sealed class LuaArgumentException(string message) : LuaException(message);
