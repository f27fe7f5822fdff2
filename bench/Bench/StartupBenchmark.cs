using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Normal start to the first frame, windowed: the game host run with <c>--frames 1</c> (data already unpacked by an
/// untimed first start) against a bare Raylib-cs window that draws one frame, alternating in rounds. Each is timed
/// from its process start to the line it prints once its first frame was shown (the host with
/// GAMEHOST_STARTUP_TIMING=1), and to its exit. Needs a display (run under xvfb-run). Options: --rounds N, --app PATH
/// (the host's executable; by default the Release build beside this one; scripts/run.sh runs out/app/App).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const string BareWindowCommand = "bare-window";

    public string Name => "startup";
    public string Description => "normal start to first frame, windowed, against a bare Raylib-cs window (--rounds N, --app PATH)";

    public int Run(string[] options)
    {
        var rounds = Option(options, "--rounds") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 7;
        var app = Option(options, "--app") ?? Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/App/bin/Release/net10.0/App"));
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"No host executable at {app}; build src/App in Release first or pass --app PATH.");
            return 1;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run the benchmark under xvfb-run.");
            return 1;
        }
        var folder = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        try
        {
            var host = HostStart(app, folder, frames: 60);
            if (!Finishes(host, out var firstStart))
            {
                Console.Error.WriteLine($"The host's first start failed: {firstStart}");
                return 1;
            }
            var self = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
            var toExit = new double[2];
            var measured = new InterleavedRounds(rounds,
                ("bare Raylib-cs window, one frame", () => Time(BareWindow(self), out toExit[0])),
                ("exit", () => toExit[0]),
                ("game host, normal start, one frame", () => Time(HostStart(app, folder, frames: 1), out toExit[1])),
                ("exit", () => toExit[1])).Run();
            Console.WriteLine($"| Process | seconds to the first frame shown, median of {rounds} rounds (lowest–highest) | seconds to its exit |");
            Console.WriteLine("|---|---|---|");
            Console.WriteLine($"| bare Raylib-cs window | {measured.Describe(0, Format)} | {measured.Describe(1, Format)} |");
            Console.WriteLine($"| game host, normal start | {measured.Describe(2, Format)} | {measured.Describe(3, Format)} |");
            var (ratio, low, high) = measured.Ratio(2, 0);
            var (exitRatio, exitLow, exitHigh) = measured.Ratio(3, 1);
            Console.WriteLine($"| host / bare window (median of the rounds' ratios) | **{InterleavedRounds.Times(ratio)}** ({InterleavedRounds.Times(low)}–{InterleavedRounds.Times(high)}) | " +
                $"{InterleavedRounds.Times(exitRatio)} ({InterleavedRounds.Times(exitLow)}–{InterleavedRounds.Times(exitHigh)}) |");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The peer: a window opened, one frame drawn, closed.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.Error.WriteLine(Engine.FrameLoop.FirstFrameShownLine);
        Raylib.CloseWindow();
        return 0;
    }

    private static string Format(double seconds) => seconds.ToString("F3", CultureInfo.InvariantCulture);

    private static ProcessStartInfo BareWindow(string self) => new("dotnet", [self, BareWindowCommand]);

    /// <summary>The host with its data, packaged copy and preferences in the benchmark's folder, no server to wait for.</summary>
    private static ProcessStartInfo HostStart(string app, string folder, int frames)
    {
        var start = new ProcessStartInfo(app, ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--api-server", "127.0.0.1:9"]);
        start.Environment["GAMEHOST_STARTUP_TIMING"] = "1";
        start.Environment["GAMEHOST_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment["GAMEHOST_PREFS"] = Path.Combine(folder, "prefs.db");
        start.Environment["GAMEHOST_SANDBOX_DIR"] = Path.Combine(folder, "sandbox");
        start.Environment["GAMEHOST_CRASH_DIR"] = Path.Combine(folder, "crashes");
        start.Environment["GAMEHOST_ALBUM_DIR"] = Path.Combine(folder, "album");
        start.Environment["HOME"] = folder;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "xdg-data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "xdg-config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "xdg-cache");
        return start;
    }

    /// <summary>Runs the process to its end: seconds to its first-frame line (an error when it prints none or fails), and to its exit.</summary>
    private static double Time(ProcessStartInfo start, out double toExit)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var lines = new List<string>();
        var shown = double.NaN;
        while (process.StandardError.ReadLine() is { } line)
        {
            if (double.IsNaN(shown) && line == Engine.FrameLoop.FirstFrameShownLine) shown = watch.Elapsed.TotalSeconds;
            else lines.Add(line);
        }
        process.WaitForExit();
        toExit = watch.Elapsed.TotalSeconds;
        if (process.ExitCode != 0 || double.IsNaN(shown))
            throw new InvalidOperationException($"{start.FileName} failed or showed no frame: {output.Result}{string.Join('\n', lines)}");
        return shown;
    }

    private static bool Finishes(ProcessStartInfo start, out string output)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        output = text + error.Result;
        return process.ExitCode == 0;
    }

    private static string? Option(string[] options, string name)
    {
        var at = Array.IndexOf(options, name);
        return at >= 0 && at + 1 < options.Length ? options[at + 1] : null;
    }
}
