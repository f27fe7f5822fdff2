/*
 * Exercises the debug overlay through simulated pointer input and frames, and checks the texts it
 * draws and the fields it keeps. OverlayFixture supplies a host with the overlay. Most tests set
 * up state or log lines, call Step so that the overlay takes them in and draws, then click a
 * button by its text or the handle by its position. The log tests rely on lines being visible in
 * the captured text after a Step, and the host tests follow a switch into AppConfig and on to the
 * scripts.
 */
using System.Numerics;
using System.Text;
using Engine;
using Framework;
using Host.Core;
using Tests.Shared;

namespace Host.Tests.Debug;

/// <summary>The debug overlay: creation, the handle, the button rows, the log capture, SaveLog and the host switch.</summary>
public sealed class DebugViewTests
{
    [Fact]
    public void ShowDebug_makes_one_overlay_in_a_debug_build_and_none_otherwise()
    {
        // This host is left without the debug flag, so ShowDebug must create neither the view nor
        // its scene object.
        using (var release = new HostWorld(startRegistry: false))
        {
            release.Context.ShowDebug();
            Assert.Null(release.Context.DebugView);
            Assert.Null(release.World.Find(UIDebugView.ObjectName));
        }
        using var fx = new OverlayFixture();
        fx.Host.Context.ShowDebug();
        // Once the overlay exists, another ShowDebug keeps the same one, even with the flag turned
        // off in between.
        fx.Host.Context.Config.IsDebug = false;
        fx.Host.Context.ShowDebug();
        Assert.Same(fx.View, fx.Host.Context.DebugView);
        Assert.True(fx.View.IsLive);
        Assert.Equal(fx.View.SceneObject, fx.Host.World.Find(UIDebugView.ObjectName));
    }

    [Fact]
    public void A_build_that_trusts_the_development_key_says_so_on_the_overlay()
    {
        using (var plain = new OverlayFixture())
        {
            plain.Step();
            Assert.DoesNotContain(AppKeys.DevelopmentKeyNotice, plain.Texts);
        }
        using var trusting = new OverlayFixture(s => s with { Keys = s.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey } });
        trusting.Step();
        Assert.Contains(AppKeys.DevelopmentKeyNotice, trusting.Texts);
        // Folding the row hides most of the buttons, but the notice has to stay visible in that
        // state too.
        trusting.Click(trusting.Handle);
        Assert.Contains(AppKeys.DevelopmentKeyNotice, trusting.Texts);
    }

    [Fact]
    public void Unfolded_and_folded_rows_show_the_buttons_of_their_state()
    {
        using var fx = new OverlayFixture();
        fx.Step();
        // The third label is the API server in use, not a fixed caption; it changes when the host
        // is switched.
        Assert.Equal(["DebugLog", "SaveLog", "Local", "Hotfix"], fx.Texts);

        fx.Click(fx.Handle);
        Assert.False(fx.View.isShowBtns);
        Assert.Equal(["CloseDebug"], fx.Texts);

        fx.View.isOpenLog = true;
        fx.Step();
        // The open log is drawn as a text with line breaks, so the filter leaves only the button
        // captions.
        Assert.Equal(["DebugLog", "SaveLog", "CloseDebug"], fx.Texts.Where(t => !t.Contains('\n')));

        fx.Click("CloseDebug");
        Assert.True(fx.View.isCloseBtns);
        // After CloseDebug the overlay draws nothing at all, not even the handle.
        Assert.Empty(fx.Drawn.Commands);
    }

    [Fact]
    public void A_tap_on_the_handle_folds_the_row_but_a_drag_moves_it_without_folding()
    {
        using var fx = new OverlayFixture();
        var start = fx.View.unfoldBtnRect;
        fx.Press(fx.Handle);
        fx.Move(fx.Handle + new Vector2(-40, 60));
        fx.Release(fx.Handle);
        Assert.True(fx.View.isShowBtns);
        Assert.Equal(new Vector2(start.X - 40, start.Y + 60), new Vector2(fx.View.unfoldBtnRect.X, fx.View.unfoldBtnRect.Y));
        // The drag distance adds up both axes, 40 + 60 = 100, and that much movement makes the
        // release count as a drag and not as a tap.
        Assert.Equal(100, fx.View.dragDistance);

        fx.Click(fx.Handle);
        Assert.False(fx.View.isShowBtns);
    }

    [Theory]
    [InlineData(1280, 720, 900, 700, 620, 680)] // pushed back so the 660-pixel row stays on the screen
    [InlineData(500, 300, 200, 10, 0, 10)] // a window narrower than the row: the handle stays at the left edge
    public void The_handle_stays_on_the_screen(int width, int height, float x, float y, float expectedX, float expectedY)
    {
        using var fx = new OverlayFixture();
        fx.Host.World.Screen.Width = width;
        fx.Host.World.Screen.Height = height;
        fx.View.unfoldBtnRect = fx.View.unfoldBtnRect with { X = x, Y = y };
        fx.Step();
        // In the first case X may be at most 1280 - 660 = 620, and Y ends 40 pixels above the
        // bottom edge. In the second the same sum is 500 - 660 = -160, so zero wins and X is 0.
        Assert.Equal((expectedX, expectedY), (fx.View.unfoldBtnRect.X, fx.View.unfoldBtnRect.Y));
    }

    [Fact]
    public void A_click_on_an_overlay_button_does_not_reach_the_game_below()
    {
        using var fx = new OverlayFixture();
        // The counter stands for game code that polls the pointer in Update. It sees a press only
        // if the overlay has not claimed it.
        var game = new SceneObject("game", fx.Host.World).AddComponent<PressCounter>();
        fx.Step();
        fx.Click("DebugLog");
        Assert.True(fx.View.isOpenLog);
        Assert.Equal(0, game.Presses);
        // No overlay control lies at this point, so the press goes through to the game.
        fx.Click(new Vector2(100, 700));
        Assert.Equal(1, game.Presses);
    }

    private sealed class PressCounter : Behaviour
    {
        public int Presses;

        protected override void Update()
        {
            if (World.Input.WasPointerPressed) Presses++;
        }
    }

    [Fact]
    public void Lines_logged_from_many_threads_at_once_all_arrive_whole_and_in_each_threads_order()
    {
        using var fx = new OverlayFixture();
        // Each line takes 12 characters with its line break, so all 800 need 9600 and stay under
        // the 15000 at which the captured text is shortened.
        const int threads = 8, lines = 100;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < lines; i++) fx.Host.Log.Info($"t{t} line {i:000}");
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        // Frames keep running while the threads write, so that capture and drawing happen in the
        // middle of the logging.
        while (workers.Any(w => w.IsAlive))
        {
            fx.Step();
            Thread.Sleep(1);
        }
        // Lines logged after the last frame of the loop are picked up here, when no thread is
        // writing any more.
        fx.Step();

        var captured = fx.View.sb.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(threads * lines, captured.Length);
        for (var t = 0; t < threads; t++)
        {
            var own = captured.Where(l => l.StartsWith($"t{t} ", StringComparison.Ordinal)).ToArray();
            // Lines of different threads may mix, but those of one thread must keep their order,
            // with none lost or doubled.
            Assert.Equal(Enumerable.Range(0, lines).Select(i => $"t{t} line {i:000}"), own);
        }
    }

    [Theory]
    [InlineData(14999, 15000)] // exactly at the limit: kept whole
    [InlineData(15000, 100)] // one character over: only the last 100 stay
    public void Captured_text_over_15000_characters_shrinks_to_its_last_100(int messageLength, int expectedLength)
    {
        // The line break added to each message counts as well: 14999 + 1 = 15000 just fits, while
        // 15000 + 1 is over and leaves 100.
        using var fx = new OverlayFixture();
        // The final y marks the end of the message, so the check can tell that the newest
        // characters were kept and not the oldest.
        var message = new string('x', messageLength - 1) + "y";
        fx.Host.Log.Info(message);
        fx.Step();
        Assert.Equal(expectedLength, fx.View.sb.Length);
        Assert.EndsWith("y\n", fx.View.sb.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_open_log_follows_new_lines_near_the_bottom_and_stays_where_the_reader_scrolled()
    {
        using var fx = new OverlayFixture();
        fx.View.isOpenLog = true;
        // Forty lines are more than the log area can show, which gives the view something to
        // scroll.
        for (var i = 0; i < 40; i++) fx.Host.Log.Info("line " + i);
        fx.Step();
        Assert.True(fx.View.maxScroll > 0);
        Assert.Equal(fx.View.maxScroll, fx.View.logScroll.Y);
        // Scroll range and visible height together make up the full height of the text, measured
        // at the window width less 30 pixels.
        Assert.Equal(fx.View.maxScroll + fx.View.maxHeight, fx.Host.World.Gui.CalcHeight(fx.View.LogText, fx.View.style, 1280 - 30));

        // This puts the reader at the top, away from the end, so the next line must not pull the
        // view down.
        fx.View.logScroll = fx.View.logScroll with { Y = 0 };
        fx.Host.Log.Info("one more");
        fx.Step();
        Assert.Equal(0, fx.View.logScroll.Y);
    }

    [Fact]
    public void A_warning_opens_the_error_text_which_hides_the_log_until_DebugLog()
    {
        using var fx = new OverlayFixture();
        fx.View.isOpenLog = true;
        fx.Host.Log.Info("plain");
        fx.Host.World.Log.Write(Engine.Diagnostics.LogLevel.Warning, "careful", "at Somewhere()");
        fx.Step();
        Assert.Equal("careful\nat Somewhere()", fx.View.errLog);
        Assert.Contains("careful\nat Somewhere()", fx.Texts);
        Assert.DoesNotContain(fx.View.LogText, fx.Texts);

        // The first click only clears the error and closes the log that was open behind it; the
        // second click opens the log again.
        fx.Click("DebugLog");
        Assert.Equal("", fx.View.errLog);
        Assert.False(fx.View.isOpenLog);
        fx.Click("DebugLog");
        Assert.Contains(fx.View.LogText, fx.Texts);
    }

    [Fact]
    public void SaveLog_replaces_debug_txt_with_the_log_in_UTF8_without_a_byte_order_mark()
    {
        using var fx = new OverlayFixture();
        var path = fx.Host.Context.Paths.DataPath() + "/debug.txt";
        Directory.CreateDirectory(fx.Host.Context.Paths.DataPath());
        // The old content is longer than the new, so a save that wrote over the start without
        // truncating would leave a rest behind.
        File.WriteAllText(path, "old content that is longer than the log");
        fx.Host.Log.Info("สวัสดี 你好");
        fx.Step();
        fx.Click("SaveLog");
        var bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark would begin with 0xEF. The Thai text itself begins with 0xE0, so
        // the two cannot be confused.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(fx.View.sb.ToString(), Encoding.UTF8.GetString(bytes));
        Assert.StartsWith("สวัสดี 你好\n", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "http://online.test:8081/api.php", "http://online.test:8081/report.php")]
    [InlineData(true, "http://127.0.0.1:8090/quarry_id/api.php", "http://127.0.0.1:8090/quarry_id/report.php")]
    public void The_host_switch_acts_only_while_the_login_view_exists(bool loginView, string httpUrl, string eventUrl)
    {
        using var fx = new OverlayFixture(s => s with { ApiServer = "online.test:8081", DevelopmentApiServer = "127.0.0.1:8090" });
        // The switch looks for an object of this name in the world; the object needs no component.
        if (loginView) new SceneObject("LoginView", fx.Host.World);
        fx.Step();
        Assert.Equal(ApiHost.Online, fx.View.host);
        Assert.Equal("online.test:8081", fx.View.hostUrl);
        // The button is labelled with the server in use, so a click on "Online" asks for the
        // change to Local. Without the login view the server stays Online, and both addresses
        // still point to it.
        fx.Click("Online");
        Assert.Equal((httpUrl, eventUrl), (fx.Host.Context.Config.HttpUrl, fx.Host.Context.Config.EventUrl));
        Assert.Equal(loginView ? ApiHost.Local : ApiHost.Online, fx.View.host);
        if (!loginView) return;
        // A second click switches back, which shows that the button toggles and does not only go
        // one way.
        fx.Click("Local");
        Assert.Equal("http://online.test:8081/api.php", fx.Host.Context.Config.HttpUrl);
    }

    [Fact]
    public void The_host_switch_tells_the_scripts_through_Http_UpdateHttp()
    {
        using var fx = new OverlayFixture(startRegistry: true);
        var scripts = Path.Combine(fx.Host.Folder, "scripts");
        Directory.CreateDirectory(scripts);
        var lua = fx.Host.Registry.GetManager<LuaManager>()!;
        lua.StartLua(scripts);
        // The script function copies AppConfig.HttpUrl when it is called, so the check below also
        // proves that the config is changed before the scripts are told.
        lua.State!.DoString("Http = { UpdateHttp = function() Http.seen = AppConfig.HttpUrl end }");
        new SceneObject("LoginView", fx.Host.World);
        fx.Step();
        Assert.Equal(ApiHost.Local, fx.View.host); // the default API server is the development server
        fx.Click("Local");
        Assert.Equal("http://127.0.0.1:8080/api.php", lua.State.DoString<string>("return Http.seen"));
    }
}
