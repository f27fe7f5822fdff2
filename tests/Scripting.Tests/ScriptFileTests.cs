/*
 * Covers how the host finds and runs Lua code: scripts and modules through search roots, the base
 * script through Start, and functions through dotted names with CallFunction. Tests write small
 * scripts under a temporary root, run them, and read the outcome from Lua globals, the captured
 * log or the thrown LuaException. Two outcomes are kept apart throughout: a function that does not
 * exist makes CallFunction return false, while an error raised by Lua code becomes an exception.
 * Where the stack top is checked, it must be 0 after success and failure alike.
 */
namespace Scripting.Tests;

/// <summary>Search roots, script files, require, start of the base script, calls by dotted name.</summary>
public class ScriptFileTests
{
    /// <summary>
    /// The root is added again with a trailing slash and must be recognised as the one already
    /// there. Dots in a module name become folder separators, so game.rules.deck is read from
    /// game/rules/deck.lua.
    /// </summary>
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

    /// <summary>
    /// The extension is optional. Running the script twice must count to 2: DoFile executes the
    /// file on each call, whereas require would return its stored result the second time.
    /// </summary>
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

    /// <summary>
    /// The name is given without an extension, yet the message says Version.lua, the name actually
    /// searched for.
    /// </summary>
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

    /// <summary>
    /// One state goes through three attempts: no base script, one that raises, and the real one. A
    /// failed Start must leave IsStarted false and must not block the next attempt.
    /// </summary>
    [Fact]
    public void Start_without_the_base_script_raises_and_can_be_retried()
    {
        var root = Directory.CreateTempSubdirectory("lua-base-").FullName;
        try
        {
            // Declared inside the try block, so the state is disposed before the finally block
            // deletes its folder.
            using var lua = new LuaState(runtimeRoot: "");
            lua.AddSearchRoot(root);
            var missing = Assert.Throws<LuaException>(lua.Start);
            Assert.Contains("LuaRuntime.lua is not in the search roots", missing.Message);

            File.WriteAllText(Path.Combine(root, "LuaRuntime.lua"), "error('half written')");
            var failing = Assert.Throws<LuaException>(lua.Start);
            Assert.Contains("LuaRuntime.lua:1: half written", failing.Message);
            Assert.False(lua.IsStarted);

            // Overwriting is required because the failing script from the previous step is still
            // at that path, and File.Copy would throw.
            File.Copy(Path.Combine(LuaState.DefaultRuntimeRoot, "LuaRuntime.lua"), Path.Combine(root, "LuaRuntime.lua"), overwrite: true);
            lua.Start();
            Assert.True(lua.IsStarted);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// The last check counts the log again: it still holds the single warning, so the successful
    /// call added nothing.
    /// </summary>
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

    /// <summary>
    /// LoginView is empty, so Start is reachable only through its metatable's __index, the usual
    /// way for Lua modules to inherit.
    /// </summary>
    [Fact]
    public void A_function_is_found_through_inherited_module_tables()
    {
        using var f = new LuaFixture();
        f.Lua.DoString("Base = { Start = function(a, b) started = a .. b end } LoginView = setmetatable({}, { __index = Base })");
        Assert.True(f.Lua.CallFunction("LoginView.Start", "x", "y"));
        Assert.Equal("xy", f.Eval<string>("started"));
    }

    /// <summary>
    /// Each function is called with 1 and 2 and stores its result in `got`: a + b gives 3, a * b
    /// gives 2, a - b gives -1, and k .. a + b gives On3 because + binds tighter than `..`. A null
    /// `called` means that the call must throw with `outcome` in its message. The row with __index
    /// = error shows that a field already present does not trigger the metamethod, and the last row
    /// that a missing global counts as absent even when _G has a strict metatable.
    /// </summary>
    [Theory]
    [InlineData("Game = { On = function(a, b) got = a + b end }", "Game.On", true, "3")]
    [InlineData("function On(a, b) got = a + b end", "On", true, "3")]
    [InlineData("Game = {}", "Game.On", false, "nil")]
    [InlineData("Game = { Sub = {} }", "Game.Sub.On", false, "nil")]
    [InlineData("Game = setmetatable({}, { __index = function(_, k) return function(a, b) got = k .. a + b end end })", "Game.On", true, "On3")]
    [InlineData("Game = setmetatable({ On = function(a, b) got = a * b end }, { __index = error })", "Game.On", true, "2")]
    [InlineData("Game = setmetatable({}, { __index = function() error('no such field') end })", "Game.On", null, "no such field")]
    [InlineData("Game = 5", "Game.On", null, "attempt to index")]
    [InlineData("Game = { On = setmetatable({}, { __call = function(_, a, b) got = a - b end }) }", "Game.On", true, "-1")]
    [InlineData("Game = { On = 7 }", "Game.On", null, "attempt to call")]
    [InlineData("setmetatable(_G, { __index = function(_, k) error('strict: ' .. k) end })", "Missing.On", false, "nil")]
    public void A_dotted_name_is_looked_up_as_ordinary_indexing_would(string setup, string name, bool? called, string outcome)
    {
        using var f = new LuaFixture();
        f.Lua.DoString(setup);
        if (called is { } expected)
        {
            Assert.Equal(expected, f.Lua.CallFunction(name, 1, 2));
            // rawget is needed for the strict row, where reading an absent `got` normally would
            // raise an error.
            Assert.Equal(outcome, f.Eval<string>("tostring(rawget(_G, 'got'))"));
        }
        else Assert.Contains(outcome, Assert.Throws<LuaException>(() => f.Lua.CallFunction(name, 1, 2)).Message);
        Assert.Equal(0, f.StackTop);
    }

    /// <summary>
    /// Guards against a remembered lookup going stale. The same name is called after its function
    /// is replaced (2 * 10 = 20), removed (false), supplied by a metatable instead (-4) and placed
    /// in a new table (5 + 100 = 105); each change must take effect on the next call.
    /// </summary>
    [Fact]
    public void A_function_redefined_or_removed_between_calls_is_found_or_ignored_at_once()
    {
        using var f = new LuaFixture();
        f.Lua.DoString("Game = { On = function(a) got = a end }");
        Assert.True(f.Lua.CallFunction("Game.On", 1));
        f.Lua.DoString("Game.On = function(a) got = a * 10 end");
        Assert.True(f.Lua.CallFunction("Game.On", 2));
        Assert.Equal(20, f.Eval<int>("got"));
        f.Lua.DoString("Game.On = nil");
        Assert.False(f.Lua.CallFunction("Game.On", 3));
        f.Lua.DoString("Game = setmetatable({}, { __index = { On = function(a) got = -a end } })");
        Assert.True(f.Lua.CallFunction("Game.On", 4));
        Assert.Equal(-4, f.Eval<int>("got"));
        f.Lua.DoString("Game = { On = function(a) got = a + 100 end }");
        Assert.True(f.Lua.CallFunction("Game.On", 5));
        Assert.Equal(105, f.Eval<int>("got"));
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

    /// <summary>
    /// One print call becomes one Info entry, with its arguments converted as tostring does, nil
    /// included, and joined by tabs.
    /// </summary>
    [Fact]
    public void Print_goes_to_the_log()
    {
        using var f = new LuaFixture();
        f.Lua.DoString("print('a', 1, nil, true)");
        Assert.Equal([(LuaLogLevel.Info, "a\t1\tnil\ttrue")], f.Logs);
    }
}
