using Engine;
using Engine.Windowed;
using Toolkit;

namespace App.Tests.EndToEnd;

/// <summary>
/// The sample game from the player's side, under Xvfb: the real window driven by X pointer events, a development
/// server on loopback ports with a seeded shuffle, and a screenshot of each screen kept as a reference.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SampleGameWindowTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("app-e2e-").FullName;
    private DevelopmentServer server = null!;

    public Task InitializeAsync()
    {
        server = DevelopmentServer.Start(Path.Combine(folder, "updates"));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private static string LabelOf(Engine.SceneObject? obj) => obj?.GetComponent<UILabel>()?.Text ?? "";

    /// <summary>Signs in with the sandbox's fixed profile and waits for the lobby with the server's rooms and balance.</summary>
    private SceneObject EnterLobby(SampleGameClient game, bool screenshots)
    {
        game.WaitForTappable("BtnGuest");
        var start = game.WaitForTappable("BtnStart");
        if (screenshots)
        {
            game.FreezeForScreenshot();
            ScreenshotAssert.MatchesReference(game.Capture("e2e-login"), "e2e-login");
        }
        game.Tap(start);
        var rooms = game.WaitForShown("RoomList");
        game.StepUntil(() => LabelOf(rooms.Find("0/Name")) != "", "the room list filled from the server");
        game.StepUntil(() => LabelOf(game.World.Find("LbPlayer")) == "Desktop Player", "the signed-in player's name");
        Assert.Equal(server.Rooms.Rooms.List[0].Name, LabelOf(rooms.Find("0/Name")));
        // The balance counts up to the server's welcome chips once the server answered.
        var chips = game.WaitForShown("LbChips").GetComponent<Host.Widgets.UILbNumAnim>()!;
        game.StepUntil(() => chips.targetNumber == DevServer.Wallet.ChipWallet.WelcomeChips, "the server's balance");
        game.FreezeForScreenshot();
        Assert.Equal(DevServer.Wallet.ChipWallet.WelcomeChips, chips.nowNumber);
        if (screenshots) ScreenshotAssert.MatchesReference(game.Capture("e2e-lobby"), "e2e-lobby");
        return rooms;
    }

    [Fact]
    public void A_player_signs_in_joins_a_table_plays_a_hand_against_the_bots_to_the_results_and_returns_to_the_lobby()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var game = SampleGameClient.InWindow(server.ApiServer, "Sample game");
        game.Start();
        var rooms = EnterLobby(game, screenshots: true);

        // The first room: a block table of four seats, the three others bots.
        game.Tap(game.WaitForTappable(rooms.Find("0")!));
        var player = new TablePlayer(game);
        game.StepUntil(() => game.Logged("DominoTable: dealt 7 tiles"), "the deal");
        game.StepUntil(() => player.Hand().Count == 7, "seven tiles in the hand");

        // The hand is rearranged by dragging a tile onto another: they trade places.
        game.FreezeForScreenshot();
        var (first, second) = (player.Hand()[0], player.Hand()[1]);
        var (firstX, secondX) = (first.Placement.LocalPosition.X, second.Placement.LocalPosition.X);
        game.Drag(first, () => second);
        game.StepUntil(() => player.Hand().Take(2).SequenceEqual([second, first])
            && (first.Placement.LocalPosition.X, second.Placement.LocalPosition.X) == (secondX, firstX), $"{first.Name} and {second.Name} trading places");

        var turns = 0;
        while (!player.WaitForTurnOr(() => game.IsShown(game.World.Find("ResultsView"))))
        {
            if (++turns == 2)
            {
                // The table on the player's second turn: the first tile dragged to the line, the bots' tiles after it. The
                // turn timer runs on the real clock, so it stays out of the picture.
                game.FreezeForScreenshot();
                ScreenshotAssert.MatchesReference(game.Capture("e2e-table", "Timer"), "e2e-table");
            }
            player.TakeTurn(byDrag: turns == 1);
        }
        Assert.True(turns >= 2, game.Log);
        Assert.True(player.Played > 0, game.Log);
        Assert.True(game.Logged("DominoTable: hand over"), game.Log);

        var results = game.WaitForShown("ResultsView");
        game.FreezeForScreenshot();
        ScreenshotAssert.MatchesReference(game.Capture("e2e-results"), "e2e-results");
        game.Tap(game.WaitForTappable(results.Find("BtnLobby") ?? throw new Xunit.Sdk.XunitException("no BtnLobby on the results")));

        game.StepUntil(() => game.World.Find("DominoTable") == null, "leaving the table");
        game.WaitForTappable(game.WaitForShown("RoomList").Find("0")!);
        Assert.True(game.Logged("DominoTable: left the table"), game.Log);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Two_hosts_one_over_TCP_and_one_over_WebSocket_at_one_table_see_each_others_seat_and_moves()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var first = SampleGameClient.InWindow(server.ApiServer, "Sample game, first player");
        using var second = SampleGameClient.Headless(server.ApiServer);
        first.PlayAlongside(second);
        first.Start();
        second.Start();
        var firstRooms = EnterLobby(first, screenshots: false);
        first.Tap(first.WaitForTappable(firstRooms.Find("0")!));
        first.StepUntil(() => first.Logged("DominoTable: seated at seat"), "the first player seated");

        // The second player plays as a guest and chooses the WebSocket in the settings: both transports meet in the room.
        second.Tap("BtnGuest");
        var secondRooms = second.WaitForShown("RoomList");
        second.StepUntil(() => LabelOf(secondRooms.Find("0/Name")) != "", "the second player's room list");
        second.Tap("BtnSettings");
        var settings = second.WaitForShown("SettingsBox");
        second.Tap(second.WaitForTappable(settings.Find("BtnWebSocket")!));
        second.Tap(second.WaitForTappable(settings.Find("BtnClose")!));
        second.StepUntil(() => !second.IsShown(settings), "the settings closing");
        second.Tap(second.WaitForTappable(secondRooms.Find("0")!));
        second.StepUntil(() => second.Logged("DominoTable: seated at seat"), "the second player seated");

        Assert.Contains("(tcp)", server.GameLog);
        Assert.Contains("(ws)", server.GameLog);
        var firstSeat = SeatOf(first);
        var secondSeat = SeatOf(second);
        Assert.NotEqual(firstSeat, secondSeat);
        // Each table shows the other player by name at their seat: the table turns so that its own player sits at
        // the bottom (Seat0) and the others follow round the table (Seat1 left, Seat2 top, Seat3 right).
        var secondName = NameAt(first, secondSeat);
        string SeatName(SampleGameClient game, int seat, int mySeat) => LabelOf(game.World.Find("DominoTable")!.Find($"Seat{(seat - mySeat + 4) % 4}/Name"));
        first.StepUntil(() => SeatName(first, secondSeat, firstSeat) == secondName, $"the first table showing {secondName} at seat {secondSeat}");
        second.StepUntil(() => SeatName(second, firstSeat, secondSeat) == "Desktop Player", $"the second table showing Desktop Player at seat {firstSeat}");

        var players = new[] { new TablePlayer(first), new TablePlayer(second) };
        bool HandOver() => first.Logged("DominoTable: hand over") && second.Logged("DominoTable: hand over");
        while (true)
        {
            first.StepUntil(() => players.Any(p => p.TurnWaiting) || HandOver(), "a player's turn or the end of the hand");
            var next = players.FirstOrDefault(p => p.TurnWaiting);
            if (next == null) break;
            next.TakeTurn(byDrag: false);
        }

        // What one player did, the other's table saw.
        Assert.True(players[0].Played + players[0].Passed + players[0].Drew > 0 && players[1].Played + players[1].Passed + players[1].Drew > 0, first.Log + "\n----\n" + second.Log);
        // The second player came in while the first one's hand may already have run with a bot in its seat: it saw
        // the end of what the first one saw.
        AssertEndsWith(Moves(first, firstSeat), Moves(second, firstSeat));
        AssertEndsWith(Moves(first, secondSeat), Moves(second, secondSeat));
        Assert.Equal(players[0].Played, Moves(first, firstSeat).Count(m => m.Contains(" played ", StringComparison.Ordinal)));
        Assert.Equal(players[1].Played, Moves(second, secondSeat).Count(m => m.Contains(" played ", StringComparison.Ordinal)));
    }

    private static void AssertEndsWith(List<string> whole, List<string> end)
    {
        Assert.NotEmpty(end);
        Assert.True(whole.Count >= end.Count, $"more moves seen by the second player than by the first:\n{string.Join("\n", end)}");
        Assert.Equal(end, whole[^end.Count..]);
    }

    private static int SeatOf(SampleGameClient game)
    {
        var line = game.Log.Split('\n').First(l => l.Contains("DominoTable: seated at seat ", StringComparison.Ordinal));
        return int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"seated at seat (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The name the game server gave a seat, as the host's table logged it when the seat changed.</summary>
    private static string NameAt(SampleGameClient game, int seat)
    {
        string? name = null;
        game.StepUntil(() => (name = game.Log.Split('\n').Select(l => System.Text.RegularExpressions.Regex.Match(l, $@"DominoTable: seat {seat} is (.+)$"))
            .LastOrDefault(m => m.Success)?.Groups[1].Value) != null, $"the name of seat {seat}");
        return name!.Replace(" (away)", "", StringComparison.Ordinal);
    }

    /// <summary>The moves of a seat (played, passed, drew) as one host's table logged them, in order.</summary>
    private static List<string> Moves(SampleGameClient game, int seat) =>
        [.. game.Log.Split('\n').Where(l => l.StartsWith($"DominoTable: seat {seat} ", StringComparison.Ordinal) && !l.Contains(" is ", StringComparison.Ordinal))];
}
