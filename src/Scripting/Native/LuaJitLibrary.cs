using Native;
using System.Runtime.InteropServices;

namespace Scripting.Native;

/// <summary>
/// The process's one LuaJIT library, found by <see cref="LuaLibraryLocator.ThisMachine"/> and opened on first use
/// with RTLD_GLOBAL, so that native Lua modules (which do not link against a Lua library) resolve their lua_*
/// symbols from it. A loaded library is a process-wide resource: it is opened once and never closed.
/// </summary>
internal static class LuaJitLibrary
{
    private static readonly Lazy<IntPtr> Loaded = new(Open);

    /// <summary>The dlopen handle. Throws <see cref="DllNotFoundException"/> naming what is missing (every time, once it failed).</summary>
    public static IntPtr Handle => Loaded.Value;

    /// <summary>Address of an exported symbol of LuaJIT itself (for example luaopen_bit), or zero.</summary>
    public static IntPtr TryGetExport(string name) => NativeLibrary.TryGetExport(Handle, name, out var p) ? p : IntPtr.Zero;

    private static IntPtr Open()
    {
        var path = LuaLibraryLocator.ThisMachine.FindLuaJit();
        var handle = LuaJitPlacement.Open(path, Libc.RTLD_NOW | Libc.RTLD_GLOBAL);
        return handle != IntPtr.Zero ? handle : throw new DllNotFoundException("cannot load LuaJIT from " + path + ": " + Libc.DlError());
    }
}
