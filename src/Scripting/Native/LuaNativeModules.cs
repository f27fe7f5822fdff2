using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Scripting.Native;

namespace Scripting;

/// <summary>Open functions (luaopen_*) of native Lua modules: LuaJIT's own, or from a module file found by a <see cref="LuaLibraryLocator"/>.</summary>
public static class LuaNativeModules
{
    // Open functions already resolved, by library file and symbol. A library once loaded stays loaded for the life
    // of the process, so every entry is a fixed fact of it: that is why this one cache is shared by all states.
    private static readonly ConcurrentDictionary<(string File, string Symbol), IntPtr> Resolved = new();

    /// <summary>
    /// The open function of a native module by its require name: built into LuaJIT ("bit", "ffi", "jit"), or from
    /// the module's file as <see cref="LuaLibraryLocator.FindModule"/> finds it (by default in this machine's folders).
    /// Throws <see cref="DllNotFoundException"/> when the file is missing or cannot be loaded, and
    /// <see cref="EntryPointNotFoundException"/> when it has no open function for the module.
    /// </summary>
    public static IntPtr GetOpenFunction(string module, LuaLibraryLocator? locator = null)
    {
        var own = LuaJitLibrary.TryGetExport("luaopen_" + module.Replace('.', '_'));
        if (own != IntPtr.Zero) return own;
        var file = (locator ?? LuaLibraryLocator.ThisMachine).FindModule(module);
        return Resolve(file.Path, file.OpenFunction, "Lua module " + module);
    }

    private static IntPtr Resolve(string path, string symbol, string what)
    {
        if (Resolved.TryGetValue((path, symbol), out var known)) return known;
        _ = LuaJitLibrary.Handle; // loaded globally first: modules take their lua_* symbols from it
        var handle = NativeLibrary.Load(path);
        if (!NativeLibrary.TryGetExport(handle, symbol, out var open))
            throw new EntryPointNotFoundException(what + ": " + path + " has no open function " + symbol);
        return Resolved.GetOrAdd((path, symbol), open);
    }
}
