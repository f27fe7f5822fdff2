namespace Scripting.Tests;

/// <summary>Native modules opened into the state and found by require without a file search.</summary>
public class NativeModuleTests
{
    [Fact]
    public void Opened_modules_are_required_without_searching_files()
    {
        using var f = new LuaFixture();
        f.Lua.OpenNativeModule("cjson", LuaNativeModules.GetOpenFunction("cjson.so", "luaopen_cjson"));
        f.Lua.OpenNativeModule("cjson.safe", LuaNativeModules.GetOpenFunction("cjson.so", "luaopen_cjson_safe"));
        f.Lua.OpenNativeModule("lpeg", LuaNativeModules.GetOpenFunction("lpeg.so", "luaopen_lpeg"));
        f.Lua.OpenNativeModule("socket.core", LuaNativeModules.GetOpenFunction("socket/core.so", "luaopen_socket_core"));
        f.Lua.OpenNativeModule("bit", LuaNativeModules.GetOpenFunction(null, "luaopen_bit"));

        Assert.Equal("", f.Eval<string>("package.cpath"));
        Assert.Equal("{\"a\":1}", f.Eval<string>("require('cjson').encode({a = 1})"));
        Assert.True(f.Eval<bool>("require('cjson.safe').decode('{bad') == nil"));
        Assert.NotNull(f.ErrorOf("require('cjson').decode('{bad')"));
        Assert.Equal(5, f.Eval<int>("require('lpeg').match(require('lpeg').P('ab')^1, 'abab!')"));
        Assert.Equal("number", f.Eval<string>("type(require('socket.core').gettime())"));
        Assert.Equal(6, f.Eval<int>("require('bit').bxor(5, 3)"));
    }

    [Fact]
    public void A_missing_library_is_a_clear_error() =>
        Assert.ThrowsAny<DllNotFoundException>(() => LuaNativeModules.GetOpenFunction("pb.so", "luaopen_pb"));
}

public class JitTests
{
    [Fact]
    public void The_jit_finds_room_for_compiled_code_in_this_process()
    {
        using var lua = new LuaState();
        Assert.True(lua.JitCompiles);
    }
}
