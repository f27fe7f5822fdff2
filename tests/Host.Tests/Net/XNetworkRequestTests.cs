/*
 * Checks which callbacks XNetwork.Request makes for POST and GET, using loopback HTTP servers. The
 * overload that takes a form posts, and the one without a form gets and can also report its end.
 * Requests complete while the test steps the world's loop, so each test starts a request, steps
 * until a callback has run and then inspects the recorded calls. Record also notes the thread, to
 * show that callbacks run on the one that steps the loop.
 */
using System.Text;
using Engine;
using Extension;
using Host.Tests.Support;
using Tests.Shared;

namespace Host.Tests.Net;

public sealed class XNetworkRequestTests : IDisposable
{
    /// <summary>
    /// A POST reports this text as its body whenever no body came back, even if the status was 200.
    /// </summary>
    private const string FailureText = "404 Not Found!";
    private readonly HostWorld world = new(startRegistry: false);
    /// <summary>
    /// Taken during construction and compared with the thread of each callback. The tests do not
    /// await anything before stepping the loop, so they stay on this thread.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<(bool Success, string Body, int Thread)> calls = [];

    public void Dispose() => world.Dispose();

    private void Record(bool success, byte[] body) => calls.Add((success, Encoding.UTF8.GetString(body), Environment.CurrentManagedThreadId));

    private static WebForm Form(params (string, string)[] fields)
    {
        var form = new WebForm();
        foreach (var (name, value) in fields) form.AddField(name, value);
        return form;
    }

    [Theory]
    [InlineData(200, "OK", "{\"ok\":1}", true, "{\"ok\":1}")]
    [InlineData(500, "Internal Server Error", "server broke", false, "server broke")]
    [InlineData(200, "OK", null, false, FailureText)]
    [InlineData(404, "Not Found", null, false, FailureText)]
    public async Task PostCallsOnceWithTheBodyOrTheFailureBody(int status, string reason, string? body, bool success, string expected)
    {
        await using var server = LoopbackHttpServer.Answering(status, reason, body is null ? null : Encoding.UTF8.GetBytes(body));
        XNetwork.Request(world.Context, server.Url("/api.php"), Form(("data", "x")), Record);

        Assert.True(world.Loop.StepUntil(() => calls.Count > 0));
        // The extra steps give a wrongly repeated callback the chance to appear before the list is
        // compared.
        world.Loop.Step(3);
        Assert.Equal([(success, expected, mainThread)], calls);
        Assert.Equal("data=x", server.Requests[0].BodyText);
    }

    [Fact]
    public void PostToARefusingPortGetsTheFailureBody()
    {
        using var refused = LoopbackHttpServer.RefusingPort();
        XNetwork.Request(world.Context, $"http://127.0.0.1:{refused.Port}/api.php", Form(), Record);
        Assert.True(world.Loop.StepUntil(() => calls.Count > 0));
        Assert.Equal([(false, FailureText, mainThread)], calls);
    }

    [Fact]
    public void PostTimeOutIsTenSeconds() => Assert.Equal(TimeSpan.FromSeconds(10), world.Context.PostTimeout);

    [Fact]
    public async Task PostThatIsNeverAnsweredEndsAtTheTimeOut()
    {
        // The handler waits until its token is cancelled, so only the client's time-out can end
        // the request.
        await using var server = new LoopbackHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        // Shortened from the default ten seconds, and set before the request starts.
        world.Context.PostTimeout = TimeSpan.FromMilliseconds(300);
        XNetwork.Request(world.Context, server.Url(), Form(), Record);
        Assert.True(world.Loop.StepUntil(() => calls.Count > 0));
        Assert.Equal([(false, FailureText, mainThread)], calls);
    }

    [Theory]
    [InlineData(404, "Not Found", "missing", false, "missing")]
    [InlineData(200, "OK", "picture", true, "picture")]
    [InlineData(200, "OK", null, true, "")]
    public async Task GetCallsWhenAResponseArrived(int status, string reason, string? body, bool success, string expected)
    {
        await using var server = LoopbackHttpServer.Answering(status, reason, body is null ? null : Encoding.UTF8.GetBytes(body));
        var ended = 0;
        XNetwork.Request(world.Context, server.Url("/a.png"), Record, () => ended++);

        // Waits for the end callback, not for the first call, so the comparison below also proves
        // that the response was reported by then.
        Assert.True(world.Loop.StepUntil(() => ended > 0));
        // Unlike a POST, a GET with status 200 and no body succeeds with an empty body.
        Assert.Equal([(success, expected, mainThread)], calls);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void GetToARefusingPortCallsNothingButEnds()
    {
        var ended = 0;
        using var refused = LoopbackHttpServer.RefusingPort();
        XNetwork.Request(world.Context, $"http://127.0.0.1:{refused.Port}/a.png", Record, () => ended++);
        Assert.True(world.Loop.StepUntil(() => ended > 0));
        // Without a response a GET reports only its end, whereas a POST to a refusing port still
        // calls back with the failure text.
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData("no url at all")]
    [InlineData("http://")]
    public void MalformedUrlsFailAtOnce(string url)
    {
        Assert.Throws<UriFormatException>(() => XNetwork.Request(world.Context, url, Form(), Record));
        Assert.Throws<UriFormatException>(() => XNetwork.Request(world.Context, url, Record));
        // The exception comes straight from the call, and no routine is left behind in the world.
        Assert.Equal(0, world.World.Routines.Count);
    }
}
