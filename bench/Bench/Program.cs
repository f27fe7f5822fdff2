using Bench;

// Benchmarks compare the host with its peers in one run; each prints a Markdown table.
switch (args.FirstOrDefault())
{
    case "sprites":
        return SpriteBatchBench.Run(args.Skip(1).ToArray());
    default:
        Console.WriteLine("Usage: Bench sprites [frames]    (run under xvfb-run; see docs/toolkit-benchmark.md)");
        return args.Length == 0 ? 0 : 2;
}
