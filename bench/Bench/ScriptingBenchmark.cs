/*
 * Times calls between Lua and .NET in both directions for this runtime, two other runtimes and the
 * bare C API. Run stores its options in environment variables, which RunCases reads and the child
 * process inherits. With the peer variable set, the program is that child: it prints plain NLua
 * figures and stops. Otherwise it prints the comparison with the raw limits, then, unless only
 * limits are wanted, collects the child's figures, runs MoonSharp in-process and prints the peer
 * table. Figures are matched by position, so the order of cases matters throughout.
 */
using System.Globalization;
using System.Diagnostics;
using System.Runtime.InteropServices;
using MoonSharp.Interpreter;
using Scripting;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Bench;

/// <summary>The small class that every runtime binds.</summary>
public sealed class Calc
{
    /// <summary>
    /// The members do almost no work, so the time of a call is nearly all binding cost.
    /// </summary>
    public double Value { get; set; }
    public double Add(double a, double b) => a + b;
    public static double Sum(double a, double b) => a + b;
}

/// <summary>
/// The same class bound three ways (this runtime over LuaJIT, NLua over Lua 5.4, MoonSharp), calls per
/// second side by side, with the raw limits of LuaJIT's C API: a no-op C callback and a bare lua_pcall.
/// Each figure is the best of three runs. NLua runs in a child process: Lua 5.4 and LuaJIT export the
/// same C symbols, and with LuaJIT loaded globally Lua 5.4's own internal calls would bind to LuaJIT's.
/// </summary>
public sealed unsafe class ScriptingBenchmark : IBenchmark
{
    public string Name => "scripting";
    public string Description => "Lua ↔ host calls per second: this runtime, NLua 1.6.0, MoonSharp 2.0.0 and the raw LuaJIT limit";

    /// <summary>
    /// Body runs inside a loop over i; Setup runs once outside it, so the callee is a local and no
    /// global lookup is timed. The same texts run in each runtime, which must therefore define the
    /// globals calc and CalcLib.
    /// </summary>
    private static readonly (string Case, string Body, string Setup)[] ScriptCases =
    [
        ("static call, 2 numbers", "sum(i, 1)", "local sum = CalcLib.Sum"),
        ("instance method", "calc:Add(i, 1)", "local calc = calc"),
        ("property get", "local v = calc.Value", "local calc = calc"),
        ("property set", "calc.Value = i", "local calc = calc"),
    ];

    private const string PeerVariable = "BENCH_SCRIPTING_PEER";

    /// <summary>Options: --calls N (calls per figure for this runtime; a tenth of it for the peers), --rounds N (interleaved rounds against the limits), --limits (only those).</summary>
    public int Run(string[] options)
    {
        // A missing, non-numeric or non-positive value leaves the variable untouched, so the
        // default in RunCases applies.
        var at = Array.IndexOf(options, "--calls");
        if (at >= 0 && at + 1 < options.Length && int.TryParse(options[at + 1], out var n) && n > 0)
            Environment.SetEnvironmentVariable(CallsVariable, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (options.Contains("--limits")) Environment.SetEnvironmentVariable(LimitsOnlyVariable, "1");
        at = Array.IndexOf(options, "--rounds");
        if (at >= 0 && at + 1 < options.Length && int.TryParse(options[at + 1], out var rounds) && rounds > 0)
            Environment.SetEnvironmentVariable(RoundsVariable, rounds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RunCases();
        return 0;
    }

    private const string CallsVariable = "BENCH_SCRIPTING_CALLS";
    private const string RoundsVariable = "BENCH_SCRIPTING_ROUNDS";
    private const string LimitsOnlyVariable = "BENCH_SCRIPTING_LIMITS_ONLY";

    private void RunCases()
    {
        // The default gives 10,000,000 calls for this runtime and 1,000,000 for each peer.
        var ours = int.TryParse(Environment.GetEnvironmentVariable(CallsVariable), out var calls) ? calls : 10_000_000;
        var peers = ours / 10;
        // Must return before Mine is created, because that would load LuaJIT into the process
        // running Lua 5.4. It prints one figure per line: the script cases in order, then
        // CallFunction.
        if (Environment.GetEnvironmentVariable(PeerVariable) == "nlua")
        {
            using var peer = new NLuaPeer();
            foreach (var (_, body, setup) in ScriptCases) Console.WriteLine(peer.Loop(body, setup, peers).ToString("R", CultureInfo.InvariantCulture));
            Console.WriteLine(peer.CallFunction(peers).ToString("R", CultureInfo.InvariantCulture));
            return;
        }
        var rounds = int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), out var r) ? r : 7;
        Console.WriteLine($"{ours:N0} calls per figure for this runtime and the raw limits, {peers:N0} for NLua and MoonSharp.");
        Console.WriteLine();
        // Locals declared with using are released in reverse order, so the compiled functions go
        // before the Lua state that holds them.
        using var mine = new Mine();
        using var staticCall = mine.Compile(ScriptCases[0].Body, ScriptCases[0].Setup);
        using var noopCall = mine.Compile("noop(i, 1)", "local noop = noop");
        using var managedNoopCall = mine.Compile("managednoop(i, 1)", "local managednoop = managednoop");
        // LimitRow refers to these entries by index, 0 to 4; reordering them means changing the
        // rows below as well.
        var limits = new InterleavedRounds(rounds,
            ("static call", () => Rate(ours, () => staticCall.Call(ours))),
            ("C no-op", () => Rate(ours, () => noopCall.Call(ours))),
            ("CallFunction", () => mine.CallFunction(ours)),
            ("raw lua_pcall", () => mine.RawPCall(ours)),
            (".NET no-op", () => Rate(ours, () => managedNoopCall.Call(ours)))).Run();
        Console.WriteLine($"Against the raw limits, {rounds} interleaved rounds (median, lowest–highest):");
        Console.WriteLine();
        Console.WriteLine("| figure | this runtime | raw limit | cost against the limit, median (spread) | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        // The goals are only printed, and missing one does not change the exit status.
        LimitRow(limits, "Lua → host static call, 2 numbers", 0, "C no-op callback (gcc)", 1, "≤ 2×");
        LimitRow(limits, "host → Lua CallFunction, 2 args", 2, "raw `lua_pcall`", 3, "≤ 1.5×");
        LimitRow(limits, "a .NET callback that does nothing (the entry into .NET alone)", 4, "C no-op callback (gcc)", 1, "");
        Console.WriteLine();
        if (Environment.GetEnvironmentVariable(LimitsOnlyVariable) == "1") return;

        // Waits for the child to exit, so it does not compete with the runs below for the
        // processor.
        var nlua = RunNLua();
        var moon = new MoonPeer();
        Console.WriteLine("Against the peers (this runtime: best of three runs):");
        Console.WriteLine();
        Console.WriteLine("| case | this runtime | NLua | MoonSharp | vs NLua | vs MoonSharp |");
        Console.WriteLine("|---|---|---|---|---|---|");
        for (var i = 0; i < ScriptCases.Length; i++)
        {
            var (name, body, setup) = ScriptCases[i];
            var a = mine.Loop(body, setup, ours);
            var c = moon.Loop(body, setup, peers);
            Row(name, a, nlua[i], c);
        }
        // The child prints CallFunction last, hence the index from the end.
        Row("host → Lua CallFunction, 2 args", Best(ours, () => mine.CallFunction(ours)), nlua[^1], moon.CallFunction(peers));
    }

    /// <summary>One figure against its limit: rates with their spread, and the cost ratio limit rate / our rate per round.</summary>
    private static void LimitRow(InterleavedRounds limits, string name, int ours, string limitName, int limit, string goal)
    {
        // The limit's rate comes first because cost is limit over ours: 60 M/s against our 40 M/s
        // is 1.5×.
        var (median, low, high) = limits.Ratio(limit, ours);
        Console.WriteLine($"| {name} | {limits.Describe(ours, M)} | {limitName}: {limits.Describe(limit, M)} | " +
                          $"{InterleavedRounds.Times(median)} ({InterleavedRounds.Times(low)}–{InterleavedRounds.Times(high)}) | {goal} |");
    }

    /// <summary>The NLua figures, measured by this program in a child process.</summary>
    private static double[] RunNLua()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly must be the
        // first argument. The Bench executable needs only the benchmark's name.
        if (!Environment.ProcessPath!.EndsWith("Bench", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(ScriptingBenchmark).Assembly.Location);
        start.ArgumentList.Add("scripting");
        // Set for the child only; in the parent it would send RunCases down the peer branch.
        start.Environment[PeerVariable] = "nlua";
        using var child = Process.Start(start)!;
        // Reads to the end before waiting, since a child blocked on a full pipe would never exit.
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        // Drops lines that are not numbers, such as the heading the program prints before each
        // benchmark, leaving the four script cases and CallFunction.
        return lines.Where(l => double.TryParse(l, System.Globalization.CultureInfo.InvariantCulture, out _))
            .Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>
    /// The ratios say how many times faster this runtime is: 30 M/s against 5 M/s prints 6.0×.
    /// </summary>
    private static void Row(string name, double a, double b, double c) =>
        Console.WriteLine($"| {name} | {M(a)} | {M(b)} | {M(c)} | {a / b:F1}× | {a / c:F1}× |");

    private static string M(double perSecond) => $"{perSecond / 1e6:F2} M/s";

    /// <summary>
    /// Keeps the highest rate, because interference from the rest of the machine can only slow a
    /// run down.
    /// </summary>
    private static double Best(int n, Action run) => Enumerable.Range(0, 3).Max(_ => Rate(n, run));

    /// <summary>
    /// The action must make all n calls itself; n is only used for the division.
    /// </summary>
    private static double Rate(int n, Action run)
    {
        var clock = Stopwatch.StartNew();
        run();
        return n / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Lambdas that return a double bind to this overload. Their own rate is used, so the counter
    /// reset and check in CallFunction stay out of the time.
    /// </summary>
    private static double Best(int n, Func<double> rate) => Enumerable.Range(0, 3).Max(_ => rate());

    /// <summary>
    /// The first case becomes "local sum = CalcLib.Sum", then "return function(n) for i = 1, n do
    /// sum(i, 1) end end". Running the chunk yields the loop function, with sum as an upvalue.
    /// </summary>
    private static string LoopCode(string body, string setup) =>
        setup + "\nreturn function(n) for i = 1, n do " + body + " end end";

    private sealed class Mine : IDisposable
    {
        private readonly LuaState lua = new();
        /// <summary>
        /// Registry reference to the script's Game.On, which lets RawPCall fetch the function by
        /// number instead of by name.
        /// </summary>
        private readonly int rawFunction;

        public Mine()
        {
            lua.Start();
            lua.Library("Bench", "CalcLib").Function("Sum", (double a, double b) => Calc.Sum(a, b));
            lua.Class<Calc>("Bench", "Calc")
                .Function("Add", (Calc c, double a, double b) => c.Add(a, b))
                .Property("Value", c => c.Value, (c, v) => c.Value = v);
            lua.Library("Bench", "Make").Function("Calc", () => new Calc());
            // Needs the libraries registered above, as it calls Make.Calc. Game.On and TakeCalls
            // share the local counter; TakeCalls returns it and sets it back to zero. GameOn is
            // the same function as Game.On under a plain global name.
            lua.DoString("calc = Make.Calc() local calls = 0 Game = { On = function(a, b) calls = calls + 1 end } GameOn = Game.On function TakeCalls() local n = calls calls = 0 return n end");
            var L = lua.MainL;
            // The name and then the function are pushed, and lua_rawset pops both to set the
            // global, bypassing any metamethods.
            LuaStack.PushString(L, "noop");
            lua_pushcclosure(L, NativeNoop.Build(), 0);
            lua_rawset(L, LUA_GLOBALSINDEX);
            LuaStack.PushString(L, "managednoop");
            // A static method's address needs no delegate to be kept alive, but its signature and
            // calling convention must match the cast.
            lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ManagedNoop, 0);
            lua_rawset(L, LUA_GLOBALSINDEX);
            LuaStack.PushString(L, "GameOn");
            lua_rawget(L, LUA_GLOBALSINDEX);
            // luaL_ref pops the function and keeps it in the registry, so it cannot be collected
            // while the reference stands.
            rawFunction = luaL_ref(L, LUA_REGISTRYINDEX);
        }

        /// <summary>The loop of a case, run once so that it is compiled before it is measured.</summary>
        public LuaFunction Compile(string body, string setup)
        {
            // The caller owns the returned function and has to dispose it.
            var loop = lua.DoString<LuaFunction>(LoopCode(body, setup), "bench");
            loop.Call(1000);
            return loop;
        }

        public double Loop(string body, string setup, int n)
        {
            using var loop = Compile(body, setup);
            return Best(n, () => loop.Call(n));
        }

        /// <summary>Calls the function by name as the host does; the script counts the calls, which are checked.</summary>
        public double CallFunction(int n)
        {
            // Clears the count left by earlier rounds, which would otherwise fail the check below.
            lua.DoString("TakeCalls()");
            var rate = Rate(n, () =>
            {
                for (var i = 0; i < n; i++) lua.CallFunction("Game.On", i, 1.0);
            });
            // Without this check, calls that never reached the script would show up as a very good
            // rate.
            if (lua.DoString<int>("return TakeCalls()") != n) throw new InvalidOperationException("CallFunction did not reach the script on every call");
            return rate;
        }

        /// <summary>
        /// Expects an empty stack, since the handler is addressed as index 1. Each pass pushes the
        /// traceback handler (1), the function (2) and two arguments (3 and 4). lua_pcall takes off
        /// the function and arguments, and lua_settop removes the handler and any error message, so
        /// the stack does not grow.
        /// </summary>
        public double RawPCall(int n)
        {
            var L = lua.MainL;
            lua.DoString("TakeCalls()");
            var rate = Rate(n, () =>
            {
                for (var i = 0; i < n; i++)
                {
                    lua_rawgeti(L, LUA_REGISTRYINDEX, lua.TracebackRef);
                    lua_rawgeti(L, LUA_REGISTRYINDEX, rawFunction);
                    lua_pushnumber(L, i);
                    lua_pushnumber(L, 1);
                    lua_pcall(L, 2, 0, 1);
                    lua_settop(L, 0);
                }
            });
            if (lua.DoString<int>("return TakeCalls()") != n) throw new InvalidOperationException("lua_pcall did not reach the script on every call");
            return rate;
        }

        public void Dispose() => lua.Dispose();

        /// <summary>
        /// Returning 0 tells Lua there are no results, so the figure covers little more than
        /// entering and leaving .NET.
        /// </summary>
        [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
        private static int ManagedNoop(IntPtr L) => 0;
    }

    private sealed class NLuaPeer : IDisposable
    {
        private readonly NLua.Lua lua = new();

        public NLuaPeer()
        {
            lua["calc"] = new Calc();
            // The table must exist before a function is registered under the dotted name
            // CalcLib.Sum.
            lua.DoString("CalcLib = {}");
            lua.RegisterFunction("CalcLib.Sum", typeof(Calc).GetMethod(nameof(Calc.Sum)));
            lua.DoString("Game = { On = function(a, b) end }");
        }

        public double Loop(string body, string setup, int n)
        {
            // DoString returns the chunk's results as an array; the loop function is the only one.
            var loop = (NLua.LuaFunction)lua.DoString(LoopCode(body, setup))[0];
            loop.Call(1000);
            return Best(n, () => loop.Call(n));
        }

        public double CallFunction(int n) => Best(n, () =>
        {
            // Looks the function up by name on each pass, as the host call in Mine does.
            for (var i = 0; i < n; i++) ((NLua.LuaFunction)lua["Game.On"]).Call(i, 1.0);
        });

        public void Dispose() => lua.Dispose();
    }

    private sealed class MoonPeer
    {
        private readonly Script script = new();

        public MoonPeer()
        {
            // MoonSharp needs the type registered before a Calc object or its static members can
            // be used as globals.
            UserData.RegisterType<Calc>();
            script.Globals["calc"] = new Calc();
            script.Globals["CalcLib"] = UserData.CreateStatic<Calc>();
            script.DoString("Game = { On = function(a, b) end }");
        }

        public double Loop(string body, string setup, int n)
        {
            var loop = script.DoString(LoopCode(body, setup).Replace("CalcLib.Sum", "CalcLib.Sum"));
            // Warms the loop up with 1000 passes, as the other runtimes do, before Best times it.
            script.Call(loop, 1000);
            return Best(n, () => script.Call(loop, n));
        }

        public double CallFunction(int n) => Best(n, () =>
        {
            // Both table lookups are inside the timed loop, so this too measures a call by name.
            for (var i = 0; i < n; i++) script.Call(script.Globals.Get("Game").Table.Get("On"), i, 1.0);
        });
    }
}
