/*
 * Starts App.dll through dotnet as a child process and checks what a user would see: the exit
 * code, the printed text and the screenshot. The tests call Run, which points the program's
 * folders into a temporary directory, applies the caller's environment and returns the exit code
 * with both output streams joined. xUnit creates a new instance for every test, so the runs share
 * no files, and Dispose removes the folder afterwards. The expected codes are 0 for a completed
 * run, 1 for a failed start and 2 for bad options or settings.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built executable as a user would, with its folders in a temporary directory.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("app-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Code, string Output) Run(IDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "App.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["GAMEHOST_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment["GAMEHOST_PREFS"] = Path.Combine(folder, "prefs.db");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        // The caller's entries come after the defaults, so a test can replace GAMEHOST_DATA_DIR,
        // for example, with a path of its own.
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; reading them after the wait could leave the
        // child stuck on a full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the executable did not stop");
        }
        // Reached after a normal exit, since Assert.Fail throws. Stdout is placed whole before
        // stderr, so the text does not show their order in time.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void A_window_run_writes_a_screenshot_of_the_first_scene()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests run under xvfb-run (scripts/test.sh)");
        var shot = Path.Combine(folder, "shots", "out.png");
        // A server that takes the connection and never answers keeps the first scene at its version check.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // The system completes connections into the listener's backlog, so no accept call is
        // needed. Port 0 makes it pick a free port, which LocalEndpoint gives after Start.
        silent.Start();
        var server = "127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        var (code, output) = Run(new Dictionary<string, string?>(), "--api-server", server, "--frames", "60", "--screenshot", shot);
        Assert.True(code == 0, output);
        ScreenshotAssert.MatchesReference(shot, "first-scene");
    }

    [Fact]
    public void Without_a_display_the_window_run_explains_how_to_start()
    {
        var (code, output) = Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("xvfb-run", output);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames()
    {
        var (code, output) = Run(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--headless", "--frames", "30");
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// xUnit gathers the strings of a row into the params array: the first row passes two
    /// arguments, the second one.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--nope")]
    public void Bad_options_print_the_usage(params string[] args)
    {
        var (code, output) = Run(new Dictionary<string, string?>(), args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: App", output);
    }

    [Fact]
    public void Unwritable_folders_give_clear_messages_not_crashes()
    {
        // A regular file stands where a parent directory is needed, so nothing can be created
        // beneath it, whatever rights the test user has.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var (code, output) = Run(new Dictionary<string, string?> { ["GAMEHOST_DATA_DIR"] = Path.Combine(blocker, "data") }, "--headless", "--frames", "3");
        Assert.True(code == 0, output);
        Assert.Contains("cannot be written", output);

        (code, output) = Run(new Dictionary<string, string?> { ["GAMEHOST_PREFS"] = Path.Combine(blocker, "prefs.db") }, "--headless", "--frames", "3");
        // An unwritable data directory costs a message and the run still ends with 0, but
        // preferences that cannot be opened stop the program.
        Assert.Equal(1, code);
        Assert.Contains("stored preferences cannot be opened", output);
    }

    /// <summary>The sample game's packed archive, built beside the executable's own output: script-folder runs extract its assets first.</summary>
    private static Dictionary<string, string?> WithPackagedGame() => new()
    {
        ["DISPLAY"] = "",
        ["GAMEHOST_PACKAGED_DIR"] = Path.Combine(AppContext.BaseDirectory.Replace("/tests/App.Tests/", "/src/App/"), "packaged"),
    };

    [Fact]
    public void A_script_folder_runs_Version_and_its_beats_in_a_headless_run()
    {
        var scripts = Path.Combine(folder, "scripts");
        Directory.CreateDirectory(scripts);
        // OnVersion logs at once and adds a handler that logs in frame 3, so the two texts prove
        // both the call and the frame beats.
        File.WriteAllText(Path.Combine(scripts, "Version.lua"), """
            Version = {}
            function Version.OnVersion()
              XDebug.LogError("version " .. AppConfig.VersionName .. " started")
              UpdateBeat:Add(function()
                if Time.frameCount == 3 then XDebug.LogError("frame 3 reached") end
              end)
            end
            """);
        var (code, output) = Run(WithPackagedGame(), "--scripts", scripts, "--headless", "--frames", "30");
        Assert.True(code == 0, output);
        Assert.Contains("version 1.6.5 started", output);
        Assert.Contains("frame 3 reached", output);
    }

    [Fact]
    public void A_broken_script_folder_logs_the_error_and_the_frames_go_on()
    {
        var scripts = Path.Combine(folder, "broken");
        Directory.CreateDirectory(scripts);
        File.WriteAllText(Path.Combine(scripts, "Version.lua"), "Version = {\n");
        var (code, output) = Run(WithPackagedGame(), "--scripts", scripts, "--headless", "--frames", "30");
        Assert.True(code == 0, output);
        Assert.Contains(Path.Combine(scripts, "Version.lua") + ":2: unexpected symbol near '<eof>'", output);
    }

    [Fact]
    public void A_malformed_platform_setting_is_named_before_the_game_starts()
    {
        var (code, output) = Run(new Dictionary<string, string?> { ["GAMEHOST_SANDBOX_OUTCOME"] = "sometimes" }, "--headless", "--frames", "3");
        Assert.Equal(2, code);
        Assert.Contains("GAMEHOST_SANDBOX_OUTCOME", output);
    }
}
