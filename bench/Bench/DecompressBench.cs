using System.Diagnostics;
using System.Globalization;
using Framework;

namespace Bench;

/// <summary>
/// Unpacks one generated archive with the host's unpacker and with Info-ZIP's unzip, alternating, each in its
/// own process so peak memory is its own; reports wall times (median of the runs), their ratio and peak memory
/// at the full size and at a quarter of it (memory must not grow with the archive).
/// </summary>
internal static class DecompressBench
{
    public const string ChildCommand = "decompress-child";
    private const string Key = AppKeys.DefaultConfigKey;

    public static int Run(string[] args)
    {
        var files = Option(args, "--files", 30_000);
        var megabytes = Option(args, "--megabytes", 50);
        var runs = Option(args, "--runs", 3);
        var work = Path.Combine(Options(args, "--dir") ?? Path.GetTempPath(), "decompress-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"| archive | files | host unpacker (s) | unzip -P (s) | ratio | host peak RSS (MB) | unzip peak RSS (MB) |");
            Console.WriteLine($"|---|---|---|---|---|---|---|");
            foreach (var scale in new[] { 4, 1 })
            {
                var archive = Generate(work, files / scale, megabytes * 1024L * 1024 / scale);
                var host = new List<Measure>();
                var unzip = new List<Measure>();
                for (var run = 0; run < runs; run++)
                {
                    host.Add(MeasureHost(archive, Fresh(work, "host")));
                    unzip.Add(MeasureUnzip(archive, Fresh(work, "unzip")));
                }
                var (h, u) = (Median(host), Median(unzip));
                var size = new FileInfo(archive).Length / (1024.0 * 1024);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {size:F1} MB | {files / scale} | {h.Seconds:F3} | {u.Seconds:F3} | {h.Seconds / u.Seconds:F2} | {h.PeakMegabytes:F0} | {u.PeakMegabytes:F1} |"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>In the child process: unpacks, then prints the seconds the call took and the process's peak RSS in kB.</summary>
    public static int RunChild(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var ok = FileUtility.Decompress(args[0], args[1], AppKeys.FromEnvironment(Environment.GetEnvironmentVariable).ConfigKey, new Engine.Diagnostics.Log());
        var seconds = watch.Elapsed.TotalSeconds;
        var peak = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds} {peak}"));
        return ok ? 0 : 1;
    }

    private readonly record struct Measure(double Seconds, double PeakMegabytes);

    private static Measure MeasureHost(string archive, string output)
    {
        var line = RunProcess(Environment.ProcessPath!, [typeof(DecompressBench).Assembly.Location, ChildCommand, archive, output]);
        var fields = line.Split(' ');
        return new Measure(double.Parse(fields[0], CultureInfo.InvariantCulture), double.Parse(fields[1], CultureInfo.InvariantCulture) / 1024);
    }

    /// <summary>unzip under Python's wall clock and its getrusage of the child (maximum RSS in kB).</summary>
    private static Measure MeasureUnzip(string archive, string output)
    {
        const string script = """
            import resource, subprocess, sys, time
            start = time.perf_counter()
            subprocess.run(["unzip", "-q", "-o", "-P", sys.argv[1], sys.argv[2], "-d", sys.argv[3]], check=True)
            print(time.perf_counter() - start, resource.getrusage(resource.RUSAGE_CHILDREN).ru_maxrss)
            """;
        var fields = RunProcess("python3", ["-c", script, Key, archive, output]).Split(' ');
        return new Measure(double.Parse(fields[0], CultureInfo.InvariantCulture), double.Parse(fields[1], CultureInfo.InvariantCulture) / 1024);
    }

    /// <summary>
    /// A tree of small files under "res/" (no script trees, so both tools write the same files), a third text
    /// and two thirds random bytes like packed assets, zipped by Info-ZIP with directory entries.
    /// </summary>
    private static string Generate(string work, int files, long bytes)
    {
        var tree = Path.Combine(work, $"tree-{files}");
        var random = new Random(files);
        var average = (int)(bytes / files);
        var text = string.Concat(Enumerable.Range(0, 200).Select(i => $"local v{i} = XUtils.Format(\"{i}\")\n"));
        for (var i = 0; i < files; i++)
        {
            var folder = Path.Combine(tree, "res", $"group{i / 100:D3}");
            if (i % 100 == 0) Directory.CreateDirectory(folder);
            var content = new byte[random.Next(average / 2, average * 3 / 2)];
            random.NextBytes(content.AsSpan(content.Length / 3));
            System.Text.Encoding.ASCII.GetBytes(text.AsSpan(0, Math.Min(text.Length, content.Length / 3)), content);
            File.WriteAllBytes(Path.Combine(folder, $"asset{i}.ass"), content);
        }
        var archive = Path.Combine(work, $"archive-{files}.data");
        RunProcess("zip", ["-q", "-r", "-9", "-P", Key, archive, "res"], tree);
        Directory.Delete(tree, true);
        return archive;
    }

    private static string Fresh(string work, string name)
    {
        var folder = Path.Combine(work, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        return folder + "/";
    }

    private static Measure Median(List<Measure> runs) =>
        new(runs.Select(r => r.Seconds).Order().ElementAt(runs.Count / 2), runs.Max(r => r.PeakMegabytes));

    private static string RunProcess(string program, string[] arguments, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory ?? "" };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} exited {process.ExitCode}: {stderr.Result}");
        return stdout;
    }

    private static int Option(string[] args, string name, int fallback) =>
        Options(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    private static string? Options(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
