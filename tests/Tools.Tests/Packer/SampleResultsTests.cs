/*
 * Drives the packed sample game's scripts from C# and checks what they leave in the scene: label
 * texts, colours, positions, mesh vertices and Lua counters. The constructor brings the game to
 * the login screen and then defines the global Lua table `Test`, which holds the hand's info, two
 * counting callbacks and a list of sent messages. The results tests pass that table to
 * `ResultsView`, while the chat tests first call `SitAtATable`, which fills in as much of
 * `DominoTable` as they use. Nothing moves between frames, so a change made by a script or a click
 * is read after `loop.Step`. Logged errors gather in `faults`, which the tests expect to be empty
 * at the end.
 */
using System.Numerics;
using Engine;
using Framework;
using Host.Widgets;
using Host.Core;
using Scripting;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's results box and table chat, headless, through the real Lua host: the packed game started to its
/// login screen, then the scripts' own functions called as the table calls them.
/// </summary>
public sealed class SampleResultsTests : IDisposable
{
    private const string Box = "SceneTips/Camera/ResultsView";

    /// <summary>Ana won with 39 points; the player is Budi (seat 1), whose statistics fill the radar.</summary>
    private const string Info = """
        Test = { next = 0, lobby = 0, sent = {} }
        Test.info = { seat = 1, names = { 'Ana', 'Budi', 'Bot 2', 'Bot 3' }, pips = { 0, 12, 20, 7 }, winner = 0,
            points = 39, blocked = false, match_scores = { 39, 0, 0, 0 }, target = 100, match_over = false,
            stats = { hands_won = 1, tiles_played = 15, pips_played = 90, draws = 30, passes = 0 } }
        function Test.Next() Test.next = Test.next + 1 end
        function Test.Lobby() Test.lobby = Test.lobby + 1 end
        """;

    /// <summary>
    /// The host is created from this fixture, so it has to outlive the host.
    /// </summary>
    private readonly GameFixture fx = new();
    private readonly HostWorld host;
    private readonly FrameLoop loop;
    private readonly LuaState lua;
    /// <summary>
    /// Messages of level Error and above. An error that is only logged fails no assertion by
    /// itself, so the tests check this list last, and `Find` prints it when an object is missing.
    /// </summary>
    private readonly List<string> faults = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so a case starts with its own game and its
    /// own `Test` counters at zero.
    /// </summary>
    public SampleResultsTests()
    {
        host = SampleGameHost.Create(fx, "127.0.0.1:1");
        host.Log.AddListener(e => { if (e.Level >= Engine.Diagnostics.LogLevel.Error) lock (faults) faults.Add(e.Message); });
        loop = FrameLoop.Headless(host.World);
        host.World.LoadFirstScene();
        // The start-up worker, if there is one, is waited for before frames are stepped. The loop
        // after it stops at the login button or after 600 frames.
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        // No server answers the version check (nothing listens on port 1): the scripts start with what they have.
        for (var i = 0; i < 600 && host.World.Find("SceneRoot/Camera/LoginView/BtnStart") == null; i++) loop.Step();
        lua = host.Registry.GetManager<LuaManager>()!.State!;
        // Runs before any test body, because `Show` and the chat helpers refer to `Test` by name.
        lua.DoString(Info, "test");
    }

    /// <summary>
    /// The order is from user to used: the world shuts down while its loop and host still exist,
    /// and the fixture goes last.
    /// </summary>
    public void Dispose()
    {
        host.World.Shutdown();
        loop.Dispose();
        host.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// For objects that must be there. Checks that something is gone call `host.World.Find`
    /// instead, which gives null where this throws.
    /// </summary>
    private SceneObject Find(string path) => host.World.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path}; log:\n{string.Join("\n", faults)}");

    private string Text(string path) => Find(path).GetComponent<UILabel>()!.Text;

    private void Click(string path) => Click(Find(path));

    /// <summary>
    /// Calls the listener's handler directly, without pointer position or hit test, so it also
    /// reaches a button the caller still holds after its path has gone.
    /// </summary>
    private static void Click(SceneObject button) => ((IUIEventHandler)button.GetComponent<UIEventListener>()!).OnClick();

    /// <summary>
    /// `change` is Lua that runs in the same chunk just before the box is shown, so it can alter
    /// `Test.info` first. Four frames then let the box be made and filled.
    /// </summary>
    private void Show(string change = "")
    {
        lua.DoString(change + " ResultsView.Show(Test.info, Test.Next, Test.Lobby)", "test");
        loop.Step(4);
    }

    /// <summary>
    /// Follows one box through its life: first texts, the count, the radar, a real pointer click on
    /// Next, and what is left afterwards.
    /// </summary>
    [Fact]
    public void The_box_shows_the_hand_counts_its_points_up_draws_the_radar_and_Next_closes_it_and_calls_back_once()
    {
        // Taken before the box receives its callbacks, so the comparison at the end shows whether
        // they were let go.
        var references = lua.LiveFunctionCount;
        Show();

        Assert.Equal("Ana wins the hand", Text(Box + "/Title"));
        string[] Row(int seat) => [.. new[] { "Name", "Pips", "Score" }.Select(column => Text($"{Box}/Seats/Seat{seat}/{column}"))];
        Assert.Equal(["Ana", "0", "39"], Row(0));
        Assert.Equal(["Bot 3", "7", "0"], Row(3));
        // Seat 1 is the player's own (`seat = 1`) and is told apart by a gold name; the other seat
        // checked stays white.
        Assert.Equal(new Color(0.95f, 0.75f, 0.2f, 1), Find(Box + "/Seats/Seat1/Name").GetComponent<UILabel>()!.Color);
        Assert.Equal(Color.White, Find(Box + "/Seats/Seat0/Name").GetComponent<UILabel>()!.Color);
        Assert.Equal("First to 100 points wins the match", Text(Box + "/Target"));
        Assert.True(Visibility.IsVisible(Find(Box + "/BtnNext")));

        // The points count up over 1.2 s (whole steps: the count moves once a frame's share reaches 1) and end on the hand's value.
        loop.Step(55);
        // 4 + 55 = 59 frames after the show, the count must be under way but not finished. The
        // next 25 make 84, by which time it must stand at 39.
        var counted = int.Parse(Text(Box + "/Points"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(counted, 1, 38);
        loop.Step(25);
        Assert.Equal("39", Text(Box + "/Points"));

        // Hands 1 of 5, tiles 15 of 30, pips 90 of 180, draws 30 of 15 (held at the rim), passes 0; radius 120.
        var vertices = Find(Box + "/Radar/Stats").GetComponent<UIRadar>()!.mesh!.Vertices;
        // Each scale is value over full value, limited to 1: 1/5 = 0.2, 15/30 = 0.5, 90/180 = 0.5,
        // 30/15 = 2 held at 1, and 0.
        float[] scales = [0.2f, 0.5f, 0.5f, 1, 0];
        for (var axis = 0; axis < 5; axis++)
        {
            // Axis 0 points straight up and the others follow clockwise, 72 degrees apart. Axis 3
            // lies at 216 degrees with scale 1, so its corner is expected near (-70.5, -97.1).
            var angle = axis * 72 * MathF.PI / 180;
            var expected = new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * scales[axis] * 120;
            // Vertex 0 is the radar's centre, so the corner of an axis is one index further on.
            Assert.True(Vector3.Distance(expected, vertices[axis + 1]) < 0.01f, $"axis {axis}: {vertices[axis + 1]}, expected {expected}");
        }
        Assert.Equal(Vector3.Zero, vertices[0]);
        Assert.Equal(["Hands won\n1", "Draws\n30"], new[] { Text(Box + "/Radar/Axis0"), Text(Box + "/Radar/Axis3") });

        // A press and release on the button, as the tips camera's UI camera sees them.
        var button = new Vector2(640 - 150, 360 + 240);
        // The point is (490, 600), counted from the top left: 150 left of and 240 below the middle
        // at (640, 360). Press and release get a frame each, so that the input is seen in both
        // states.
        host.World.Input.InjectPointer(button, true);
        loop.Step();
        host.World.Input.InjectPointer(button, false);
        loop.Step();
        // The box must give up its path by the frame of the release; two frames later nothing may
        // remain under the name `ResultsViewClosed` either.
        Assert.Null(host.World.Find(Box));
        loop.Step(2);
        Assert.Equal((1, 0), (lua.DoString<int>("return Test.next"), lua.DoString<int>("return Test.lobby")));
        Assert.Null(host.World.Find("SceneTips/Camera/ResultsViewClosed"));
        // A callback still held from Lua would leave the count higher than before the show.
        Assert.Equal(references, lua.LiveFunctionCount);
        Assert.Empty(faults);
    }

    /// <summary>
    /// Shows a finished match over an open hand, so that texts, buttons and callbacks all have to
    /// change.
    /// </summary>
    [Fact]
    public void A_second_show_while_open_replaces_the_results_and_the_callbacks()
    {
        Show();
        // Adds 10 where `Test.Lobby` adds 1, so the total tells which callback ran: 10 for the new
        // one, 1 for the old, 11 for both.
        lua.DoString("function Test.Lobby2() Test.lobby = Test.lobby + 10 end", "test");
        lua.DoString("""
            Test.info = { seat = 1, names = { 'Ana', 'Budi' }, pips = { 3, 9 }, winner = 1, points = 0, blocked = true,
                match_scores = { 39, 105 }, target = 100, match_over = true, stats = {} }
            ResultsView.Show(Test.info, Test.Next, Test.Lobby2)
            """, "test");
        // Longer than the count-up takes, so the points are final when read.
        loop.Step(90);

        // Counted by name, because a lookup by path would succeed even with two boxes there.
        Assert.Equal(1, Find("SceneTips/Camera").Children.Count(c => c.Name == "ResultsView"));
        Assert.Equal("Blocked: you have the fewest pips", Text(Box + "/Title"));
        Assert.Equal("You win the match!", Text(Box + "/Target"));
        Assert.Equal("0", Text(Box + "/Points"));
        // Only two names were given, so the third seat's row is hidden. With the match over there
        // is no next hand: Next is hidden too and the lobby button moves to the middle.
        Assert.False(Visibility.IsVisible(Find(Box + "/Seats/Seat2")));
        Assert.False(Visibility.IsVisible(Find(Box + "/BtnNext")));
        Assert.Equal(0, Find(Box + "/BtnLobby").Placement.LocalPosition.X);
        // Empty statistics count as zero, which draws all corners onto the centre.
        Assert.All(Find(Box + "/Radar/Stats").GetComponent<UIRadar>()!.mesh!.Vertices, v => Assert.Equal(Vector3.Zero, v));

        // Looked up once, because the first click closes the box. The second click must not call
        // back again, which would make 20.
        var lobby = Find(Box + "/BtnLobby");
        Click(lobby);
        Click(lobby);
        loop.Step(2);
        Assert.Equal((0, 10), (lua.DoString<int>("return Test.next"), lua.DoString<int>("return Test.lobby")));
        Assert.Empty(faults);
    }

    /// <summary>
    /// Closing from the script must work both before the box has had a frame and once it is open.
    /// </summary>
    [Theory]
    [InlineData(0)] // while the box is being made
    [InlineData(4)] // while it is open
    public void Closed_by_the_table_the_box_goes_without_calling_back(int framesShown)
    {
        var references = lua.LiveFunctionCount;
        lua.DoString("ResultsView.Show(Test.info, Test.Next, Test.Lobby)", "test");
        loop.Step(framesShown);
        lua.DoString("ResultsView.Close()", "test");
        loop.Step(5);
        // The prefix also catches a box that is still going away under the name
        // `ResultsViewClosed`.
        Assert.Empty(Find("SceneTips/Camera").Children.Where(c => c.Name.StartsWith("ResultsView", StringComparison.Ordinal)));
        Assert.Equal((0, 0), (lua.DoString<int>("return Test.next"), lua.DoString<int>("return Test.lobby")));
        // The callbacks were not called, yet they must be released all the same.
        Assert.Equal(references, lua.LiveFunctionCount);
        Assert.Empty(faults);
    }

    /// <summary>
    /// Each case alters the default info, where seat 0 won and the player has seat 1. A winner of
    /// -1 means nobody won, and `names[1]` is seat 0's name because Lua counts from one. The
    /// zero-width space after `btn_exit` keeps the label's text from being equal to the language
    /// key.
    /// </summary>
    [Theory]
    [InlineData("Test.info.blocked = true Test.info.winner = -1", "Blocked: a tie, nobody scores", "First to 100 points wins the match")]
    [InlineData("Test.info.blocked = true", "Blocked: Ana has the fewest pips", "First to 100 points wins the match")]
    [InlineData("Test.info.winner = 1 Test.info.match_over = true Test.info.match_scores = { 60, 101, 0, 0 }", "You win the hand!", "You win the match!")]
    [InlineData("Test.info.match_over = true Test.info.match_scores = { 100, 0, 0, 0 }", "Ana wins the hand", "Ana wins the match!")]
    // Players' names are shown as written, also when one is a key of the language table.
    [InlineData("Test.info.names[1] = 'btn_exit'", "btn_exit\u200B wins the hand", "First to 100 points wins the match")]
    public void The_title_and_the_target_line_tell_how_the_hand_and_the_match_ended(string change, string title, string target)
    {
        Show(change);
        Assert.Equal((title, target), (Text(Box + "/Title"), Text(Box + "/Target")));
        Assert.Empty(faults);
    }

    /// <summary>A table root of the test's own, standing in for the table's: its object, behaviour, names, seat and sending.</summary>
    private void SitAtATable(int framesAfterOpening = 2)
    {
        // Placed under the tips camera, so no table scene has to be entered.
        var table = new SceneObject("ChatTable", Find("SceneTips/Camera"));
        var behaviour = table.AddComponent<LuaBehaviour>();
        // Replacing `Send` keeps messages away from any connection and records them for the tests.
        // `mySeat` is 1, so the player is the second name.
        lua.DoString("""
            function Test.Sit(go, behaviour)
                DominoTable.go, DominoTable.behaviour = go, behaviour
                DominoTable.names, DominoTable.mySeat = { 'Ana', 'Budi', 'Bot 2', 'Bot 3' }, 1
                DominoTable.Send = function(message) table.insert(Test.sent, message) end
            end
            """, "test");
        // Called as a function because the C# object and component are passed as arguments, which
        // a chunk of text can't carry.
        lua.CallFunction("Test.Sit", table, behaviour);
        lua.DoString("TableChat.Open()", "test");
        loop.Step(framesAfterOpening);
    }

    /// <summary>The rows shown: visible items whose middle lies inside the list's clip, top to bottom.</summary>
    private string[] ChatRows()
    {
        var list = Find("SceneTips/Camera/ChatTable/TableChat/ChatList");
        // `Y` is the clip's middle and `W` its height, so a row counts when its middle is less
        // than half the height away. Sorting by falling Y gives top to bottom, whatever order the
        // children have.
        var clip = list.GetComponent<UIPanel>()!.FinalClipRegion;
        return [.. list.Children
            .Where(r => Visibility.IsVisible(r) && Math.Abs(r.Placement.LocalPosition.Y - clip.Y) < clip.W / 2)
            .OrderByDescending(r => r.Placement.LocalPosition.Y)
            .Select(r => r.GetComponent<UILabel>()!.Text)];
    }

    /// <summary>
    /// Covers the text of a line, the place of the chat on the table and the limit on kept lines.
    /// </summary>
    [Fact]
    public void Received_lines_show_with_the_senders_name_newest_at_the_bottom_and_only_the_last_fifty_are_kept()
    {
        SitAtATable();
        Assert.Empty(ChatRows());
        // The doubled backslash reaches Lua as `\n`, a real line break, which the chat shows as a
        // space to keep one row per message.
        lua.DoString("TableChat.OnChat({ seat = 0, text = 'halo' }) TableChat.OnChat({ seat = 2, text = 'two\\nlines' })", "test");
        loop.Step();
        Assert.Equal(["Ana: halo", "Bot 2: two lines"], ChatRows());
        Assert.Equal(new System.Numerics.Vector3(-362, 296, 0), Find("SceneTips/Camera/ChatTable/TableChat").Placement.LocalPosition);

        lua.DoString("for i = 3, 55 do TableChat.OnChat({ seat = 1, text = 'line ' .. i }) end", "test");
        loop.Step();
        Assert.Equal(50, lua.DoString<int>("return #TableChat.lines"));
        Assert.Equal("Budi: line 6", lua.DoString<string>("return TableChat.lines[1]"));
        Assert.Equal(["Budi: line 52", "Budi: line 53", "Budi: line 54", "Budi: line 55"], ChatRows());
        Assert.Equal(49, Find("SceneTips/Camera/ChatTable/TableChat/ChatList").GetComponent<UISwapScrollView>()!.maxIndex);
        Assert.Empty(faults);
    }

    /// <summary>
    /// With no frame between opening and receiving, the list has not been laid out yet; it must
    /// still scroll to the newest four of the seven.
    /// </summary>
    [Fact]
    public void Lines_that_come_before_the_lists_first_frame_still_end_at_the_bottom()
    {
        SitAtATable(framesAfterOpening: 0);
        lua.DoString("for i = 1, 7 do TableChat.OnChat({ seat = 0, text = 'line ' .. i }) end", "test");
        loop.Step(3);
        Assert.Equal(["Ana: line 4", "Ana: line 5", "Ana: line 6", "Ana: line 7"], ChatRows());
        Assert.Empty(faults);
    }

    /// <summary>
    /// Both ways of sending end in `DominoTable.Send`, so the recorded messages are compared as one
    /// string of seat and text.
    /// </summary>
    [Fact]
    public void Phrases_and_the_text_field_send_a_chat_message_with_the_players_seat()
    {
        SitAtATable();
        Click("SceneTips/Camera/ChatTable/TableChat/Phrases/Phrase1");
        // Spaces at the ends are trimmed and the tab becomes a space, hence `see you soon`.
        lua.DoString("XObject.SetInput(XObject.Find(TableChat.go, 'Input'), '  see you\\tsoon  ')", "test");
        Click("SceneTips/Camera/ChatTable/TableChat/BtnSend");
        Click("SceneTips/Camera/ChatTable/TableChat/BtnSend"); // the field is empty now: nothing is sent
        Assert.Equal("1 Good luck!|1 see you soon", lua.DoString<string>(
            "local t = {} for _, m in ipairs(Test.sent) do t[#t + 1] = m.chat.seat .. ' ' .. m.chat.text end return table.concat(t, '|')", "test"));
        Assert.Equal("", lua.DoString<string>("return XObject.GetInput(XObject.Find(TableChat.go, 'Input'))", "test"));
        Assert.Empty(faults);
    }

    /// <summary>
    /// Goes through the input system rather than the handlers: the click selects the field, so that
    /// the typed text and Enter reach it.
    /// </summary>
    [Fact]
    public void A_line_typed_into_the_field_is_sent_on_Enter()
    {
        SitAtATable();
        // The field lies at (-262, 260) in UI units: the chat's place on the table plus the field's in the chat.
        var field = new Vector2(640 - 262, 360 - 260);
        host.World.Input.InjectPointer(field, true);
        loop.Step();
        host.World.Input.InjectPointer(field, false);
        loop.Step();
        host.World.Input.InjectText("hai semua");
        loop.Step();
        host.World.Input.InjectKeyPress(Key.Enter);
        loop.Step();
        host.World.Input.InjectKeyRelease(Key.Enter);
        loop.Step();
        // The fallback text makes a missing message a readable failure instead of an error on nil.
        Assert.Equal("1 hai semua", lua.DoString<string>("local m = Test.sent[1] return m and (m.chat.seat .. ' ' .. m.chat.text) or 'nothing sent'", "test"));
        Assert.Empty(faults);
    }

    /// <summary>
    /// Loads the chat module a second time, with `On` replaced by a recorder, and then calls the
    /// recorded handlers as the table would.
    /// </summary>
    [Fact]
    public void The_chat_registers_with_the_table_for_seated_and_chat_messages()
    {
        SitAtATable();
        // Clearing `package.loaded` makes `require` run the module again, and clearing
        // `registered` lets it register anew, this time with the recorder.
        lua.DoString("""
            Test.handlers = {}
            DominoTable.On = function(kind, fn) Test.handlers[kind] = fn end
            TableChat.registered = nil
            package.loaded.TableChat = nil
            require "TableChat"
            Test.handlers.seated({ seat = 1 })
            Test.handlers.chat({ seat = 3, text = 'from the table' })
            """, "test");
        loop.Step();
        Assert.Equal(["Bot 3: from the table"], ChatRows()[^1..]);
        // The chat was already open when the seated message came, so a second one must not be
        // made.
        Assert.Single(Find("SceneTips/Camera/ChatTable").Children, c => c.Name == "TableChat");
        Assert.Empty(faults);
    }
}
