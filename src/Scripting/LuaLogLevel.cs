/*
 * Ranks messages for the state's log by rising severity.
 */
namespace Scripting;

public enum LuaLogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
