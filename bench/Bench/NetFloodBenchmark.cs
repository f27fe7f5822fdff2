using System.Diagnostics;
using Framework;
using Host.Bindings;
using Scripting;

namespace Bench;

/// <summary>
/// A loopback sender floods the host with 4,000,000 packets of 20 bytes while each frame drains the queue into
/// the script "Network.OnSocket", which is slower than the sender: the table gives the process's peak memory.
/// </summary>
public sealed class NetFloodBenchmark : IBenchmark
{
    private const int PacketCount = 4_000_000;

    public string Name => "net-flood";
    public string Description => "peak memory while 4,000,000 packets flood the host faster than the script reads them";

    public int Run(string[] options)
    {
        Console.WriteLine("| transport | delivered | time | peak resident memory before / during the flood |");
        Console.WriteLine("|---|---|---|---|");
        // "tcp" or "ws" runs one transport, so its peak is not raised by the other's heap.
        var transports = options switch { ["tcp"] => new[] { false }, ["ws"] => new[] { true }, _ => new[] { false, true } };
        foreach (var webSocket in transports)
        {
            using var lua = CountingScript.NewState();
            CountingScript.Reset(lua);
            using var sender = new PacketSender(webSocket, PacketCount);
            using var host = new NetHost();
            host.Net.OnSocket = (code, buffer) => lua.CallFunction(NetManager.OnSocketFunction, code, buffer);
            GC.Collect();
            ResetPeak();
            var before = PeakResidentMegabytes();
            var clock = Stopwatch.StartNew();
            host.Net.SendConnect(sender.Url, sender.Port);
            while (CountingScript.Count(lua) < PacketCount) host.Loop.Step();
            var elapsed = clock.Elapsed;
            var peak = PeakResidentMegabytes();
            host.Net.CloseConnect();
            if (!CountingScript.SawAllOf(lua, PacketCount)) throw new InvalidOperationException("packets were lost or reordered");
            Console.WriteLine($"| {(webSocket ? "WebSocket" : "TCP")} | {PacketCount:N0} | {elapsed.TotalSeconds:F1} s | {before:F0} MB / {peak:F0} MB |");
        }
        return 0;
    }

    /// <summary>Writing 5 to clear_refs resets the kernel's high-water mark of the resident set.</summary>
    private static void ResetPeak() => File.WriteAllText("/proc/self/clear_refs", "5");

    private static double PeakResidentMegabytes()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
    }
}
