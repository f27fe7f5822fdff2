/*
 * Checks what the loading and start views do when messages arrive on the host's bus. The
 * constructor builds both object trees by hand, adds each view after its children and runs one
 * frame, so a test begins with views that have had a frame to start up. Tests then broadcast keys
 * through the registry's messager and read the result back from the scene: label texts, bar value,
 * active flags and panel position. The child names and paths built here must match those the views
 * use.
 */
using System.Numerics;
using Engine;
using Framework;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.Startup;

/// <summary>The loading and start screens driven by bus events, on a small scene with their child paths.</summary>
public sealed class StartScreenTests : IDisposable
{
    /// <summary>
    /// Starting place of the notes panel. A test that still finds this position knows that nothing
    /// moved the panel.
    /// </summary>
    private static readonly Vector3 Hidden = new(0, 0, 100000);

    private readonly HostWorld host = new();
    private readonly SceneObject loading;
    private readonly SceneObject start;

    public StartScreenTests()
    {
        // Set before the views exist, because the title test expects English wording.
        host.Context.World.SystemInfo.LanguageTagOverride = "en";
        loading = new SceneObject("LoadingView", host.World);
        Label("LbLoading", loading);
        // Starts inactive, so a test can tell whether an event switched it on.
        Label("LbDownloadIntro", loading).SceneObject.SetActive(false);
        var bar = new SceneObject("ProgressBar", loading).AddComponent<UIProgressBar>();
        bar.Foreground = new SceneObject("Fill", bar.SceneObject).AddComponent<UITexture>();
        bar.Value = 0;
        var notes = new SceneObject("BgContent", loading);
        notes.Placement.LocalPosition = Hidden;
        var content = new SceneObject("ContentView", notes);
        Label("LbContent", content);
        Label("Title", content);
        loading.AddComponent<LoadingView>();

        start = new SceneObject("StartView", host.World);
        new SceneObject("Background", start);
        new SceneObject("Backlobby", start).SetActive(false);
        new SceneObject("EffectsView", start);
        start.AddComponent<StartView>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static UILabel Label(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<UILabel>();

    private string Text(string path) => loading.Find(path)!.GetComponent<UILabel>()!.Text;

    private float Progress => loading.Find("ProgressBar")!.GetComponent<UIProgressBar>()!.Value;

    /// <summary>
    /// Broadcasts the key with four values. Empty detail and notes mean the event has neither, and
    /// the view must then leave those parts alone.
    /// </summary>
    private void Send(string key, string text, float progress, string detail = "", string notes = "") =>
        host.Registry.GetMessager().Broadcast(key, text, progress, detail, notes);

    [Fact]
    public void The_notes_title_is_the_start_up_text()
    {
        Assert.Equal("Version update content", Text("BgContent/ContentView/Title"));
    }

    [Theory]
    [InlineData(MessageKeys.UpdateMessage)]
    [InlineData(MessageKeys.UpdateFailed)]
    public void A_progress_line_without_detail_or_notes_changes_only_the_text_and_the_bar(string key)
    {
        Send(key, "Checking for update...", 0.5f);

        Assert.Equal("Checking for update...", Text("LbLoading"));
        Assert.Equal(0.5f, Progress);
        Assert.False(loading.Find("LbDownloadIntro")!.ActiveSelf);
        Assert.Equal(Hidden, loading.Find("BgContent")!.Placement.LocalPosition);
        Assert.Equal("", Text("BgContent/ContentView/LbContent"));
    }

    [Fact]
    public void The_first_detail_shows_its_label_and_the_first_notes_move_the_panel_once()
    {
        Send(MessageKeys.UpdateMessage, "Downloading files...", 0.45f, "Download 1.2M/2.4M (new)", "New tables");
        var panel = loading.Find("BgContent")!;
        Assert.True(loading.Find("LbDownloadIntro")!.ActiveSelf);
        Assert.Equal("Download 1.2M/2.4M (new)", Text("LbDownloadIntro"));
        Assert.Equal(LoadingView.NotesPosition, panel.Placement.LocalPosition);
        Assert.Equal("New tables", Text("BgContent/ContentView/LbContent"));

        // The panel is put somewhere else by hand, so a repeated move to the notes position would
        // show. The second event has empty notes, and both the old text and this position must
        // survive it.
        panel.Placement.LocalPosition = new Vector3(5, 5, 0);
        Send(MessageKeys.UpdateMessage, "Downloading files...", 0.9f, "Download 2.4M/2.4M (new)", "");

        Assert.Equal("New tables", Text("BgContent/ContentView/LbContent"));
        Assert.Equal(new Vector3(5, 5, 0), panel.Placement.LocalPosition);
    }

    [Fact]
    public void Update_complete_removes_the_loading_screen_and_later_events_reach_nothing()
    {
        Send(MessageKeys.UpdateMessage, "Starting...", 0.8f);
        host.Registry.GetMessager().Broadcast(MessageKeys.UpdateComplete, "", 1.0f);
        host.Step();

        Assert.False(loading.IsLive);
        // The view is gone by now. Nothing is asserted after these broadcasts: the test passes as
        // long as neither of them throws.
        Send(MessageKeys.UpdateMessage, "late", 0.1f);
        Send(MessageKeys.UpdateFailed, "late", 0.1f);
    }

    [Fact]
    public void Entering_and_leaving_the_lobby_switch_the_backgrounds_and_other_keys_change_nothing()
    {
        // Joins the names of the active direct children in child order, so one comparison proves
        // both which are on and that the rest are off.
        string Shown() => string.Join(",", start.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        var bus = host.Registry.GetMessager();

        bus.Broadcast(MessageKeys.EnterLobby, "");
        Assert.Equal("Backlobby", Shown());
        bus.Broadcast(MessageKeys.EnterSelections, "");
        bus.Broadcast("some_script_key", "");
        Assert.Equal("Backlobby", Shown());
        bus.Broadcast(MessageKeys.ExitLobby, "");
        Assert.Equal("Background,EffectsView", Shown());
    }
}
