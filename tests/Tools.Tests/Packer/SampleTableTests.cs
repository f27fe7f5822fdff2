/*
 * Plays the sample's domino table as a guest against servers started in the same process, checking
 * both the scene and the scripts' own state. `Start` must be the first call of a test: it starts
 * the servers, creates the host and leaves the guest in the lobby, after which `Enter` opens a
 * table. Tests then alternate between waiting with `StepUntil` and acting with `Move`, `Click` or
 * drag handlers. Much of the waiting relies on log lines of the table script, collected in `log`
 * by a listener. `TcpCutter` sits between client and game server when a test needs to break the
 * connection.
 */
using System.Net;
using System.Numerics;
using System.Net.Sockets;
using DevServer.Game;
using DevServer.Game.Rooms;
using DevServer.Http;
using DevServer.Wallet;
using Engine;
using Framework;
using Host.Core;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's domino table, headless, through the real Lua host against the development server's rooms on
/// loopback: joining a room, a whole hand with the bots to its scores (moves by tap, draws and passes by their
/// buttons), a tile dragged to an open end, and a dropped connection taken back with the seat's key.
/// </summary>
public sealed class SampleTableTests : IAsyncDisposable
{
    /// <summary>
    /// Room 1 is played as a block game with four seats and room 3 as a draw game with two; `Enter`
    /// has to describe them to the script in the same way.
    /// </summary>
    private const int BlockRoom = 1;
    private const int DrawRoom = 3;
    private const string Table = "GameScene/Camera/DominoTable/";
    private const string ResultsBox = "SceneTips/Camera/ResultsView";

    private readonly GameFixture fx = new();
    /// <summary>
    /// Grows for the whole test and is never cleared, so a line once logged stays found. A second
    /// deal or seating is therefore recognised by counting lines.
    /// </summary>
    private readonly List<string> log = [];
    /// <summary>
    /// The part of the log at level Error and above. Failures print the whole log, since the lines
    /// before an error tell how it came about.
    /// </summary>
    private readonly List<string> faults = [];
    /// <summary>
    /// Filled by `Start` rather than a constructor, because tests choose the turn limit and whether
    /// the connection can be cut.
    /// </summary>
    private SampleGameRoom rooms = null!;
    private GameServer game = null!;
    private HttpServer http = null!;
    private TcpCutter? cutter;
    private HostWorld host = null!;
    private FrameLoop loop = null!;

    /// <summary>
    /// The client goes first, then the relay, the servers and lastly the rooms they serve. The null
    /// checks let it run after a `Start` that failed halfway.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        host?.World.Shutdown();
        host?.Dispose();
        cutter?.Dispose();
        if (http is not null) await http.DisposeAsync();
        if (game is not null) await game.DisposeAsync();
        if (rooms is not null) await rooms.DisposeAsync();
        fx.Dispose();
    }

    /// <summary>The servers (game connections through a cutter when asked) and the signed-in guest in the lobby.</summary>
    private void Start(bool cuttable = false, TimeSpan? turnLimit = null)
    {
        // The fixed seed keeps chance from changing between runs. Without a turn limit of its own,
        // a test gets the server's default.
        rooms = new SampleGameRoom(TimeProvider.System, new Random(11), TimeSpan.FromSeconds(30), TimeSpan.Zero,
            turnLimit ?? TableRoom.DefaultTurnLimit, TextWriter.Null);
        // Port 0 lets the system choose free ports, which are read back below and passed on to the
        // client.
        game = GameServer.Start(0, 0, rooms, TextWriter.Null);
        var tcp = game.TcpPort;
        if (cuttable)
        {
            // Only the TCP address is replaced by the relay's; the WebSocket address still leads
            // straight to the server.
            cutter = new TcpCutter(tcp);
            tcp = cutter.Port;
        }
        // Started after the game server and the relay, because it tells the client their
        // addresses. The room list is read from the same rooms the game server uses.
        http = HttpServer.Start(0, [new RoomListRoutes(rooms.Rooms), new ChipWallet(TextWriter.Null), new ApiRoutes(), new AvatarRoutes(), new GameAddressRoutes(tcp, game.WebSocketUrl)], TextWriter.Null);
        host = SampleGameHost.Create(fx, "127.0.0.1:" + http.Port);
        // Added before the first scene loads, so that messages from the start-up are caught too.
        host.Log.AddListener(entry =>
        {
            lock (log)
            {
                log.Add(entry.Message);
                if (entry.Level >= Engine.Diagnostics.LogLevel.Error) faults.Add(entry.Message);
            }
        });
        // The host's own loop, which `StepInRealTimeUntil` belongs with; it is not disposed
        // separately.
        loop = host.Loop;
        host.World.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        StepUntil(() => Find("SceneRoot/Camera/LoginView/BtnGuest") != null, "the login screen");
        Click(Find("SceneRoot/Camera/LoginView/BtnGuest")!);
        StepUntil(() => Find("SceneRoot/Camera/LobbyView") != null, "the lobby");
        // The table's lines of what happens are ordinary messages, which a release start-up filters out.
        host.Log.Filter = Engine.Diagnostics.LogLevel.Info;
    }

    /// <summary>
    /// Gives null for a missing object, so it can be polled while a screen is still on its way.
    /// </summary>
    private SceneObject? Find(string path) => host.World.Find(path);

    /// <summary>
    /// The chunk needs a `return`, whose value is converted to `T`.
    /// </summary>
    private T Lua<T>(string chunk) => host.Registry.GetManager<LuaManager>()!.State!.DoString<T>(chunk, "test");

    private void Lua(string chunk) => host.Registry.GetManager<LuaManager>()!.State!.DoString(chunk, "test");

    /// <summary>
    /// Calls the script as the lobby would, with a room table written out here. The number of seats
    /// follows from the game: two for draw, otherwise four.
    /// </summary>
    private void Enter(int room, string game) =>
        Lua($"DominoTable.Enter({{ id = {room}, name = 'Test room', stake = 100, game = '{game}', seats = {(game == "draw" ? 2 : 4)}, players = 0 }})");

    /// <summary>
    /// Searches from the start of the test, so it suits events that are awaited once.
    /// </summary>
    private bool Logged(string start)
    {
        lock (log) return log.Any(line => line.StartsWith(start, StringComparison.Ordinal));
    }

    private string Log()
    {
        lock (log) return string.Join("\n", log);
    }

    /// <summary>Steps frames at the pace of real time (the table waits in game time for a server that answers in real time) until the condition holds.</summary>
    private void StepUntil(Func<bool> condition, string what, int seconds = 20)
    {
        // The limit is given in frames, 60 to the second: the default 20 seconds are 1200 frames.
        if (!host.StepInRealTimeUntil(condition, seconds * 60)) throw new Xunit.Sdk.XunitException("waited in vain for " + what + "; log:\n" + Log());
    }

    /// <summary>A click as the UI camera gives it: to every pointer handler of the object.</summary>
    private static void Click(SceneObject target)
    {
        // A tile has more than one handler, for tapping and for dragging, and a real click would
        // reach them all.
        foreach (var handler in target.GetComponents<IUIEventHandler>()) handler.OnClick();
    }

    /// <summary>
    /// Empty while there is no table, which lets a wait for the deal start early.
    /// </summary>
    private List<SceneObject> HandTiles() => [.. Find(Table + "Hand")?.Children ?? []];

    /// <summary>
    /// False both for a hidden object and for one that does not exist.
    /// </summary>
    private bool Visible(string name) => Find(Table + name) is { } shown && Visibility.IsVisible(shown);

    /// <summary>
    /// The comparisons turn nil into false, so the result is a boolean even when no table is open.
    /// </summary>
    private bool MyTurn() => Lua<bool>("return DominoTable.go ~= nil and DominoTable.MyTurn() == true");

    /// <summary>One move of the player's: pass or draw by the buttons, else a tap on the first raised tile (and on an end when both fit).</summary>
    private void Move()
    {
        // Pass and draw come first because their buttons show when no tile can be laid, and then
        // no tile is raised for `First` to find.
        if (Visible("BtnPass")) Click(Find(Table + "BtnPass")!);
        else if (Visible("BtnDraw")) Click(Find(Table + "BtnDraw")!);
        else
        {
            var raised = HandTiles().First(tile => Visibility.IsVisible(tile.Find("Face/Glow")!));
            Click(raised);
            // A tile that fits one end is laid by the tap alone. If it fits both, it stays
            // selected and the ends wait for a choice; the left one is taken.
            if (Visible("EndLeft") && Lua<bool>("return DominoTable.selected ~= nil")) Click(Find(Table + "EndLeft")!);
        }
    }

    /// <summary>The player's moves until the hand is over; each time, the raised tiles are the legal ones.</summary>
    private void PlayToTheEnd()
    {
        // Plays the first hand of a test only: the line it waits for stays in the log, so a later
        // call would return at once.
        for (var moves = 0; !Logged("DominoTable: hand over"); moves++)
        {
            Assert.True(moves < 40, "too many moves; log:\n" + Log());
            StepUntil(() => MyTurn() || Logged("DominoTable: hand over"), "the player's turn or the hand's end");
            // The wait ends on either event, and after the hand's end there is no move to make.
            if (Logged("DominoTable: hand over")) break;
            var raised = HandTiles().Count(tile => Visibility.IsVisible(tile.Find("Face/Glow")!));
            // Also holds when nothing fits: no legal moves, no raised tiles, and `Move` uses a
            // button.
            Assert.Equal(Lua<int>("return #DominoTable.legal"), raised);
            Move();
            loop.Step();
        }
    }

    /// <summary>Where an object lies in the table's space (the table's children are placed in it).</summary>
    private Vector3 OnTable(SceneObject part)
    {
        // Adds up local positions from the part to just below `DominoTable`, leaving out rotation
        // and scale. The part must lie under the table, otherwise the walk runs out of parents.
        var p = Vector3.Zero;
        for (var at = part; at.Name != "DominoTable"; at = at.Parent!) p += at.Placement.LocalPosition;
        return p;
    }

    /// <summary>
    /// The cases cover both games, both transports, and a table with and without the results box.
    /// </summary>
    [Theory]
    [InlineData(BlockRoom, "block", "tcp", true)]
    [InlineData(DrawRoom, "draw", "tcp", false)]
    [InlineData(BlockRoom, "block", "websocket", true)]
    public void A_hand_against_the_bots_is_joined_dealt_played_by_taps_and_scored(int room, string kind, string transport, bool resultsBox)
    {
        Start();
        // Set before entering, because the table connects when it is entered. The table is created
        // only if the scripts have none yet.
        Lua($"GameSettings = GameSettings or {{}} GameSettings.transport = '{transport}'");
        if (!resultsBox) Lua("ResultsView = nil");
        Enter(room, kind);
        StepUntil(() => Logged("DominoTable: seated at seat 0 of room " + room), "the seat");
        StepUntil(() => Logged("DominoTable: dealt 7 tiles"), "the deal");
        Assert.Equal(7, HandTiles().Count);
        // The names carry the two halves of a tile, and the pip counts below are parsed from them.
        Assert.All(HandTiles(), tile => Assert.Matches("^Tile_[0-6]_[0-6]$", tile.Name));
        var seats = kind == "draw" ? 2 : 4;
        Assert.Equal(seats, Enumerable.Range(0, 4).Count(i => Visible("Seat" + i)));
        Assert.Equal(kind == "draw", Visible("Boneyard"));

        PlayToTheEnd();
        // The server counted the pips the table still shows in the hand.
        var pips = Lua<int>("return DominoTable.lastScores.pips[DominoTable.mySeat + 1]");
        // `Skip(1)` drops the word `Tile`, so `Tile_3_5` counts 8. Lua arrays start at one, hence
        // seat + 1.
        Assert.Equal(HandTiles().Sum(tile => tile.Name.Split('_').Skip(1).Sum(int.Parse)), pips);
        Assert.Equal(seats, Lua<int>("return #DominoTable.lastScores.statistics"));
        // Each tile in the line was laid by some seat, so the seats' played tiles must add up to
        // the line's length.
        Assert.Equal(Lua<int>("return #TableChain.tiles"), Lua<int>("local n = 0 for _, s in ipairs(DominoTable.lastScores.statistics) do n = n + s.tiles_played end return n"));
        if (resultsBox)
        {
            // The results box over the table; its "Next" deals the next hand.
            StepUntil(() => Lua<bool>("return ResultsView.go ~= nil") && Find(ResultsBox + "/BtnNext") is { } next && Visibility.IsVisible(next), "the results box");
            // Waited for until visible, since the box exists before its buttons can be used.
            Click(Find(ResultsBox + "/BtnNext")!);
        }
        else
        {
            // Without a results screen a plain line says how the hand went, and the next hand follows.
            Assert.True(Visible("Status"));
        }
        // The second deal is counted, as the first one's line is still in the log.
        StepUntil(() => log.Count(line => line.StartsWith("DominoTable: dealt 7 tiles", StringComparison.Ordinal)) == 2, "the next hand", 10);
        Assert.Null(Find(ResultsBox));
        Assert.True(faults.Count == 0, Log());
    }

    /// <summary>
    /// A short limit makes the time-out come quickly; the player never moves here.
    /// </summary>
    [Fact]
    public void The_turn_timer_fills_over_the_servers_time_limit_and_a_turn_left_to_run_out_is_moved_for()
    {
        Start(turnLimit: TimeSpan.FromSeconds(1.5));
        Enter(BlockRoom, "block");
        StepUntil(() => Logged("DominoTable: your turn"), "the player's turn");
        var fill = Find(Table + "Seat0/Timer")!.GetComponent<Host.Widgets.UISpriteFill>()!;
        // The bar runs over the time left, and some of the 1.5 seconds may be gone when the turn
        // reaches the table.
        Assert.InRange(fill.maxValue, 1.0f, 1.5f);
        // The player does nothing: the server says the time is up and moves for the seat.
        StepUntil(() => Logged("DominoTable: seat 0 ran out of time"), "the time-out", 5);
        Assert.True(Visible("Seat0/Note"));
        Assert.Equal("Time's up", Find(Table + "Seat0/Note")!.GetComponent<UILabel>()!.Text);
        // Which of the two happens depends on whether the seat holds a tile that fits.
        StepUntil(() => Logged("DominoTable: seat 0 played") || Logged("DominoTable: seat 0 passed"), "the move made for the seat", 5);
        Assert.True(faults.Count == 0, Log());
    }

    /// <summary>
    /// Enters the same room three times: as a guest without a picture, with a picture, and again
    /// with the picture already loaded.
    /// </summary>
    [Fact]
    public void The_players_seat_shows_the_profile_picture_the_lobby_shows_and_a_guest_the_drawn_avatar()
    {
        Start();
        var photo = Table + "Seat0/Photo";
        Enter(BlockRoom, "block");
        StepUntil(() => Visible("Seat0"), "the seat");
        Assert.False(Visible("Seat0/Photo"));
        Lua("DominoTable.Leave()");
        loop.Step();
        var cache = Host.Widgets.TextureLoaderCache.Of(host.World);
        // Counted after leaving, so that the only texture added later is the picture's.
        var texturesBefore = cache.LiveTextures;

        // The picture comes from the test's own HTTP server, and must be set before entering, when
        // the seat is filled.
        Lua($"Player.picture = 'http://127.0.0.1:{http.Port}{AvatarRoutes.Path}?player=ana'");
        Enter(BlockRoom, "block");
        StepUntil(() => Find(photo)?.GetComponent<UITexture>()?.Texture != null, "the picture");
        Assert.True(Visible("Seat0/Photo"));
        var texture = Find(photo)!.GetComponent<UITexture>()!.Texture!;
        Assert.Equal((AvatarRoutes.Size, AvatarRoutes.Size), (texture.Width, texture.Height));
        // Only the player's seat gets a picture; the bots' seats do not even have the object.
        Assert.All(new[] { "Seat1", "Seat2", "Seat3" }, seat => Assert.Null(Find(Table + seat + "/Photo")));
        // The picture is the cache's one texture for its URL: a table entered again shows it without a new download.
        var downloads = cache.DownloadsStarted;
        Lua("DominoTable.Leave()");
        loop.Step();
        Enter(BlockRoom, "block");
        StepUntil(() => Find(photo)?.GetComponent<UITexture>()?.Texture != null, "the picture again");
        // No new download and exactly one more live texture: the second visit was served from the
        // cache.
        Assert.Equal(downloads, cache.DownloadsStarted);
        Assert.Equal(texturesBefore + 1, cache.LiveTextures);
        Assert.True(faults.Count == 0, Log());
    }

    /// <summary>
    /// Stands in for other screens: two handlers registered with the table and a results screen
    /// that only records what it is given.
    /// </summary>
    [Fact]
    public void Other_screens_hear_each_message_after_the_table_a_failing_handler_is_logged_and_the_results_screen_gets_the_hand()
    {
        Start();
        // Installed before entering, so the first deal already meets the failing handler. The
        // error is intended, which is why this test looks for it in `faults` instead of expecting
        // none.
        Lua("""
            Heard = { play = 0 }
            DominoTable.On("play", function(body) Heard.play = Heard.play + 1 Heard.chainAtPlay = #TableChain.tiles end)
            DominoTable.On("deal", function() error("a broken gift screen") end)
            ResultsView = { Show = function(info, onNext, onLobby) Heard.info, Heard.onNext = info, onNext end }
            """);
        Enter(BlockRoom, "block");
        PlayToTheEnd();
        StepUntil(() => Lua<bool>("return Heard.info ~= nil"), "the results screen");
        Assert.Contains(faults, fault => fault.StartsWith("DominoTable: handling deal failed: ", StringComparison.Ordinal) && fault.Contains("a broken gift screen", StringComparison.Ordinal));
        Assert.Equal(Lua<int>("return #TableChain.tiles"), Lua<int>("return Heard.play"));
        // The number is noted at each play message and the last one stays. Had the handler run
        // before the table laid the tile, it would be one short.
        Assert.Equal(Lua<int>("return #TableChain.tiles"), Lua<int>("return Heard.chainAtPlay"));   // after the table laid it

        // In order: own seat, four names, four pip counts, the target, and the match not over.
        // `tostring` is needed because `table.concat` takes no booleans.
        Assert.Equal("0 4 4 100 false", Lua<string>("local i = Heard.info return table.concat({ i.seat, #i.names, #i.pips, i.target, tostring(i.match_over) }, ' ')"));
        Assert.Equal(Lua<int>("return DominoTable.lastScores.winner"), Lua<int>("return Heard.info.winner"));
        // The player sits at seat 0, whose statistics are entry 1 in Lua.
        Assert.Equal(Lua<int>("return DominoTable.lastScores.statistics[1].tiles_played"), Lua<int>("return Heard.info.stats.tiles_played"));
        Assert.Equal("number number number number number", Lua<string>("local s = Heard.info.stats return table.concat({ type(s.hands_won), type(s.tiles_played), type(s.pips_played), type(s.draws), type(s.passes) }, ' ')"));
        // The plain line is only for a table without a results screen.
        Assert.False(Visible("Status"));

        // "Next" on the results screen: the next hand is dealt.
        Lua("Heard.onNext()");
        StepUntil(() => log.Count(line => line.StartsWith("DominoTable: dealt 7 tiles", StringComparison.Ordinal)) == 2, "the next hand");
    }

    /// <summary>
    /// The player leaves between two hands, when the box, the tiles and the session all have to go
    /// together.
    /// </summary>
    [Fact]
    public void Leaving_with_the_results_box_open_closes_it_and_gives_every_tile_back()
    {
        Start();
        Enter(BlockRoom, "block");
        PlayToTheEnd();
        StepUntil(() => Lua<bool>("return ResultsView.go ~= nil"), "the results box");
        // Read before leaving, because the line is emptied with the table.
        var laid = Lua<int>("return #TableChain.tiles");
        Click(Find(Table + "BtnExit")!);
        StepUntil(() => Find("GameScene/Camera/DominoTable") == null, "the table to go");
        loop.Step(2);
        Assert.Null(Find(ResultsBox));
        Assert.True(Lua<bool>("return DominoTable.go == nil and TableSession.current == nil"));
        var pools = host.Registry.GetManager<PoolManager>()!;
        Assert.Equal(7, pools.GetPool("tiles")!.Count);
        // The chain pool holds at least eight and grows with a longer line: 5 tiles laid leave 8
        // in it, 15 leave 15.
        Assert.Equal(Math.Max(8, laid), pools.GetPool("chain")!.Count);
        Assert.True(faults.Count == 0, Log());
    }

    [Fact]
    public void The_hand_is_rearranged_by_dragging_and_a_tile_dragged_to_an_open_end_is_laid_there()
    {
        Start();
        // A player whose name is also a text key: the seat shows the name as written.
        Lua("Player.name = 'btn_pass'");
        Enter(BlockRoom, "block");
        StepUntil(() => Logged("DominoTable: seated"), "the seat");
        // The zero-width space keeps the name from matching the text key `btn_pass`, and is not
        // seen.
        Assert.Equal("btn_pass\u200B", Find(Table + "Seat0/Name")!.GetComponent<UILabel>()!.Text);
        // Two tiles swapped by dragging one onto the other: the table's idea of the hand follows.
        StepUntil(() => HandTiles().Count == 7, "the deal");
        // Taken from the hand's child order, which the swap below has to reverse.
        var (first, second) = (HandTiles()[0], HandTiles()[1]);
        var pointer = first.GetComponents<IUIEventHandler>();
        pointer.ForEach(p => p.OnDragStart());
        // The movement is the distance between the two tiles, sideways only, so the first ends up
        // exactly over the second.
        pointer.ForEach(p => p.OnDrag(new Vector2(second.Placement.LocalPosition.X - first.Placement.LocalPosition.X, 0)));
        pointer.ForEach(p => p.OnDragEnd());
        loop.Step(30);
        Assert.Equal([second.Name, first.Name], HandTiles().Take(2).Select(t => t.Name));
        // The script keeps a list of its own, and its order must agree with the scene's after the
        // swap.
        Assert.Equal(string.Join(" ", HandTiles().Select(t => t.Name)), Lua<string>("local names = {} for _, e in ipairs(TableHand.tiles) do names[#names + 1] = 'Tile_' .. e.a .. '_' .. e.b end return table.concat(names, ' ')"));

        // On a turn with a line on the table, a legal tile is dragged to an end it fits.
        for (var turns = 0; ; turns++)
        {
            // Turns without a line or without a legal tile are played normally; the bound keeps
            // the search from going on forever.
            Assert.True(turns < 20, "no turn with a line to lay on; log:\n" + Log());
            StepUntil(() => MyTurn() || Logged("DominoTable: hand over"), "the player's turn");
            Assert.False(Logged("DominoTable: hand over"), "the hand ended before a drag could be tried");
            if (Lua<int>("return #TableChain.tiles") > 0 && Lua<int>("return #DominoTable.legal") > 0) break;
            Move();
            loop.Step();
        }
        var tile = HandTiles().First(t => Visibility.IsVisible(t.Find("Face/Glow")!));
        var drag = tile.GetComponents<IUIEventHandler>();
        drag.ForEach(p => p.OnDragStart());
        // Read after the drag has begun, since the ends shown are those the dragged tile fits.
        var end = Visible("EndLeft") ? "EndLeft" : "EndRight";
        Assert.True(Visible(end), "no end shown for the dragged tile");
        // Both positions are brought into the table's space first, because the tile lies in the
        // hand and the end does not.
        var to = OnTable(Find(Table + end)!) - OnTable(tile);
        drag.ForEach(p => p.OnDrag(new Vector2(to.X, to.Y)));
        Assert.True(Vector3.Distance(OnTable(tile), OnTable(Find(Table + end)!)) < 1, "the tile did not follow the drag");
        drag.ForEach(p => p.OnDragEnd());
        var halves = tile.Name.Split('_');
        // A tile may be turned to fit, so `Tile_2_5` can be logged as 2:5 or as 5:2.
        StepUntil(() => Logged($"DominoTable: seat 0 played {halves[1]}:{halves[2]} on the {(end == "EndLeft" ? "left" : "right")}")
            || Logged($"DominoTable: seat 0 played {halves[2]}:{halves[1]} on the {(end == "EndLeft" ? "left" : "right")}"), "the dragged tile laid at that end");
        Assert.False(Visible("EndLeft") || Visible("EndRight"));
        Assert.True(faults.Count == 0, Log());
    }

    /// <summary>
    /// The cut falls on the player's own turn, so the hand can only go on if the seat is really
    /// taken back.
    /// </summary>
    [Fact]
    public void A_dropped_connection_shows_reconnecting_takes_the_seat_back_with_its_key_and_the_hand_goes_on()
    {
        Start(cuttable: true);
        Enter(BlockRoom, "block");
        StepUntil(MyTurn, "the player's turn");
        // Sorted, because the hand dealt again after reconnecting need not keep its order.
        var hand = HandTiles().Select(t => t.Name).Order().ToList();
        var key = Lua<string>("return TableSession.current.seatKey");

        cutter!.Cut();
        StepUntil(() => Logged("DominoTable: connection lost, reconnecting"), "the drop");
        Assert.True(Visible("Status"));
        Assert.Equal("Reconnecting…", Find(Table + "Status")!.GetComponent<UILabel>()!.Text);
        Assert.False(MyTurn());

        // The first seating is still in the log, so a second line is needed.
        StepUntil(() => log.Count(line => line.StartsWith("DominoTable: seated at seat 0", StringComparison.Ordinal)) == 2, "the seat taken back");
        StepUntil(MyTurn, "the player's turn again");
        // The same key shows that the old seat was resumed and not a new one given.
        Assert.Equal(key, Lua<string>("return TableSession.current.seatKey"));
        Assert.Equal(hand, HandTiles().Select(t => t.Name).Order());
        Assert.False(Visible("Status"));
        PlayToTheEnd();
        // Seat 0 again, so its count is the first in the Lua array. That it agrees shows the hand
        // survived the break on both sides.
        Assert.Equal(HandTiles().Sum(tile => tile.Name.Split('_').Skip(1).Sum(int.Parse)), Lua<int>("return DominoTable.lastScores.pips[1]"));
        Assert.True(faults.Count == 0, Log());
    }
}

/// <summary>A loopback TCP relay to a port whose connections the test can cut, as a dropped network would.</summary>
internal sealed class TcpCutter : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Both ends of each relayed connection. The lock is needed because the accept loop adds to it
    /// while a test may be cutting.
    /// </summary>
    private readonly List<TcpClient> open = [];
    private readonly int target;

    public TcpCutter(int target)
    {
        this.target = target;
        listener.Start();
        // Not awaited: the loop runs until the listener is stopped.
        _ = AcceptAsync();
    }

    /// <summary>
    /// Chosen by the system when the listener starts, so it is known once the constructor has run.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Ends every relayed connection at both sides.</summary>
    public void Cut()
    {
        // The listener keeps listening, so the client can connect again right after a cut.
        lock (open)
        {
            foreach (var client in open) client.Close();
            open.Clear();
        }
    }

    public void Dispose()
    {
        // Makes the waiting accept throw, which ends `AcceptAsync`.
        listener.Stop();
        Cut();
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient inner;
            try
            {
                inner = await listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The expected way out, taken once the listener has been stopped.
                return;
            }
            var outer = new TcpClient();
            await outer.ConnectAsync(IPAddress.Loopback, target);
            // Noted before the pumps start, so that a cut also reaches a connection that has not
            // carried anything yet.
            lock (open) open.AddRange([inner, outer]);
            // One pump for each direction, since either side may send at any time.
            _ = PumpAsync(inner, outer);
            _ = PumpAsync(outer, inner);
        }
    }

    private static async Task PumpAsync(TcpClient from, TcpClient to)
    {
        try
        {
            // Runs until `from` ends its stream or a socket is closed; the exceptions a cut causes
            // here are expected and dropped.
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        // Closing both passes the end of one side on to the other, which also stops the opposite
        // pump. Closing a client again does nothing.
        from.Close();
        to.Close();
    }
}
