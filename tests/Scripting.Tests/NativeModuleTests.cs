/*
 * Tests native Lua modules from lookup to use: LuaNativeModules.GetOpenFunction finds and loads a
 * library and returns its open function, and OpenNativeModule makes it available to require. The
 * failure tests separate a missing file, a library without the expected function, and a file that
 * cannot be loaded. Several tests use the machine's own folders, so the cjson, lpeg and socket
 * libraries must be installed, and pb must not be.
 */
namespace Scripting.Tests;

/// <summary>Native modules opened into the state by name and found by require without a file search.</summary>
public class NativeModuleTests
{
    [Fact]
    public void Opened_modules_are_required_without_searching_files()
    {
        using var f = new LuaFixture();
        foreach (var module in new[] { "cjson", "cjson.safe", "lpeg", "socket.core", "bit" })
            f.Lua.OpenNativeModule(module, LuaNativeModules.GetOpenFunction(module));

        // With an empty cpath, require cannot search for native files, so the modules below can
        // only come from the loop above.
        Assert.Equal("", f.Eval<string>("package.cpath"));
        Assert.Equal("{\"a\":1}", f.Eval<string>("require('cjson').encode({a = 1})"));
        // The two cjson variants show that the right open function ran for each: the safe one
        // returns nil on bad input, the plain one raises.
        Assert.True(f.Eval<bool>("require('cjson.safe').decode('{bad') == nil"));
        Assert.NotNull(f.ErrorOf("require('cjson').decode('{bad')"));
        // A match returns the position after the matched text: 'abab' is four characters, so 5.
        Assert.Equal(5, f.Eval<int>("require('lpeg').match(require('lpeg').P('ab')^1, 'abab!')"));
        Assert.Equal("number", f.Eval<string>("type(require('socket.core').gettime())"));
        Assert.Equal(6, f.Eval<int>("require('bit').bxor(5, 3)"));
    }

    /// <summary>
    /// cjson.safe has no file of its own and falls back to cjson.so, while socket.core is found in
    /// socket/core.so. In both cases the open function is named after the full module name.
    /// </summary>
    [Theory]
    [InlineData("cjson.safe", "cjson.so", "luaopen_cjson_safe")]
    [InlineData("socket.core", "socket/core.so", "luaopen_socket_core")]
    public void A_module_by_name_is_the_library_file_and_open_function_require_would_use(string module, string library, string symbol)
    {
        var file = LuaLibraryLocator.ThisMachine.FindModule(module);
        Assert.EndsWith("/" + library, file.Path);
        Assert.Equal(symbol, file.OpenFunction);
    }

    [Fact]
    public void A_missing_module_names_the_file_and_the_folders_looked_in()
    {
        var e = Assert.Throws<DllNotFoundException>(() => LuaNativeModules.GetOpenFunction("pb"));
        Assert.Contains("pb.so", e.Message);
        Assert.Contains(LuaLibraryLocator.ThisMachine.ModuleFolders[0], e.Message);
    }

    [Fact]
    public void A_module_file_without_the_open_function_names_the_function()
    {
        // The lookup succeeds through the fallback to cjson.so, so the failure comes later, at the
        // symbol, and has a different exception type.
        var e = Assert.Throws<EntryPointNotFoundException>(() => LuaNativeModules.GetOpenFunction("cjson.nothing"));
        Assert.Contains("cjson.so has no open function luaopen_cjson_nothing", e.Message);
    }

    [Fact]
    public void A_module_file_that_is_no_library_cannot_be_loaded()
    {
        var root = Directory.CreateTempSubdirectory("lua-modules-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, LuaLibraryLocator.ModuleSubfolder));
            // The locator accepts the file by its name; only loading it fails. The error is the
            // same type as for a missing file.
            File.WriteAllText(Path.Combine(root, LuaLibraryLocator.ModuleSubfolder, "fake.so"), "not a library");
            Assert.Throws<DllNotFoundException>(() => LuaNativeModules.GetOpenFunction("fake", new LuaLibraryLocator([root])));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}

public class JitTests
{
    [Fact]
    public void The_jit_finds_room_for_compiled_code_in_this_process()
    {
        // JitCompiles is read on a state that was never started, so the answer does not depend on
        // Start.
        using var lua = new LuaState();
        Assert.True(lua.JitCompiles);
    }
}
