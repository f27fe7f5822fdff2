/*
 * Drives the game's update path end to end: the packer builds the game folder, a loopback HTTP
 * server answers the version request, and a headless host runs the start scene against it. The
 * answer's download address leads back to the same server, which returns 404 there, so the update
 * fails. The test then clicks the box's two buttons and judges the outcome by log lines, a request
 * counter and the objects in the world.
 */
using System.Text;
using Engine;
using Framework;
using Host.Core;
using Packer;
using Tests.Shared;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's answer to a failed hot update, headless: its box offers "Retry", which asks the server again,
/// and "Play without the update", which starts the game with the installed files.
/// </summary>
public sealed class SampleUpdateTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task A_failed_update_offers_to_retry_or_to_play_without_it()
    {
        var output = new StringWriter();
        Assert.True(Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "packaged")], output, output) == 0, output.ToString());
        var versionChecks = 0;
        await using var server = new LoopbackHttpServer((request, stream, token) =>
        {
            // The download address handed out below also ends here, and this 404 is what makes the
            // update fail.
            if (!request.Path.StartsWith("/version", StringComparison.Ordinal))
                return LoopbackHttpServer.RespondAsync(stream, 404, "Not Found", [], token);
            Interlocked.Increment(ref versionChecks);
            // The lambda cannot use `server`, which is not yet assigned here, so the port comes
            // from the accepted socket.
            var port = ((System.Net.IPEndPoint)((System.Net.Sockets.NetworkStream)stream).Socket.LocalEndPoint!).Port;
            var answer = $$"""{"update":true,"version":2,"url":"http://127.0.0.1:{{port}}/updates/data_v1_hotfix.data","size":3,"notes":"","label":"v2"}""";
            return LoopbackHttpServer.RespondAsync(stream, 200, "OK", Encoding.UTF8.GetBytes(answer), token);
        });
        using var host = new HostWorld(startRegistry: false, languageTag: "en",
            settings: s => s with { IsDebug = true, PackagedDirectory = Path.Combine(fx.Root, "packaged"), ApiServer = "127.0.0.1:" + server.Port });
        host.Context.Keys = host.Context.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey };
        var lines = new List<string>();
        // Attached before the scene loads to catch early messages; readers take the same lock
        // because entries may arrive from other threads.
        host.Log.AddListener(e => { lock (lines) lines.Add(e.Level + " " + e.Message); });
        string Log() { lock (lines) return string.Join("\n", lines); }
        var world = host.World;
        host.LoadStartScene();

        const string box = "SceneTips/Camera/UpdateBox";
        Assert.True(host.StepInRealTimeUntil(() => Visible(world, box)), "the update box never showed; log:\n" + Log());
        Assert.Equal("The game update could not be installed.", world.Find(box + "/Text")!.GetComponent<Toolkit.UILabel>()!.Text);
        Assert.True(Log().Contains("Version.OnUpdateFailed: ", StringComparison.Ordinal), Log());

        Click(world, box + "/BtnRetry");
        int Failures() { lock (lines) return lines.Count(l => l.Contains("Version.OnUpdateFailed: ", StringComparison.Ordinal)); }
        // The box alone proves nothing, as it may still be showing from the first failure; counts
        // going from 1 to 2 prove a second round.
        Assert.True(host.StepInRealTimeUntil(() => versionChecks == 2 && Failures() == 2 && Visible(world, box)), "Retry did not ask the server again; log:\n" + Log());

        Click(world, box + "/BtnPlay");
        Assert.True(host.StepInRealTimeUntil(() => world.Find("SceneRoot/Camera/LoginView/BtnStart") != null), "the game did not start; log:\n" + Log());
        Assert.False(Visible(world, box));
        // Playing on must not send another version request.
        Assert.Equal(2, versionChecks);
        world.Shutdown();
    }

    /// <summary>
    /// A missing object counts as not visible, so a destroyed box passes as well as a hidden one.
    /// </summary>
    private static bool Visible(World world, string path) => world.Find(path) is { } found && Extension.XObject.IsVisible(found);

    /// <summary>
    /// Calls the handler directly, with no pointer or hit test; the object must carry a
    /// UIEventListener.
    /// </summary>
    private static void Click(World world, string path)
    {
        var button = world.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);
        ((Toolkit.IUIEventHandler)button.GetComponent<Toolkit.UIEventListener>()!).OnClick();
    }
}
