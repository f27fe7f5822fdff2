using DevServer.Http;

namespace App.Tests;

/// <summary>
/// The run command's path in a real window (under xvfb-run): first start on an empty data directory with
/// the development server's version check, a second start, and a hot update the server offers, which a default build refuses.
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

    // A default build trusts no update key: the development server's update (signed with the development key) is
    // refused before it is downloaded, and the sample game offers to try again or to play without it.
    [Fact]
    public void A_default_build_refuses_the_development_servers_update_and_the_game_is_told()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "window tests run under xvfb-run (scripts/test.sh)");
        var builds = SampleBuilds.Make(folder, Updates, "Welcome to Velloqua", "Welcome back, champion");

        var (code, output) = Run(builds, 300, null);

        Assert.True(code == 0, output);
        Assert.Contains("Version.OnVersion: downloading version 2", output);
        Assert.Contains("Update refused: this build trusts no update key", output);
        Assert.Contains("Version.OnUpdateFailed: Failed to download the files...", output);
        Assert.DoesNotContain("Hot update installed", output);
        Assert.DoesNotContain("hot updates accepted from the development key", output);
        Assert.Equal("version|1", File.ReadAllLines(Path.Combine(folder, "data", "data_v1.txt")).Single(l => l.StartsWith("version|", StringComparison.Ordinal)));
    }
}
