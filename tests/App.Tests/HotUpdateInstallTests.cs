/*
 * Takes a host from version 1 of the sample game to version 2 through a real download and checks
 * the log and the login title. InitializeAsync starts the server on a still empty update folder;
 * the test then lets SampleBuilds put the update there and starts a host on the packaged version
 * 1. The server must therefore pick up files added after its start. DisposeAsync stops it before
 * deleting the folder it serves from.
 */
using DevServer.Http;
using Framework;
using Tests.Shared;

namespace App.Tests;

/// <summary>
/// The whole hot-update path in one process, headless: the packer's two builds and signed update, the development
/// server's version check and files, the sample game's Version script, and a host that trusts the development key
/// as a build with TrustDevelopmentUpdateKey=true does.
/// </summary>
public sealed class HotUpdateInstallTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("app-update-").FullName;
    private HttpServer server = null!;

    private string Updates => Path.Combine(folder, "updates");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(Updates);
        server = HttpServer.Start(0, [new UpdateRoutes(Updates, AppKeys.DefaultConfigKey)], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_hot_update_from_the_development_server_changes_the_login_screen_on_the_next_OnVersion()
    {
        // The host gets the version 1 directory, so the new title can reach the screen through the
        // update alone.
        var packaged = SampleBuilds.Make(folder, Updates, "Welcome to Velloqua", "Welcome back, champion");
        using var host = new HostWorld(startRegistry: false, languageTag: "en", settings: s => s with
        {
            IsDebug = true,
            PackagedDirectory = packaged,
            ApiServer = "127.0.0.1:" + server.Port,
            Keys = s.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey },
        });
        var lines = new List<string>();
        // The listener and the copy below take the same lock, so an entry logged from another
        // thread cannot change the list while it is copied.
        host.Log.AddListener(e => { lock (lines) lines.Add(e.Message); });
        var world = host.World;
        host.LoadStartScene();

        const string title = "SceneRoot/Camera/LoginView/Title";
        host.StepInRealTimeUntil(() => world.Find(title) != null);
        host.Step(3);

        string[] log;
        lock (lines) log = [.. lines];
        var output = string.Join("\n", log);
        // Gives the index of the first matching line, or -1. The first check needs >= 0; after
        // that a missing text fails by itself, as -1 is not greater than, say, 4.
        int Line(string text) => Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(Line("Version.OnVersion: installed version 1") >= 0, output);
        Assert.True(Line("Version.OnVersion: downloading version 2") > Line("Version.OnVersion: installed version 1"), output);
        Assert.True(Line("Hot update installed") > Line("downloading version 2"), output);
        Assert.True(Line("Version.OnVersion: installed version 2") > Line("Hot update installed"), output);
        Assert.Equal("Welcome back, champion", world.Find(title)?.GetComponent<Toolkit.UILabel>()?.Text);
        Assert.Contains("LoginView: game files of version 2", output);
        world.Shutdown();
    }
}
