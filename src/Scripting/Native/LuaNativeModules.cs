using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Scripting;

/// <summary>Open functions (luaopen_*) of native Lua modules: LuaJIT's own, or from the system's Lua 5.1 module folder.</summary>
public static class LuaNativeModules
{
    /// <summary>Where Debian installs native Lua 5.1 modules (lua-cjson, lua-lpeg, lua-socket).</summary>
    public const string ModuleDirectory = "/usr/lib/x86_64-linux-gnu/lua/5.1";

    private static readonly ConcurrentDictionary<string, IntPtr> Cache = new();

    /// <summary>
    /// The open function <paramref name="symbol"/> of a module library ("lpeg.so", "socket/core.so", relative to
    /// <see cref="ModuleDirectory"/>, or an absolute path); null looks in LuaJIT itself (luaopen_bit).
    /// Loaded once per process. Throws <see cref="DllNotFoundException"/> or <see cref="EntryPointNotFoundException"/>.
    /// </summary>
    public static IntPtr GetOpenFunction(string? library, string symbol) =>
        Cache.GetOrAdd((library ?? "") + "|" + symbol, _ =>
        {
            if (library == null)
            {
                var own = Native.LuaApi.TryGetExport(symbol);
                return own != IntPtr.Zero ? own : throw new EntryPointNotFoundException(symbol + " is not in LuaJIT");
            }
            if (Native.LuaApi.Handle == IntPtr.Zero) throw new DllNotFoundException("LuaJIT"); // loaded globally first: modules take their lua_* symbols from it
            var path = Path.IsPathRooted(library) ? library : Path.Combine(ModuleDirectory, library);
            var handle = NativeLibrary.Load(path);
            return NativeLibrary.GetExport(handle, symbol);
        });
}
