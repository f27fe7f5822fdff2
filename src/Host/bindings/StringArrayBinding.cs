/*
 * Makes a host string array readable from Lua through metamethods, with no handler for writing.
 */
using Scripting;

namespace Host.Bindings;

/// <summary>Host string arrays as scripts see them: zero-based elements arr[0], arr[1] … and arr.Length.</summary>
public static class StringArrayBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<string[]>("System", "StringArray")
            .Meta("__index", (string[] array, object key) => Index(array, key))
            .Meta("__len", (string[] array, object? _) => array.Length);

    /// <summary>
    /// Case order matters: valid whole indexes match first, so any other double throws. With three
    /// elements, arr[2] works while arr[3], arr[-1] and arr[0.5] throw; unknown names give nil.
    /// </summary>
    private static object? Index(string[] array, object key) => key switch
    {
        double i when i == Math.Floor(i) && i >= 0 && i < array.Length => array[(int)i],
        double i => throw new ArgumentOutOfRangeException(null, $"index {i} is outside the string array of {array.Length}"),
        "Length" => array.Length,
        _ => null,
    };
}
