/*
 * Exercises LuaLibraryLocator over two empty temporary folders given in a fixed order, so what is
 * installed on the machine plays no part. Tests put empty files into the folders and check which
 * path and open function come back, or run against missing files and check the whole error text.
 * The last test covers the standard folder list per processor architecture, which needs no files.
 */
using System.Runtime.InteropServices;

namespace Scripting.Tests;

/// <summary>Where LuaJIT and module files are looked for, and what a missing one is reported as.</summary>
public sealed class LibraryLocatorTests : IDisposable
{
    private readonly string first = Directory.CreateTempSubdirectory("lua-libs-").FullName;
    private readonly string second = Directory.CreateTempSubdirectory("lua-libs-").FullName;
    private readonly LuaLibraryLocator locator;

    /// <summary>
    /// The order of the two folders matters: first is searched before second, and the error
    /// messages list them in that order.
    /// </summary>
    public LibraryLocatorTests() => locator = new LuaLibraryLocator([first, second]);

    public void Dispose()
    {
        Directory.Delete(first, recursive: true);
        Directory.Delete(second, recursive: true);
    }

    /// <summary>
    /// Creates an empty file with its parent folders and returns its full path. Empty is enough
    /// because the locator only has to find the file here; nothing loads it.
    /// </summary>
    private string Put(string folder, string relativePath)
    {
        var path = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
        return path;
    }

    /// <summary>
    /// Modules are looked for in a subfolder of each library folder, while LuaJIT itself lies
    /// directly in the folder.
    /// </summary>
    private static string Modules(string folder) => Path.Combine(folder, LuaLibraryLocator.ModuleSubfolder);

    [Fact]
    public void Missing_luajit_names_the_file_the_folders_and_the_package()
    {
        var e = Assert.Throws<DllNotFoundException>(locator.FindLuaJit);
        Assert.Equal($"LuaJIT not found: looked for libluajit-5.1.so.2 in {first}, {second}; install the Debian package libluajit-5.1-2", e.Message);
    }

    /// <summary>
    /// A dotted name has two candidates: cjson.safe may live in cjson/safe.so or inside its top
    /// module's cjson.so. A plain name has one. The hint is empty for pb, so the message then ends
    /// after the folders.
    /// </summary>
    [Theory]
    [InlineData("cjson.safe", "cjson/safe.so and cjson.so", "; install the Debian package lua-cjson")]
    [InlineData("socket.core", "socket/core.so and socket.so", "; install the Debian package lua-socket")]
    [InlineData("lpeg", "lpeg.so", "; install the Debian package lua-lpeg")]
    [InlineData("pb", "pb.so", "")]
    public void A_missing_module_names_its_files_the_folders_and_the_package(string module, string files, string hint)
    {
        var e = Assert.Throws<DllNotFoundException>(() => locator.FindModule(module));
        Assert.Equal($"Lua module {module} not found: looked for {files} in {Modules(first)}, {Modules(second)}{hint}", e.Message);
    }

    [Fact]
    public void Luajit_is_found_in_the_first_folder_that_has_it()
    {
        var path = Put(second, "libluajit-5.1.so.2");
        Assert.Equal(path, locator.FindLuaJit());
    }

    [Fact]
    public void A_module_is_found_as_require_finds_it()
    {
        // With only cjson.so present, cjson.safe resolves to that file, but the open function
        // still comes from the full name, with the dot turned into an underscore.
        var top = Put(Modules(first), "cjson.so");
        Assert.Equal(new LuaModuleFile(top, "luaopen_cjson_safe"), locator.FindModule("cjson.safe"));

        // a submodule's own file, in any folder, comes before its top module's file
        var own = Put(Modules(second), "cjson/safe.so");
        Assert.Equal(new LuaModuleFile(own, "luaopen_cjson_safe"), locator.FindModule("cjson.safe"));
        Assert.Equal(new LuaModuleFile(top, "luaopen_cjson"), locator.FindModule("cjson"));

        // lpeg.so first exists only in the second folder and is found there. Once the first folder
        // has one too, that one wins, so an earlier answer must not be remembered by the locator.
        var later = Put(Modules(second), "lpeg.so");
        Assert.Equal(later, locator.FindModule("lpeg").Path);
        var earlier = Put(Modules(first), "lpeg.so");
        Assert.Equal(earlier, locator.FindModule("lpeg").Path);
    }

    /// <summary>
    /// An empty name, an empty part between dots and a slash are refused with ArgumentException,
    /// not reported as a missing library. Slashes matter because the name is turned into a path
    /// below the module folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a..b")]
    [InlineData("../etc/x")]
    [InlineData("a/b")]
    public void A_name_that_is_no_module_name_is_refused(string module) =>
        Assert.Throws<ArgumentException>(() => locator.FindModule(module));

    /// <summary>
    /// With a triplet, its folder comes directly before the plain folder under both /usr/local/lib
    /// and /usr/lib. An architecture without one, such as Wasm, gets null and only the two plain
    /// folders.
    /// </summary>
    [Theory]
    [InlineData(Architecture.X64, "x86_64-linux-gnu")]
    [InlineData(Architecture.Arm64, "aarch64-linux-gnu")]
    [InlineData(Architecture.Arm, "arm-linux-gnueabihf")]
    [InlineData(Architecture.Wasm, null)]
    public void The_usual_folders_follow_the_multiarch_triplet(Architecture architecture, string? triplet)
    {
        Assert.Equal(triplet, LuaLibraryLocator.MultiarchTriplet(architecture));
        var folders = LuaLibraryLocator.UsualLibraryFolders(architecture);
        Assert.Equal(triplet == null ? ["/usr/local/lib", "/usr/lib"] : ["/usr/local/lib/" + triplet, "/usr/local/lib", "/usr/lib/" + triplet, "/usr/lib"], folders);
    }

}
