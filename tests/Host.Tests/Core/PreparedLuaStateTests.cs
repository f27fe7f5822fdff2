/*
 * Follows a Lua state made ahead of time from HostContext.PrepareLuaState to the one who takes it.
 * PrepareLuaState has to be called before the registry starts, because the LuaManager takes the
 * state then. One test shows that the state arrives complete, the other that a failure while
 * making it surfaces at the taking.
 */
using Framework;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Core;

/// <summary>The executable makes the Lua state on a worker thread while the window opens; the Lua manager takes it.</summary>
public sealed class PreparedLuaStateTests
{
    [Fact]
    public void The_lua_manager_takes_the_prepared_state_with_its_modules_and_bindings_and_scripts_run_in_it()
    {
        using var host = new HostWorld(startRegistry: false);
        using var logs = new LogCapture(host.Log);
        host.Context.PrepareLuaState();
        host.StartRegistry();
        var lua = host.Registry.GetManager<LuaManager>()!;
        var scripts = Path.Combine(host.Folder, "scripts");
        Directory.CreateDirectory(scripts);
        // The probe reads one host binding and one native module, so "function function" shows
        // that both were already installed in the prepared state.
        File.WriteAllText(Path.Combine(scripts, "Probe.lua"), "Probe = { seen = type(XUtils.GetLuaManager) .. ' ' .. type(require('cjson').encode) }");
        lua.StartLua(scripts);
        lua.DoFile("Probe");

        Assert.Equal("function function", lua.State!.DoString<string>("return Probe.seen"));
        lua.State.DoString("print('from the prepared state')");
        Assert.Contains(logs.Entries, e => e.Message.Contains("from the prepared state"));
        // The state is handed over once; the manager owns it now, and a second taker gets null.
        Assert.Null(host.Context.TakePreparedLuaState());
    }

    [Fact]
    public void A_state_that_cannot_be_made_fails_where_the_lua_manager_takes_it()
    {
        using var host = new HostWorld(startRegistry: false);
        // The last argument is the callback that sets up the new state, and it throws here to
        // stand for broken bindings.
        var context = new HostContext(new Engine.World(host.Log), host.Preferences, HostWorld.Settings(host.Folder), (_, _) => throw new InvalidOperationException("bindings broke"));
        context.PrepareLuaState();
        // PrepareLuaState itself returns normally. Assert.Throws wants the exact type, so the
        // exception must come through as it was thrown and not wrapped in an AggregateException.
        var thrown = Assert.Throws<InvalidOperationException>(() => context.TakePreparedLuaState());
        Assert.Equal("bindings broke", thrown.Message);
    }
}
