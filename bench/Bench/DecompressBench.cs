using System.Diagnostics;
using System.Globalization;
using Framework;

namespace Bench;

/// <summary>
/// Unpacks one generated archive with the host's unpacker and with Info-ZIP's unzip, alternating, each in its
/// own process so peak memory is its own; reports wall times (median of the runs) of the call and of the whole
/// process, their ratio and peak memory at the full size and at a quarter of it (memory must not grow with the
/// archive). The first run's two trees are compared file by file.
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
            Console.WriteLine($"| archive | files | host unpacker, call (s) | host unpacker, whole process (s) | unzip -P, whole process (s) | ratio, whole processes | host peak RSS (MB) | unzip peak RSS (MB) |");
            Console.WriteLine($"|---|---|---|---|---|---|---|---|");
            foreach (var scale in new[] { 4, 1 })
            {
                var archive = Generate(work, files / scale, megabytes * 1024L * 1024 / scale);
                var host = new List<Measure>();
                var unzip = new List<Measure>();
                for (var run = 0; run < runs; run++)
                {
                    host.Add(MeasureHost(archive, Fresh(work, "host")));
                    unzip.Add(MeasureUnzip(archive, Fresh(work, "unzip")));
                    if (run == 0 && FirstDifference(Path.Combine(work, "host"), Path.Combine(work, "unzip")) is { } difference)
                        throw new InvalidOperationException("the host unpacked another tree than unzip: " + difference);
                }
                var (h, u) = (Median(host), Median(unzip));
                var size = new FileInfo(archive).Length / (1024.0 * 1024);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {size:F1} MB | {files / scale} | {h.CallSeconds:F3} | {h.Seconds:F3} | {u.Seconds:F3} | {h.Seconds / u.Seconds:F2} | {h.PeakMegabytes:F0} | {u.PeakMegabytes:F1} |"));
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

    /// <summary>Wall time of the whole process, of the unpacking call alone (the host), and peak resident memory.</summary>
    private readonly record struct Measure(double Seconds, double CallSeconds, double PeakMegabytes);

    private static Measure MeasureHost(string archive, string output)
    {
        var clock = Stopwatch.StartNew();
        var line = RunProcess(Environment.ProcessPath!, [typeof(DecompressBench).Assembly.Location, ChildCommand, archive, output]);
        var seconds = clock.Elapsed.TotalSeconds;
        var fields = line.Split(' ');
        return new Measure(seconds, double.Parse(fields[0], CultureInfo.InvariantCulture), double.Parse(fields[1], CultureInfo.InvariantCulture) / 1024);
    }

    /// <summary>
    /// unzip's own wall time and peak memory: its VmHWM is read from /proc while it runs (the peak only grows), since
    /// a wrapper's getrusage of its child counts the wrapper's own memory copied into the child before exec.
    /// </summary>
    private static Measure MeasureUnzip(string archive, string output)
    {
        var start = new ProcessStartInfo("unzip") { RedirectStandardError = true };
        foreach (var argument in new[] { "-q", "-o", "-P", Key, archive, "-d", output }) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        long peakKilobytes = 0;
        var status = $"/proc/{process.Id}/status";
        while (!process.WaitForExit(1))
        {
            try
            {
                var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
                if (line != null) peakKilobytes = Math.Max(peakKilobytes, long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture));
            }
            catch (IOException)
            {
                // it has just ended
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"unzip exited {process.ExitCode}: {stderr.Result}");
        return new Measure(seconds, seconds, peakKilobytes / 1024.0);
    }

    /// <summary>The first file that differs between two trees (missing on one side, or other bytes), or null.</summary>
    private static string? FirstDifference(string a, string b)
    {
        static string[] Files(string root) => Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();
        var (left, right) = (Files(a), Files(b));
        if (left.Except(right).Concat(right.Except(left)).FirstOrDefault() is { } missing) return missing + " is only on one side";
        return left.FirstOrDefault(f => !File.ReadAllBytes(Path.Combine(a, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, f))));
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
        new(runs.Select(r => r.Seconds).Order().ElementAt(runs.Count / 2), runs.Select(r => r.CallSeconds).Order().ElementAt(runs.Count / 2),
            runs.Max(r => r.PeakMegabytes));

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
