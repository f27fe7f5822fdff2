/*
 * Covers the memory cap on the Lua state in two steps: a script that fills memory must get an
 * ordinary Lua error and leave the state usable, and the cap itself must come from the settings,
 * with a default and an off value.
 */
using Framework;
using Host.Core;

namespace Host.Tests.Core;

/// <summary>The host's limit on the Lua state's memory: a runaway script gets a Lua error and the state goes on.</summary>
public sealed class LuaMemoryLimitTests
{
    [Fact]
    public void A_script_that_allocates_without_end_gets_not_enough_memory_and_the_state_goes_on()
    {
        using var host = new HostWorld(settings: s => s with { LuaMemoryMegabytes = 64 });
        var lua = host.Registry.GetManager<LuaManager>()!.State!;
        // 64 megabytes become 64 * 1048576 = 67108864 bytes.
        Assert.Equal(64L << 20, lua.MemoryLimit);

        // Appending i makes each string different, so they cannot share storage. At 4096 bytes
        // apiece about 16000 of them fill the cap, far before the loop ends. The table is dropped
        // and collected before tostring needs memory again.
        var error = lua.DoString<string>("""
            local hoard = {}
            local ok, err = pcall(function()
              for i = 1, 1e9 do hoard[i] = string.rep("x", 4096) .. i end
            end)
            hoard = nil
            collectgarbage()
            return tostring(err)
            """);

        Assert.Contains("not enough memory", error);
        Assert.Equal("still here", lua.DoString<string>("return 'still ' .. 'here'"));
    }

    [Fact]
    public void The_limit_is_a_setting_with_a_default_and_zero_turns_it_off()
    {
        string? Env(string name) => name == "GAMEHOST_LUA_MEMORY_MB" ? "0" : null;
        Assert.Equal(HostSettings.DefaultLuaMemoryMegabytes, HostSettings.Parse(["--data-dir", "/d", "--packaged-dir", "/p", "--prefs", "/f"], _ => null).LuaMemoryMegabytes);
        Assert.Equal(0, HostSettings.Parse(["--data-dir", "/d", "--packaged-dir", "/p", "--prefs", "/f"], Env).LuaMemoryMegabytes);
        // Text that is not a number is refused instead of silently giving the default.
        Assert.Throws<ArgumentException>(() => HostSettings.Parse([], n => n == "GAMEHOST_LUA_MEMORY_MB" ? "lots" : n == "HOME" ? "/h" : null));
    }
}
