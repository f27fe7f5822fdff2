/*
 * Tests LuaState.ReloadModule, which runs new source for a module that is already loaded and
 * merges the result into the live table. The usual path is to write a file, Require it, change
 * some state from Lua, reload with other code, and then compare functions, fields and table
 * identity. Functions follow the new code and existing data fields keep their values. A reload
 * that fails is reported through the outcome's status and error text.
 */
using System.Text;

namespace Scripting.Tests;

/// <summary>Reloading a module file in place: new functions, kept state, failures that keep the old code.</summary>
public class ModuleReloadTests
{
    /// <summary>
    /// Passes the new code as bytes and leaves the file on disk unchanged. The path is built from
    /// the module name, so rules.deck becomes rules/deck.lua under the root, and it is what error
    /// messages name.
    /// </summary>
    private static ReloadOutcome Reload(LuaFixture f, string module, string code) =>
        f.Lua.ReloadModule(module, Encoding.UTF8.GetBytes(code), Path.Combine(f.Root, module.Replace('.', '/') + ".lua"));

    /// <summary>
    /// A module that lives in a global and returns nothing. Its first line reuses an existing
    /// table, but the next one resets count, so a reload has to protect that value.
    /// </summary>
    private const string GlobalStyle = """
        Counter = Counter or {}
        Counter.count = 0
        Counter.limit = 10
        function Counter.Add() Counter.count = Counter.count + 1 end
        function Counter.Name() return "old" end
        function Counter.Gone() end
        """;

    [Fact]
    public void A_global_module_gets_new_functions_and_keeps_its_state_and_identity()
    {
        using var f = new LuaFixture();
        f.Write("Counter.lua", GlobalStyle);
        f.Lua.Require("Counter");
        // held is a second reference to the table, used later to prove that the reload did not
        // replace it. The two calls bring count to 2.
        f.Lua.DoString("held = Counter; Counter.Add(); Counter.Add()");

        // Compared with GlobalStyle, this sets count to 0 again, adds step, changes Add and Name,
        // and drops limit and Gone.
        var outcome = Reload(f, "Counter", """
            Counter = Counter or {}
            Counter.count = 0
            Counter.step = 5
            function Counter.Add() Counter.count = Counter.count + Counter.step end
            function Counter.Name() return "new" end
            """);

        Assert.Equal(ReloadStatus.Reloaded, outcome.Status);
        Assert.True(f.Eval<bool>("held == Counter"));
        Assert.Equal("new", f.Eval<string>("Counter.Name()"));
        Assert.Equal(2, f.Eval<int>("Counter.count"));       // state kept
        Assert.Equal(10, f.Eval<int>("Counter.limit"));      // kept though the new file no longer sets it
        Assert.Equal(5, f.Eval<int>("Counter.step"));        // new field joins
        Assert.True(f.Eval<bool>("Counter.Gone == nil"));    // a function the file dropped goes
        // The new Add works on the kept state: 2 plus the new step of 5 gives 7.
        f.Lua.DoString("Counter.Add()");
        Assert.Equal(7, f.Eval<int>("Counter.count"));
    }

    [Fact]
    public void A_returned_module_table_is_updated_in_place_and_new_globals_are_real_globals()
    {
        using var f = new LuaFixture();
        f.Write("rules/deck.lua", "local M = { size = 28 } function M.Describe() return 'v1' end return M");
        f.Lua.DoString("deck = require 'rules.deck'; deck.size = 7");

        // This module builds a fresh local table and returns it, so the reload has to copy into
        // the table that require handed out. Describe reads size from its own chunk's M, which is
        // 28, while the live deck.size stays at the 7 set by the caller.
        var outcome = Reload(f, "rules.deck", """
            local M = { size = 28 }
            function M.Describe() Seen = true return 'v2 ' .. M.size end
            return M
            """);

        Assert.Equal(ReloadStatus.Reloaded, outcome.Status);
        Assert.True(f.Eval<bool>("deck == require 'rules.deck'"));
        Assert.Equal("v2 28", f.Eval<string>("deck.Describe()")); // the new function sees its own chunk's locals
        Assert.Equal(7, f.Eval<int>("deck.size"));
        Assert.True(f.Eval<bool>("rawget(_G, 'Seen')"));           // written by reloaded code after the load: a real global
    }

    /// <summary>
    /// The cases fail at three stages: while compiling, while running after Counter was already
    /// assigned a half-built table, and in the OnReload hook after the chunk has finished.
    /// </summary>
    [Theory]
    [InlineData("Counter = Counter or {}\nfunction Counter.Name( return 1 end", "Counter.lua:2:")]
    [InlineData("Counter = {}\nfunction Counter.Name() return 'half' end\nerror('boom')", "Counter.lua:3: boom")]
    [InlineData("Counter = Counter or {}\nfunction Counter.Name() return 'x' end\nfunction Counter.OnReload() error('hook') end", "OnReload")]
    public void A_file_that_fails_keeps_the_old_code_and_names_file_and_line(string code, string expected)
    {
        using var f = new LuaFixture();
        f.Write("Counter.lua", GlobalStyle);
        f.Lua.Require("Counter");

        var outcome = Reload(f, "Counter", code);

        Assert.Equal(ReloadStatus.Failed, outcome.Status);
        Assert.Contains(expected, outcome.Error);
        // The hook case is left out here because OnReload runs once the new functions are in
        // place. The other two must still answer with the old Name.
        if (!expected.StartsWith("OnReload", StringComparison.Ordinal))
            Assert.Equal("old", f.Eval<string>("Counter.Name()"));
        // The main Lua stack must be balanced even when the reload ends in an error.
        Assert.Equal(0, f.StackTop);
    }

    [Fact]
    public void The_reload_hook_runs_after_the_new_code_is_in_place()
    {
        using var f = new LuaFixture();
        f.Write("Counter.lua", GlobalStyle);
        f.Lua.Require("Counter");

        // The same source is reloaded with only a hook appended, so Name still returns 'old'. The
        // loaded version had no hook, so hooked being set shows that OnReload was taken from the
        // new code and could call the module's functions.
        Reload(f, "Counter", GlobalStyle + "\nfunction Counter.OnReload() Counter.hooked = Counter.Name() end");

        Assert.Equal("old", f.Eval<string>("Counter.hooked"));
    }

    [Fact]
    public void A_module_nobody_loaded_is_left_for_require()
    {
        using var f = new LuaFixture();
        // For a module that was never required, the code is not even run: both ran and Later stay
        // nil.
        Assert.Equal(ReloadStatus.NotLoaded, Reload(f, "Later", "Later = {} ran = true").Status);
        Assert.True(f.Eval<bool>("ran == nil and Later == nil"));
    }
}
