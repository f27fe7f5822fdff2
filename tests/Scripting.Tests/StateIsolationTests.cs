/*
 * Checks that separate Lua states do not mix up their host functions or objects, and that a
 * disposed state lets go of what it held. The threaded test gives two states the same library and
 * class names but different owner numbers, so a call that reached the wrong state would return the
 * wrong number. The other tests follow disposal: handles drop to zero, captured objects become
 * collectable, and script finalizers can still call the host while the state closes.
 */
using System.Runtime.CompilerServices;

namespace Scripting.Tests;

/// <summary>
/// The number tells which state's constructor made the object.
/// </summary>
public sealed class Token(int owner)
{
    public int Owner { get; } = owner;
}

/// <summary>States share nothing: each one's closures reach only its own host functions, and disposing it frees what they held.</summary>
public class StateIsolationTests
{
    /// <summary>
    /// Checks a plain host call, a Lua callback passed through the host, and an object made by the
    /// host. It returns the first mismatch as text, or 'ok' after 20000 rounds.
    /// </summary>
    private const string Loop = """
        for i = 1, 20000 do
          if Lib7.Owner() ~= OWNER then return 'Lib7.Owner gave ' .. tostring(Lib7.Owner()) end
          if Lib3.Echo(function(n) return n + OWNER end, i) ~= i + OWNER then return 'the callback ran in the wrong state' end
          if Token.New():Owner() ~= OWNER then return 'a token of the wrong state' end
        end
        return 'ok'
        """;

    [Fact]
    public void Two_states_on_two_threads_at_once_each_call_their_own_host_functions()
    {
        using var barrier = new Barrier(2);
        var results = new string[2];
        // ToArray fixes the two threads; without it, the Join loop would enumerate again and get
        // new threads that were never started.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => results[i] = RunOwnState(i + 1, barrier))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(["ok, 0 objects left", "ok, 0 objects left"], results);
    }

    /// <summary>
    /// Errors are returned as text, because an exception escaping a thread would end the test
    /// process.
    /// </summary>
    private static string RunOwnState(int owner, Barrier barrier)
    {
        try
        {
            using var f = new LuaFixture();
            barrier.SignalAndWait(); // both register at once
            for (var k = 0; k < 50; k++)
                f.Lua.Library("Test", "Lib" + k)
                    .Function("Owner", () => owner)
                    .Function("Echo", (LuaFunction fn, int n) =>
                    {
                        // The host releases the Lua function once the call is done, so handles do
                        // not pile up over the 20000 rounds.
                        using (fn) return fn.Invoke<int, int>(n);
                    });
            f.Lua.Class<Token>("Test", "Token")
                .Constructor(() => new Token(owner))
                .Function("Owner", (Token t) => t.Owner);
            f.Lua.DoString("OWNER = " + owner);
            barrier.SignalAndWait(); // and call at once
            var result = f.Lua.DoString<string>(Loop);
            f.Lua.FullCollect(); // the finalizers of both states run at once too
            return result + ", " + f.Lua.LiveObjectCount + " objects left";
        }
        catch (Exception e)
        {
            // Leaving the barrier keeps the other thread from waiting forever for this one.
            barrier.RemoveParticipant();
            return e.ToString();
        }
    }

    [Fact]
    public void Disposing_a_state_frees_the_handles_its_closures_carried()
    {
        var (state, captured) = UseAndDispose();
        // The first collection queues finalizers, the wait lets them run, and the second frees the
        // objects they had kept reachable.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(state.IsAlive, "the disposed state is still held");
        Assert.False(captured.IsAlive, "a host function of the disposed state is still held");
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns; inlined, they could stay alive
    /// in the caller's frame and make the weak references look held.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference State, WeakReference Captured) UseAndDispose()
    {
        var captured = new Token(7);
        var lua = new LuaState();
        lua.Library("Test", "Lib").Function("Owner", () => captured.Owner);
        lua.Class<Token>("Test", "Token").Function("Owner", (Token t) => t.Owner);
        Assert.Equal(7, lua.DoString<int>("return Lib.Owner()"));
        // Shows that there really were handles to free, so the zero after Dispose means something.
        Assert.True(lua.LiveHandleCount > 3);
        lua.Dispose();
        Assert.Equal(0, lua.LiveHandleCount);
        return (new WeakReference(lua), new WeakReference(captured));
    }

    [Fact]
    public void A_script_finalizer_that_runs_while_the_state_closes_still_reaches_the_host()
    {
        var calls = 0;
        var lua = new LuaState();
        lua.Library("Test", "Lib").Function("Touch", () => calls++);
        // The global `kept` holds the proxy until the state closes, so its finalizer first runs
        // inside Dispose. The delegates behind Lib must therefore stay usable until closing is
        // finished.
        lua.DoString("kept = newproxy(true) getmetatable(kept).__gc = function() Lib.Touch() end");
        lua.Dispose();
        Assert.Equal(1, calls);
    }
}
