/*
 * Drives a LuaLooper by hand, as a host's frame loop would, and looks at what Lua code did in
 * response. Each test registers beat listeners or starts routines through Lua, advances some
 * frames with Frames, and then reads Lua globals or the log lines gathered by LuaFixture. Errors
 * inside listeners and routines must end up in that log and not escape from the frame calls.
 */
namespace Scripting.Tests;

/// <summary>The per-frame driver: beat events, time and routines.</summary>
public class LooperTests : IDisposable
{
    private readonly LuaFixture f = new();
    private readonly LuaLooper looper;

    public LooperTests() => looper = f.Lua.CreateLooper();

    /// <summary>
    /// The looper goes first because it was created from the fixture's Lua state, which the second
    /// call disposes.
    /// </summary>
    public void Dispose()
    {
        looper.Dispose();
        f.Dispose();
    }

    /// <summary>
    /// Runs n whole frames in the order fixed update, update, late update; the expected logs depend
    /// on it. Time.time advances by dt per frame, so three default frames give 0.3, while the fixed
    /// step stays 0.02.
    /// </summary>
    private void Frames(int n, float dt = 0.1f)
    {
        for (var i = 0; i < n; i++)
        {
            looper.FixedUpdate(0.02f);
            looper.Update(dt, dt);
            looper.LateUpdate();
        }
    }

    [Fact]
    public void Beats_call_their_listeners_with_their_objects_until_removed()
    {
        // The object given to Add arrives as the listener's self. Remove is called with the same
        // function and object pair, so both have to stay reachable for stop.
        f.Lua.DoString("""
            log = {}
            local obj = { name = 'obj' }
            function obj.tick(self) log[#log + 1] = 'u:' .. self.name .. ':' .. Time.frameCount end
            local function late() log[#log + 1] = 'l' end
            local function fixed() log[#log + 1] = 'f' .. Time.fixedDeltaTime end
            UpdateBeat:Add(obj.tick, obj)
            LateUpdateBeat:Add(late)
            FixedUpdateBeat:Add(fixed)
            function stop() UpdateBeat:Remove(obj.tick, obj) LateUpdateBeat:Remove(late) end
            """);
        Frames(2);
        f.Lua.DoString("stop()");
        Frames(1);
        // The long fraction is 0.02f widened to a double and printed by Lua with 14 digits. The
        // third frame logs only the fixed beat, since stop removed the other two listeners.
        Assert.Equal("f0.019999999552965,u:obj:1,l,f0.019999999552965,u:obj:2,l,f0.019999999552965",
            f.Eval<string>("table.concat(log, ',')"));
        Assert.Equal(0.3, f.Eval<double>("Time.time"), 5);
    }

    [Fact]
    public void A_failing_listener_is_logged_with_its_traceback_and_the_others_still_run()
    {
        f.Write("Beats.lua", "count = 0\nUpdateBeat:Add(function()\n  error('frame broke')\nend)\nUpdateBeat:Add(function() count = count + 1 end)\n");
        f.Lua.DoFile("Beats");
        Frames(2);
        Assert.Equal(2, f.Eval<int>("count"));
        var errors = f.Logs.Where(l => l.Level == LuaLogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("UpdateBeat: " + f.Root + "/Beats.lua:3: frame broke", errors[0].Message);
        Assert.Contains("stack traceback:", errors[0].Message);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_beat_take_effect_from_the_next_beat()
    {
        // In frame 1, a runs, removes itself and adds b, which must wait. In frame 2 only b runs,
        // giving 'ab'. Had b joined the running beat, the result would be 'abb'.
        f.Lua.DoString("""
            calls = ''
            local function b() calls = calls .. 'b' end
            local function a()
              calls = calls .. 'a'
              UpdateBeat:Remove(a)
              UpdateBeat:Add(b)
            end
            UpdateBeat:Add(a)
            """);
        Frames(2);
        Assert.Equal("ab", f.Eval<string>("calls"));
        Assert.Equal(1, f.Eval<int>("UpdateBeat:Count()"));
    }

    [Fact]
    public void Routines_wait_for_seconds_and_frames_and_can_be_stopped()
    {
        // A routine runs at once up to its first wait, hence start@0. With frames of 0.1, a wait
        // of 0.35 ends in frame 4 (0.4 passed), and the following step ends in frame 5. The
        // argument 2 after the function is passed on as n, so that routine resumes in frame 2. The
        // victim is stopped before any frame runs.
        f.Lua.DoString("""
            marks = {}
            local function mark(s) marks[#marks + 1] = s .. '@' .. Time.frameCount end
            coroutine.start(function() mark('start') coroutine.wait(0.35) mark('waited') coroutine.step() mark('stepped') end)
            coroutine.start(function(n) coroutine.step(n) mark('two frames') end, 2)
            victim = coroutine.start(function() coroutine.wait(0.1) mark('never') end)
            coroutine.stop(victim)
            """);
        Frames(6);
        Assert.Equal("start@0,two frames@2,waited@4,stepped@5", f.Eval<string>("table.concat(marks, ',')"));
    }

    [Fact]
    public void A_failing_routine_is_logged()
    {
        f.Lua.DoString("coroutine.start(function() coroutine.step() error('routine broke') end)");
        Frames(1);
        var error = Assert.Single(f.Logs, l => l.Level == LuaLogLevel.Error);
        Assert.Contains("routine: chunk:1: routine broke", error.Message);
    }

    [Fact]
    public void Host_errors_inside_routines_and_beats_are_logged_and_the_frames_go_on()
    {
        // Deal fails in two ways: 0 makes the host function throw, and 'x' is rejected as an
        // argument. The routine dies at its first error and logs once, while the bad listener logs
        // in each of the three frames. The good listener still adds 2 per frame, giving 6.
        f.Lua.Library("Test", "Table").Function("Deal", (int cards) => cards > 0 ? cards : throw new InvalidOperationException("no cards left"));
        f.Lua.DoString("""
            coroutine.start(function() coroutine.step() Table.Deal(0) end)
            UpdateBeat:Add(function() Table.Deal('x') end)
            dealt = 0
            UpdateBeat:Add(function() dealt = dealt + Table.Deal(2) end)
            """, "deal");
        Frames(3);
        Assert.Equal(6, f.Eval<int>("dealt"));
        var errors = f.Logs.Where(l => l.Level == LuaLogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains(errors, m => m.StartsWith("routine: deal:1: no cards left", StringComparison.Ordinal));
        Assert.Equal(3, errors.Count(m => m.StartsWith("UpdateBeat: deal:2: bad argument #1 to 'Test.Table.Deal' (number expected, got string)", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_driver_needs_a_started_state()
    {
        // This state is built directly because LuaFixture starts its own by default.
        using var lua = new LuaState();
        Assert.Throws<InvalidOperationException>(() => lua.CreateLooper());
    }
}
