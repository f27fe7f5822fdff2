using System.Text;
using Engine.Windowed;
using Extension;
using Framework;
using Host.Bridge;
using Host.Tests.Support;
using Host.Widgets;
using PhoneStandIns;
using Tests.Shared;

namespace Host.Tests.Widgets;

/// <summary>The in-app web view: real WebKitGTK pages from a loopback server, and what happens where it cannot run.</summary>
public sealed class WebViewTests : IAsyncDisposable
{
    private readonly BridgeWorld world = new();
    private readonly RecordingOpener opener = new();
    /// <summary>
    /// Raised by the callback from CountClose. It is a count and not a flag, so a view that reports
    /// its closing twice is noticed.
    /// </summary>
    private int closes;

    /// <summary>
    /// Set before the test body runs, so addresses are recorded and no browser is started.
    /// </summary>
    public WebViewTests() => world.Platform.UrlOpener = opener;

    /// <summary>
    /// The web view goes before the world it works with. Where a test has set it to null, the cast
    /// yields null and the call is skipped.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        (world.Platform.WebView as IDisposable)?.Dispose();
        world.Dispose();
        await ValueTask.CompletedTask;
    }

    private ScriptCallback CountClose() => new(_ => closes++, static () => { });

    /// <summary>
    /// The same page answers each request, whatever its path. Its script runs from a 100 ms timer,
    /// so the message is not sent while the script element itself is being executed.
    /// </summary>
    private static LoopbackHttpServer PageServer(string script) => new((request, stream, token) =>
        LoopbackHttpServer.RespondAsync(stream, 200, "OK", Encoding.UTF8.GetBytes(
            "<html><body>help<script>setTimeout(function () { " + script + " }, 100);</script></body></html>"), token));

    private List<(string Name, string Argument)> WebMessages => world.ScriptCalls.Where(c => c.Name == "NativeAgent.OnWebMessage").ToList();

    [Fact]
    public async Task APageMessageClosesTheViewAndReachesTheScriptsAsJson()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        await using var server = PageServer("location.href = 'game://buy?id=7&note=%22x%22';");
        var view = UIWebpane.Create(world.Context, CountClose());
        view.OpenWebView(server.Url("/help.html"), 0, 0);

        Assert.True(world.Loop.StepUntil(() => closes > 0, 30), "the page's message arrived");
        Assert.Equal([("NativeAgent.OnWebMessage", "{\"func\":\"buy\",\"id\":\"7\",\"note\":\"\\u0022x\\u0022\"}")], WebMessages);
        Assert.False(view.IsOpen);
        // A few more frames give a second close call the chance to show before the count is
        // checked.
        world.Step(5);
        Assert.Equal(1, closes);
    }

    [Fact]
    public async Task TheCloseMessageClosesWithoutAScriptMessage()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        await using var server = PageServer("location.href = 'game://Close';");
        UIWebpane.Create(world.Context, CountClose()).OpenWebView(server.Url("/help.html"), 40, 20);
        Assert.True(world.Loop.StepUntil(() => closes > 0, 30));
        Assert.Empty(WebMessages);
    }

    [Fact]
    public async Task MessagesFromAnotherOriginAreDropped()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        // Two servers make two origins: the page opened answers with a redirect to the other
        // server, so the message comes from a page that was not the one asked for.
        await using var other = PageServer("location.href = 'game://buy?id=1';");
        await using var opened = new LoopbackHttpServer((_, stream, token) =>
            LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 302 Found\r\nLocation: {other.Url("/elsewhere.html")}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token));
        var logs = new LogCapture(world.World.Log);
        var view = UIWebpane.Create(world.Context, CountClose());
        view.OpenWebView(opened.Url("/help.html"), 0, 0);

        // The log line proves that the message arrived. Without waiting for it, the checks for no
        // message and no close could pass before the page had sent anything.
        Assert.True(world.Loop.StepUntil(() => logs.Entries.Any(e => e.Message.Contains("is not from the page opened", StringComparison.Ordinal)), 30));
        world.Step(3);
        Assert.Empty(WebMessages);
        Assert.True(view.IsOpen);
        Assert.Equal(0, closes);
        view.CloseWebView();
        Assert.Equal(1, closes);
    }

    [Theory]
    [InlineData("https://example.invalid/help", true)]
    [InlineData("file:///etc/passwd", false)]
    public void WithoutAWorkingViewHttpPagesGoToTheBrowserAndTheViewCloses(string url, bool toBrowser)
    {
        // The helper path names a file that is not in the world's folder, so the view cannot
        // start. No frame is stepped: the callback and the fallback must both have happened when
        // OpenWebView returns.
        world.Platform.WebView = new WebKitPageView(world.World, world.Context.Log, helperPath: Path.Combine(world.Folder, "no-helper.py"));
        var logs = new LogCapture(world.World.Log);
        UIWebpane.Create(world.Context, CountClose()).OpenWebView(url, 0, 0);

        Assert.Equal(1, closes);
        Assert.Equal(toBrowser ? [url] : [], opener.Urls);
        Assert.Contains(logs.Entries, e => e.Message.Contains("the web view helper", StringComparison.Ordinal));
    }

    [Fact]
    public void DoWithWebViewAnswersWebViewResultWhenTheViewCloses()
    {
        world.Platform.WebView = null;
        NativeCall.DoWithWebView(world.Context, "https://example.invalid/terms");
        NativeCall.DoWithWebView(world.Context, "market://details?id=game");

        // Both addresses reach the opener, yet only one result is sent for the two calls.
        Assert.Equal([("NativeAgent.WebViewResult", "{\"code\":0}")], world.ScriptCalls);
        Assert.Equal(["https://example.invalid/terms", "market://details?id=game"], opener.Urls);
    }

    /// <summary>
    /// A ScriptCallback takes a call action and a release action. The second Create lets go of the
    /// first callback without calling it; with no web view, opening then closes at once, which
    /// calls the second callback and releases it after that.
    /// </summary>
    [Fact]
    public void OpeningAgainGivesBackTheEarlierCloseCallbackUncalled()
    {
        world.Platform.WebView = null;
        var released = new List<string>();
        UIWebpane.Create(world.Context, new ScriptCallback(_ => released.Add("first called"), () => released.Add("first released")));
        UIWebpane.Create(world.Context, new ScriptCallback(_ => released.Add("second called"), () => released.Add("second released")))
            .OpenWebView("about:blank", 0, 0);
        Assert.Equal(["first released", "second called", "second released"], released);
    }

    /// <summary>
    /// Quotes in names and values are escaped, so an argument cannot end its string and add a
    /// field: in the second row the "admin" text stays inside id. The third row keeps the path in
    /// the function name, pay/gold, and drops an argument called func, which would otherwise clash
    /// with that name.
    /// </summary>
    [Theory]
    [InlineData("game://buy?id=7", "{\"func\":\"buy\",\"id\":\"7\"}")]
    [InlineData("game://buy?id=7\",\"admin\":\"1", "{\"func\":\"buy\",\"id\":\"7\\u0022,\\u0022admin\\u0022:\\u00221\"}")]
    [InlineData("game://pay/gold?a%22b=c&func=x", "{\"func\":\"pay/gold\",\"a\\u0022b\":\"c\"}")]
    [InlineData("game://Close", "{\"func\":\"Close\"}")]
    public void MessagesBecomeJsonThatArgumentsCannotExtend(string url, string json) =>
        Assert.Equal(json, UIWebpane.MessageJson(WebViewMessage.Parse(url, null)!));

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Urls { get; } = [];
        public void OpenUrl(string url) => Urls.Add(url);
    }
}
