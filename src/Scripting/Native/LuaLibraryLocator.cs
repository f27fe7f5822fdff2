using System.Collections.Frozen;
using System.Runtime.InteropServices;

namespace Scripting;

/// <summary>
/// Finds LuaJIT and the files of native Lua 5.1 modules: in the library folders of this process's architecture
/// as Debian lays them out (multiarch), and a module's file by its require name the way Lua's package.cpath
/// does. It only finds files; <see cref="LuaNativeModules"/> loads them. What is missing is reported with
/// what was looked for, where, and the Debian package that provides it.
/// </summary>
public sealed class LuaLibraryLocator
{
    public const string LuaJitFile = "libluajit-5.1.so.2";
    public const string LuaJitPackage = "libluajit-5.1-2";

    /// <summary>Where Lua 5.1 modules lie below a library folder.</summary>
    public const string ModuleSubfolder = "lua/5.1";

    private static readonly FrozenDictionary<string, string> PackageOfTopModule = new Dictionary<string, string>
    {
        ["cjson"] = "lua-cjson",
        ["lpeg"] = "lua-lpeg",
        ["socket"] = "lua-socket",
        ["mime"] = "lua-socket",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The usual library folders of this machine for this process's architecture.</summary>
    public static LuaLibraryLocator ThisMachine { get; } = new(UsualLibraryFolders(RuntimeInformation.ProcessArchitecture));

    /// <param name="libraryFolders">Folders searched in order, for LuaJIT itself and (below <see cref="ModuleSubfolder"/>) for modules.</param>
    public LuaLibraryLocator(IEnumerable<string> libraryFolders)
    {
        LibraryFolders = [.. libraryFolders];
        ModuleFolders = [.. LibraryFolders.Select(folder => Path.Combine(folder, ModuleSubfolder))];
    }

    public IReadOnlyList<string> LibraryFolders { get; }

    public IReadOnlyList<string> ModuleFolders { get; }

    /// <summary>Debian's multiarch triplet of an architecture ("x86_64-linux-gnu"), or null for one Debian does not build.</summary>
    public static string? MultiarchTriplet(Architecture architecture) => architecture switch
    {
        Architecture.X64 => "x86_64-linux-gnu",
        Architecture.Arm64 => "aarch64-linux-gnu",
        Architecture.X86 => "i386-linux-gnu",
        Architecture.Arm => "arm-linux-gnueabihf",
        Architecture.RiscV64 => "riscv64-linux-gnu",
        Architecture.LoongArch64 => "loongarch64-linux-gnu",
        Architecture.Ppc64le => "powerpc64le-linux-gnu",
        Architecture.S390x => "s390x-linux-gnu",
        _ => null,
    };

    /// <summary>The folders the dynamic linker and Lua search on Debian, local installs first.</summary>
    public static IReadOnlyList<string> UsualLibraryFolders(Architecture architecture) =>
        MultiarchTriplet(architecture) is { } triplet
            ? ["/usr/local/lib/" + triplet, "/usr/local/lib", "/usr/lib/" + triplet, "/usr/lib"]
            : ["/usr/local/lib", "/usr/lib"];

    /// <summary>The path of the LuaJIT library. Throws <see cref="DllNotFoundException"/> naming the folders and the package.</summary>
    public string FindLuaJit() =>
        FirstExisting(LibraryFolders, [LuaJitFile])
        ?? throw new DllNotFoundException($"LuaJIT not found: looked for {LuaJitFile} in {string.Join(", ", LibraryFolders)}; install the Debian package {LuaJitPackage}");

    /// <summary>
    /// The file of a native module and its open function, as require finds them: "socket.core" is socket/core.so
    /// with luaopen_socket_core; a submodule without a file of its own is looked up in its top module's file
    /// ("cjson.safe": cjson.so, luaopen_cjson_safe). Throws <see cref="DllNotFoundException"/> when no folder has
    /// the file, <see cref="ArgumentException"/> for a name that is not a module name.
    /// </summary>
    public LuaModuleFile FindModule(string module)
    {
        var parts = module.Split('.');
        if (parts.Any(part => part.Length == 0 || part.IndexOfAny(['/', '\\']) >= 0))
            throw new ArgumentException("not a Lua module name: '" + module + "'", nameof(module));
        string[] files = parts.Length == 1 ? [module + ".so"] : [string.Join('/', parts) + ".so", parts[0] + ".so"];
        var path = FirstExisting(ModuleFolders, files)
            ?? throw new DllNotFoundException($"Lua module {module} not found: looked for {string.Join(" and ", files)} in {string.Join(", ", ModuleFolders)}{PackageHint(parts[0])}");
        return new LuaModuleFile(path, "luaopen_" + module.Replace('.', '_'));
    }

    private static string PackageHint(string topModule) =>
        PackageOfTopModule.TryGetValue(topModule, out var package) ? "; install the Debian package " + package : "";

    /// <summary>The first file that exists, trying every folder for each file in turn (as Lua tries each loader across its path).</summary>
    private static string? FirstExisting(IReadOnlyList<string> folders, string[] files)
    {
        foreach (var file in files)
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

/// <summary>A native module's library file and the name of the open function (luaopen_*) it exports.</summary>
public readonly record struct LuaModuleFile(string Path, string OpenFunction);
