/*
 * Follows Lua functions that scripts hand to the host, from first receipt through calls to
 * release. The library functions store them in a list or call them at once, and the tests then
 * dispose of the references and watch the live count. Receiving the same function again while it
 * is held adds a hold on the existing reference, and every hold needs its own Dispose. Errors are
 * checked in both directions, thrown in C# and caught in Lua.
 */
namespace Scripting.Tests;

/// <summary>Lua functions held by the host: identity, holds, release, calls.</summary>
public class FunctionReferenceTests : IDisposable
{
    private readonly LuaFixture f = new();
    /// <summary>
    /// References in order of arrival. Nothing disposes of them automatically here, so tests that
    /// count live functions release them by index.
    /// </summary>
    private readonly List<LuaFunction> received = [];

    public FunctionReferenceTests()
    {
        // Nested disposes in a finally block, so its hold is given back even when the script
        // function raises. KeepLater has a second parameter so that a call can fail after the
        // function was already read.
        f.Lua.Library("Test", "Host")
            .Function("Keep", (LuaFunction fn) => received.Add(fn))
            .Function("CallKept", (int i, int arg) => received[i].Invoke<int, int>(arg))
            .Function("Nested", (LuaFunction fn) => { try { fn.Call(); } finally { fn.Dispose(); } })
            .Function("KeepLater", (LuaFunction fn, int delay) => received.Add(fn));
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_same_function_gives_the_same_reference_while_it_is_held()
    {
        f.Lua.DoString("local function a() end local function b() end Host.Keep(a) Host.Keep(a) Host.Keep(b)");
        Assert.Same(received[0], received[1]);
        Assert.NotSame(received[0], received[2]);
        Assert.Equal(2, f.Lua.LiveFunctionCount);

        // received[0] and received[1] are one object with two holds. The first Dispose leaves it
        // alive, and the second releases it, so both entries then report it dead. The count falls
        // from 2 to 1, with only b left.
        received[0].Dispose();
        Assert.True(received[1].IsAlive);
        received[1].Dispose();
        Assert.False(received[0].IsAlive);
        Assert.Equal(1, f.Lua.LiveFunctionCount);

        received[2].Dispose();
        Assert.Equal(0, f.Lua.LiveFunctionCount);
        Assert.Equal(0, f.StackTop);
    }

    [Fact]
    public void A_refused_call_gives_back_the_functions_it_had_read()
    {
        // The function converts but 'soon' does not become an int, so KeepLater's body never runs
        // and nobody could dispose of the function. The binding has to release it itself, hence
        // the count of 0.
        Assert.Contains("bad argument #2 to 'Test.Host.KeepLater'", f.ErrorOf("Host.KeepLater(function() end, 'soon')"));
        Assert.Empty(received);
        Assert.Equal(0, f.Lua.LiveFunctionCount);
    }

    [Fact]
    public void A_released_function_gets_a_new_reference_when_received_again()
    {
        // The global handler keeps the Lua function alive, so the second Keep receives the very
        // same function, yet the released reference must not be revived.
        f.Lua.DoString("function handler() end Host.Keep(handler)");
        received[0].Dispose();
        f.Lua.DoString("Host.Keep(handler)");
        Assert.NotSame(received[0], received[1]);
        Assert.True(received[1].IsAlive);
    }

    [Fact]
    public void Calling_a_released_reference_is_a_clear_error()
    {
        f.Lua.DoString("Host.Keep(function(x) return x end)");
        received[0].Dispose();
        // The same mistake is tried from C# and through CallKept from a script. The message is the
        // same, except that Lua adds the position of the calling line.
        var e = Assert.Throws<LuaException>(() => received[0].Call(1));
        Assert.Equal("attempt to call a released Lua function reference", e.Message);
        Assert.Equal("test:1: attempt to call a released Lua function reference", f.ErrorOf("Host.CallKept(0, 1)"));
    }

    [Fact]
    public void Calls_pass_arguments_and_return_results_and_errors_carry_tracebacks()
    {
        // The second handler raises on the third line of the file, and the error thrown to C# must
        // begin with that position and contain a traceback.
        f.Write("Handlers.lua", "Host.Keep(function(n) return n * 2 end)\nHost.Keep(function(n)\n  error('bad hand ' .. n)\nend)\n");
        f.Lua.DoFile("Handlers");
        Assert.Equal(42, received[0].Invoke<int, int>(21));
        var e = Assert.Throws<LuaException>(() => received[1].Call(7));
        Assert.StartsWith(f.Root + "/Handlers.lua:3: bad hand 7", e.Message);
        Assert.Contains("stack traceback:", e.Message);
        Assert.Equal(0, f.StackTop);
    }

    [Fact]
    public void A_script_error_inside_a_nested_call_from_a_routine_comes_back_as_a_lua_error()
    {
        // The error crosses from Lua through the host's Call and back into a pcall inside a
        // coroutine. The routine has to run during this chunk, because result is read straight
        // afterwards.
        f.Lua.DoString("""
            result = nil
            coroutine.start(function()
              local ok, err = pcall(Host.Nested, function() error('inner') end)
              result = err
            end)
            """);
        Assert.Contains("inner", f.Eval<string>("result"));
        Assert.Equal(0, f.Lua.LiveFunctionCount);
    }
}
