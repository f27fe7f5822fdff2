using DevServer.Http;

namespace App.Tests;

/// <summary>
/// The run command's path in a real window (under xvfb-run): first start on an empty data directory with
/// the development server's version check, a second start, and a hot update the server offers.
/// </summary>
public sealed class StartupWindowTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder = Directory.CreateTempSubdirectory("app-window-").FullName;
    private HttpServer server = null!;

    private string Updates => Path.Combine(folder, "updates");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(Updates);
        server = HttpServer.Start(0, [new UpdateRoutes(Updates, Framework.AppKeys.DefaultConfigKey)], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private (int Code, string Output) Run(string packaged, int frames, string? screenshot)
    {
        string[] args = ["--debug", "--api-server", $"127.0.0.1:{server.Port}", "--frames", frames.ToString()];
        if (screenshot != null) args = [.. args, "--screenshot", screenshot];
        using var host = new HostProcess(folder, new Dictionary<string, string> { ["GAMEHOST_PACKAGED_DIR"] = packaged, ["LANG"] = "en_US.UTF-8" }, args);
        var code = host.WaitForExit(Patience);
        return (code, host.Output);
    }

    [Fact]
    public void First_start_extracts_and_shows_the_login_screen_and_the_second_start_skips_extraction()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests run under xvfb-run (scripts/test.sh)");
        var packaged = Path.GetDirectoryName(PackagedGame.BuiltArchive)!;
        var shot = Path.Combine(folder, "login.png");

        var (code, output) = Run(packaged, 240, shot);
        Assert.True(code == 0, output);
        Assert.Contains("Unpacked ", output);
        Assert.Contains("Version.OnVersion: installed version 1", output);
        Assert.Contains("LoginView: game files of version 1", output);
        ScreenshotAssert.MatchesReference(shot, "login");

        (code, output) = Run(packaged, 60, null);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Unpacked ", output);
        Assert.Contains("Version.OnVersion: installed version 1", output);
    }

    [Fact]
    public void A_hot_update_from_the_development_server_changes_the_login_screen_on_the_next_OnVersion()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests run under xvfb-run (scripts/test.sh)");
        var builds = SampleBuilds.Make(folder, Updates, "Welcome to Velloqua", "Welcome back, champion");
        var shot = Path.Combine(folder, "login-updated.png");

        var (code, output) = Run(builds, 300, shot);

        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        int Line(string text) => Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(Line("Version.OnVersion: installed version 1") >= 0, output);
        Assert.True(Line("Version.OnVersion: downloading version 2") > Line("Version.OnVersion: installed version 1"), output);
        Assert.True(Line("Hot update installed") > Line("downloading version 2"), output);
        Assert.True(Line("Version.OnVersion: installed version 2") > Line("Hot update installed"), output);
        Assert.Contains("LoginView: game files of version 2", output);
        ScreenshotAssert.MatchesReference(shot, "login-updated");
    }
}
