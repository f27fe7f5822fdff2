/*
 * Times four loops over one shared message: decode and encode through Lua, parse and write through
 * the generated C# class. Run first loads the schema into a Lua state and checks that both
 * encoders agree byte for byte, since speeds would mean little otherwise. The Lua globals set
 * there (pb, wire, sample) are what the timed scripts read, so that setup must come first. Best
 * does the timing and Row prints each pair of results. A last loop builds tables of the same shape
 * without decoding, as a bound for the decode figure.
 */
using System.Diagnostics;
using System.Globalization;
using Google.Protobuf;
using Bench.Game;
using Scripting;
using Scripting.Modules;

namespace Bench;

/// <summary>
/// A game message of a dozen fields (ints, a string, a nested message, 20 repeated ints) decoded into a Lua table
/// and encoded from one by "pb", against Google.Protobuf parsing and writing the same message with its generated
/// C# class, in the same run. Each figure is the best of three runs; allocations are managed bytes per message.
/// </summary>
public sealed class PbBenchmark : IBenchmark
{
    public string Name => "pb";
    public string Description => "protobuf messages per second: pb in Lua against Google.Protobuf 3.36.2 in C#";

    private static readonly TurnState Message = new()
    {
        Room = 12, Round = 3, PlayerId = 1234567890123, Nickname = "domino king", Flags = 0x81, Delta = -250,
        Passed = true, Timer = 15, Odds = 1.75, Seat = new Seat { Index = 2, Name = "north", Chips = 250000 },
        Tiles = { 0, 1, 2, 3, 4, 5, 6, 11, 12, 13, 14, 15, 16, 22, 23, 24, 25, 26, 33, 34 }, Score = 96,
    };

    /// <summary>Options: --messages N (per figure, default 2,000,000).</summary>
    public int Run(string[] options)
    {
        var at = Array.IndexOf(options, "--messages");
        // A missing, unparsable, zero or negative value falls back to 2,000,000, so the divisions
        // by n below are never by zero.
        var n = at >= 0 && at + 1 < options.Length && int.TryParse(options[at + 1], out var m) && m > 0 ? m : 2_000_000;
        var bytes = Message.ToByteArray();
        Console.WriteLine($"{n:N0} messages of {bytes.Length} bytes per figure.");
        Console.WriteLine();

        using var lua = new LuaState();
        ProtobufModules.Open(lua);
        lua.Library("", "Bench").Function("Bytes", () => (LuaRawString)bytes);
        // Leaves pb, wire and sample as globals for the later chunks; sample is the decoded
        // message that the encode loop writes again.
        lua.DoString("pb = require 'pb' assert(pb.loadfile(" + Quote(Path.Combine(AppContext.BaseDirectory, "pb", "schemas.desc")) + ")) wire = Bench.Bytes() sample = pb.decode('bench.TurnState', wire)");
        // The pattern also matches null, whose span is empty and so differs from the message's
        // bytes: a missing result throws as well.
        if (lua.DoString<byte[]>("return pb.encode('bench.TurnState', sample)") is var again && !again.AsSpan().SequenceEqual(bytes))
            throw new InvalidOperationException("pb wrote other bytes than Google.Protobuf");

        // The loop runs inside one Lua chunk, so entering Lua from C# and compiling the chunk are
        // paid once per run, not once per message. The locals spare a global lookup on each pass.
        var (luaDecode, luaDecodeBytes) = Best(() => lua.DoString("local decode, wire = pb.decode, wire for i = 1, " + n + " do local t = decode('bench.TurnState', wire) end"), n);
        var (luaEncode, luaEncodeBytes) = Best(() => lua.DoString("local encode, t = pb.encode, sample for i = 1, " + n + " do local s = encode('bench.TurnState', t) end"), n);
        var (gParse, gParseBytes) = Best(() => { for (var i = 0; i < n; i++) TurnState.Parser.ParseFrom(bytes); }, n);
        // WriteTo needs a span of exactly the message's size. Reusing one buffer keeps array
        // allocation out of the write figure, whereas each parse has to create a new message
        // object.
        var buffer = new byte[bytes.Length];
        var (gWrite, gWriteBytes) = Best(() => { for (var i = 0; i < n; i++) Message.WriteTo(buffer.AsSpan()); }, n);

        Console.WriteLine("| case | pb in Lua | Google.Protobuf | pb vs Google | managed bytes per message (pb / Google) |");
        Console.WriteLine("|---|---|---|---|---|");
        Row("decode (parse)", luaDecode, gParse, luaDecodeBytes, gParseBytes);
        Row("encode (write)", luaEncode, gWrite, luaEncodeBytes, gWriteBytes);
        // What decoding cannot beat: making tables of the decoded message's shape, with no bytes read.
        var (shapes, _) = Best(() => lua.DoString(
            "local new, names = require 'table.new', { 'room', 'round', 'player_id', 'nickname', 'flags', 'delta', 'passed', 'timer', 'odds', 'seat', 'tiles', 'score' } " +
            "for i = 1, " + n + " do local t = new(0, 12) for k = 1, 12 do t[names[k]] = k end local l = new(20, 0) for k = 1, 20 do l[k] = k end " +
            "t.tiles = l local s = new(0, 3) s.index, s.name, s.chips = 1, 'x', 3 t.seat = s end"), n);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Tables of the decoded message's shape alone, made in Lua: {shapes / 1e6:F2} M/s."));
        Console.WriteLine($"Lua memory after the runs: {lua.MemoryKilobytes:N0} KB; JIT compiling: {lua.JitCompiles}.");
        return 0;
    }

    /// <summary>
    /// Runs the action four times and keeps the lowest time and the lowest allocation of the last
    /// three; the two minima may come from different rounds. The action must process exactly n
    /// messages, because both figures are scaled by n: 2,000,000 messages in a best time of 0.5 s
    /// give 4,000,000 per second.
    /// </summary>
    private static (double PerSecond, double BytesPerMessage) Best(Action run, int n)
    {
        run(); // warm: the JIT, the tiers and the caches
        var best = double.MaxValue;
        var bytesPer = double.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            run();
            best = Math.Min(best, clock.Elapsed.TotalSeconds);
            bytesPer = Math.Min(bytesPer, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)n);
        }
        return (n / best, bytesPer);
    }

    /// <summary>
    /// The larger rate is divided by the smaller, so the factor is at least 1 and the word gives
    /// the direction: pb at 2 M/s against 5 M/s reads "2.50× slower", and equal rates read "1.00×
    /// faster".
    /// </summary>
    private static void Row(string name, double pb, double google, double pbBytes, double googleBytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {pb / 1e6:F2} M/s | {google / 1e6:F2} M/s | {(google > pb ? $"{google / pb:F2}× slower" : $"{pb / google:F2}× faster")} | {pbBytes:F1} / {googleBytes:F1} |"));

    /// <summary>
    /// Makes a single-quoted Lua string literal. Backslashes are doubled first; in the other order,
    /// the backslash added before a quote would itself be doubled and the quote would end the
    /// literal early.
    /// </summary>
    private static string Quote(string s) => "'" + s.Replace("\\", "\\\\").Replace("'", "\\'") + "'";
}
