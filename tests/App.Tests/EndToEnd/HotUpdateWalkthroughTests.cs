using Engine.Windowed;
using Framework;
using Toolkit;

namespace App.Tests.EndToEnd;

/// <summary>
/// The hot-update walk-through of docs/hot-update-walkthrough.md, step by step: the packer builds version 1 and a
/// version 2 whose lobby title changed, makes the signed update with its notes, the development server offers it,
/// and a host built with the development key, started on version 1, installs it and shows the new title.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HotUpdateWalkthroughTests : IAsyncLifetime
{
    private const string OldTitle = "Velloqua Lobby";
    private const string NewTitle = "Velloqua Lobby · Season 2";

    private readonly string folder = Directory.CreateTempSubdirectory("app-walkthrough-").FullName;
    private DevelopmentServer server = null!;

    private string Updates => Path.Combine(folder, "updates");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(Updates);
        server = DevelopmentServer.Start(Updates);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_update_the_walkthrough_makes_is_installed_at_start_and_the_lobby_shows_the_new_title()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var version1 = SampleBuilds.Make(folder, Updates, OldTitle, NewTitle);
        File.WriteAllText(Path.Combine(Updates, "notes.txt"), "Season 2: a new lobby title\n");

        using var game = SampleGameClient.InWindow(server.ApiServer, "Hot update walk-through", s => s with
        {
            PackagedDirectory = version1,
            Keys = s.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey },
        });
        game.Start();
        game.Tap("BtnStart");
        var lobby = game.WaitForShown("LobbyView");

        Assert.True(game.Logged("Version.OnVersion: downloading version 2"), game.Log);
        Assert.True(game.Logged("Hot update installed"), game.Log);
        Assert.True(game.Logged("Version.OnVersion: installed version 2"), game.Log);
        var labels = lobby.GetComponentsInChildren<UILabel>().Select(l => l.Text).ToList();
        Assert.Contains(NewTitle, labels);
        Assert.DoesNotContain(OldTitle, labels);
    }
}
