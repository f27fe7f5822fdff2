namespace Scripting.Tests;

/// <summary>Search roots, script files, require, start of the base script, calls by dotted name.</summary>
public class ScriptFileTests
{
    [Fact]
    public void A_root_is_added_once_and_modules_are_found_by_path()
    {
        using var f = new LuaFixture();
        f.Lua.AddSearchRoot(f.Root + "/");
        Assert.Single(f.Lua.SearchRoots, r => r == f.Root);
        f.Write("game/rules/deck.lua", "return { size = 28 }");
        Assert.Equal(28, f.Eval<int>("require('game.rules.deck').size"));
    }

    [Fact]
    public void A_missing_module_names_the_files_tried()
    {
        using var f = new LuaFixture();
        var error = f.ErrorOf("require('nowhere.to.be')");
        Assert.Contains("module 'nowhere.to.be' not found", error);
        Assert.Contains(f.Root + "/nowhere/to/be.lua", error);
    }

    [Theory]
    [InlineData("Version")]
    [InlineData("Version.lua")]
    public void DoFile_runs_a_script_from_the_roots(string name)
    {
        using var f = new LuaFixture();
        f.Write("Version.lua", "ran = (ran or 0) + 1");
        f.Lua.DoFile(name);
        f.Lua.DoFile(name);
        Assert.Equal(2, f.Eval<int>("ran"));
    }

    [Fact]
    public void DoFile_of_a_missing_file_is_a_lua_error()
    {
        using var f = new LuaFixture();
        var e = Assert.Throws<LuaException>(() => f.Lua.DoFile("Version"));
        Assert.StartsWith("cannot open Version.lua: not found in the search roots", e.Message);
    }

    [Fact]
    public void A_syntax_error_names_file_and_line()
    {
        using var f = new LuaFixture();
        f.Write("Broken.lua", "local a = 1\nlocal b = = 2\n");
        var e = Assert.Throws<LuaException>(() => f.Lua.DoFile("Broken"));
        Assert.Contains(f.Root + "/Broken.lua:2:", e.Message);
    }

    [Fact]
    public void A_runtime_error_carries_a_traceback_with_file_and_line()
    {
        using var f = new LuaFixture();
        f.Write("Fails.lua", "local function inner()\n  error('boom')\nend\ninner()\n");
        var e = Assert.Throws<LuaException>(() => f.Lua.DoFile("Fails"));
        Assert.StartsWith(f.Root + "/Fails.lua:2: boom", e.Message);
        Assert.Contains("stack traceback:", e.Message);
        Assert.Contains("Fails.lua:4:", e.Message);
    }

    [Fact]
    public void Start_without_the_base_script_raises_and_can_be_retried()
    {
        var root = Directory.CreateTempSubdirectory("lua-base-").FullName;
        try
        {
            using var lua = new LuaState(runtimeRoot: "");
            lua.AddSearchRoot(root);
            var missing = Assert.Throws<LuaException>(lua.Start);
            Assert.Contains("LuaRuntime.lua is not in the search roots", missing.Message);

            File.WriteAllText(Path.Combine(root, "LuaRuntime.lua"), "error('half written')");
            var failing = Assert.Throws<LuaException>(lua.Start);
            Assert.Contains("LuaRuntime.lua:1: half written", failing.Message);
            Assert.False(lua.IsStarted);

            File.Copy(Path.Combine(LuaState.DefaultRuntimeRoot, "LuaRuntime.lua"), Path.Combine(root, "LuaRuntime.lua"), overwrite: true);
            lua.Start();
            Assert.True(lua.IsStarted);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_missing_function_logs_one_line_and_calls_nothing()
    {
        using var f = new LuaFixture();
        Assert.False(f.Lua.CallFunction("Game.OnKeyboard", 27));
        Assert.Equal([(LuaLogLevel.Warning, "Lua function Game.OnKeyboard does not exist")], f.Logs);

        f.Lua.DoString("Game = {} function Game.OnKeyboard(key) Game.key = key end");
        Assert.True(f.Lua.CallFunction("Game.OnKeyboard", 27));
        Assert.Equal(27, f.Eval<int>("Game.key"));
        Assert.Single(f.Logs);
    }

    [Fact]
    public void A_function_is_found_through_inherited_module_tables()
    {
        using var f = new LuaFixture();
        f.Lua.DoString("Base = { Start = function(a, b) started = a .. b end } LoginView = setmetatable({}, { __index = Base })");
        Assert.True(f.Lua.CallFunction("LoginView.Start", "x", "y"));
        Assert.Equal("xy", f.Eval<string>("started"));
    }

    [Fact]
    public void An_error_inside_a_called_function_reaches_the_host_with_its_traceback()
    {
        using var f = new LuaFixture();
        f.Write("Game.lua", "Game = {}\nfunction Game.OnGamePause()\n  local t = nil\n  return t.x\nend\n");
        f.Lua.DoFile("Game");
        var e = Assert.Throws<LuaException>(() => f.Lua.CallFunction("Game.OnGamePause"));
        Assert.Contains("Game.lua:4: attempt to index", e.Message);
        Assert.Contains("stack traceback:", e.Message);
        Assert.Equal(0, f.StackTop);
    }

    [Fact]
    public void Print_goes_to_the_log()
    {
        using var f = new LuaFixture();
        f.Lua.DoString("print('a', 1, nil, true)");
        Assert.Equal([(LuaLogLevel.Info, "a\t1\tnil\ttrue")], f.Logs);
    }
}
