/*
 * Puts the garbage collector under stress at the points where host code pushes values into Lua.
 * One group of tests plants proxies whose finalizers raise, then allocates through host calls
 * until those finalizers run, and checks where the errors surface. The other group produces
 * garbage or keeps data to see that memory is reclaimed and that the limit is enforced. Most tests
 * then use the state again to show that it survived.
 */
using System.Numerics;

namespace Scripting.Tests;

/// <summary>
/// Script finalizers that raise and memory that runs out while host code has the state: the process goes on and the
/// error reaches the script (or the log) as an ordinary Lua error.
/// </summary>
public class CollectorBoundaryTests : IDisposable
{
    private readonly LuaFixture f = new();
    /// <summary>
    /// Numbers the host results so that they differ. Lua shares equal strings, so returning the
    /// same text again would allocate nothing and would not drive the collector.
    /// </summary>
    private int made;

    /// <summary>Proxies whose finalizer raises "boom": garbage as soon as the chunk ends.</summary>
    private const string RaisingGarbage =
        "for i = 1, 50 do local p = newproxy(true) getmetatable(p).__gc = function() error('boom ' .. i) end end";

    public CollectorBoundaryTests()
    {
        f.Lua.Class<Shape>("Test", "Shape").Function("Describe", (Shape s) => s.Describe());
        // One function for each kind of pushed result: string, vector, host object and byte array.
        // The 80 dots bring each text to about 100 bytes.
        f.Lua.Library("Test", "Host")
            .Function("Text", () => "host text number " + made++ + new string('.', 80))
            .Function("Vector", () => new Vector3(made++, 2, 3))
            .Function("NewShape", () => new Shape { Name = "shape " + made++ })
            .Function("Bytes", () => new byte[100]);
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("Host.Text()")]
    [InlineData("Host.Vector()")]
    [InlineData("Host.NewShape()")]
    [InlineData("Host.Bytes()")]
    public void A_raising_finalizer_while_host_results_are_pushed_is_an_ordinary_error_of_the_script(string call)
    {
        f.Lua.DoString(RaisingGarbage);
        // Only the host call allocates, so every collection step, and every finalizer error, happens inside pcall.
        var outcome = f.Lua.DoString<string>($$"""
            local function once() return {{call}} end
            local errors, calls = 0, 0
            for i = 1, 200000 do
              local ok, err = pcall(once)
              if ok then calls = calls + 1
              elseif tostring(err):find("^chunk:1: boom %d+$") then errors = errors + 1
              else return "unexpected error: " .. tostring(err) end
            end
            return calls .. " calls, " .. errors .. " finalizer errors"
            """);

        // Each of the 50 finalizers fails exactly one of the 200,000 calls, which leaves 199,950
        // good ones. Any other error would have ended the loop early with its own text.
        Assert.Equal("199950 calls, 50 finalizer errors", outcome);
        Assert.Equal(3, f.Eval<double>("1 + 2"));
    }

    [Fact]
    public void A_raising_finalizer_while_the_host_pushes_call_arguments_surfaces_from_the_call()
    {
        // The list fills slots 1 to 1000 and then stays at that length, since 1000 % 1000 + 1 is 1
        // and later strings overwrite slot 1. The overwritten strings become garbage, so the
        // collector has work during the host's pushes.
        f.Lua.DoString("Kept = {} function Keep(s) Kept[#Kept % 1000 + 1] = s end");
        f.Lua.DoString(RaisingGarbage);
        var failures = new List<string>();
        for (var i = 0; i < 100000; i++)
        {
            try { f.Lua.CallFunction("Keep", "argument text number " + i + new string('.', 80)); }
            catch (LuaException e) { failures.Add(e.Message); }
        }

        // Leaves open how many calls fail, but each failure has to be a finalizer's error and
        // nothing else.
        Assert.All(failures, m => Assert.Matches("boom \\d+", m));
        Assert.Equal(1000, f.Eval<int>("#Kept"));
    }

    [Fact]
    public void A_full_collection_logs_raising_finalizers_and_still_frees_host_objects()
    {
        f.Lua.DoString(RaisingGarbage);
        f.Lua.DoString("for i = 1, 10 do Host.NewShape() end");
        Assert.Equal(10, f.Lua.LiveObjectCount);

        f.Lua.FullCollect();

        Assert.Equal(0, f.Lua.LiveObjectCount);
        // During an explicit full collection no script call is there to receive the errors, so all
        // 50 have to appear in the log, while the ten host objects are still freed.
        var logged = f.Logs.Where(l => l.Level == LuaLogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(50, logged.Count);
        Assert.All(logged, m => Assert.Matches(@"^error in a finalizer: chunk:1: boom \d+$", m));
    }

    [Fact]
    public void A_loop_that_only_calls_the_host_still_collects_its_garbage()
    {
        // 200,000 strings of about 100 bytes: 20 MB if nothing were collected.
        f.Lua.DoString("for i = 1, 200000 do local s = Host.Text() end");
        // The bound is 8 MB in kilobytes, well below the 20 MB that uncollected strings would
        // take.
        Assert.InRange(f.Lua.MemoryKilobytes, 0, 8 * 1024);
    }

    [Theory]
    [InlineData("t[#t + 1] = Host.Text()")]
    [InlineData("t[#t + 1] = string.rep('x', 100) .. i")]
    [InlineData("t[#t + 1] = Host.Vector()")]
    public void Memory_past_the_limit_is_the_script_error_not_enough_memory(string keep)
    {
        // Sets the limit 8 MB above current use, in bytes, while MemoryKilobytes is in kilobytes.
        // The 1024L keeps the product in 64 bits.
        f.Lua.MemoryLimit = f.Lua.MemoryKilobytes * 1024L + 8 * 1024 * 1024;

        var error = f.ErrorOf("local t = {} for i = 1, 1e7 do " + keep + " end");

        Assert.Equal("not enough memory", error);
        // The table was local to the failed chunk, so its contents can be freed now. The checks
        // that follow show that the host can push strings again and that use is back below 8 MB.
        f.Lua.FullCollect();
        Assert.Equal("host text", f.Eval<string>("Host.Text():sub(1, 9)"));
        Assert.True(f.Lua.MemoryKilobytes < 8 * 1024, f.Lua.MemoryKilobytes + " KB in use after the collection");
    }
}
