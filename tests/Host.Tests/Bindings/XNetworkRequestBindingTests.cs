/*
 * Drives XNetwork.Request from Lua against loopback servers and checks when the script's callback
 * runs and with what. Four arguments or less decide the kind of request: url, form and callback
 * make a POST, url and callback a GET. Answers arrive only while the host loop is stepped, so a
 * test starts the request, steps until something happens, then steps a few frames more to catch a
 * repeated call. The script function record collects the calls, and the live function count is
 * compared with its starting value to show that the callback was released.
 */
using Host.Tests.Support;
using Tests.Shared;

namespace Host.Tests.Bindings;

public sealed class XNetworkRequestBindingTests : IDisposable
{
    private readonly LuaScripts lua = new();
    /// <summary>
    /// The baseline is read before record is defined. Later checks expect the same number, so a
    /// plain Lua global must not count, only functions the host still holds.
    /// </summary>
    private readonly int functionsBefore;

    public XNetworkRequestBindingTests()
    {
        functionsBefore = lua.Lua.LiveFunctionCount;
        // The body reaches the callback as an object, so ToLuaString turns it into a Lua string
        // that can be compared and measured.
        lua.Run("calls = {} function record(ok, body) calls[#calls + 1] = {ok = ok, body = body:ToLuaString()} end");
    }

    public void Dispose() => lua.Dispose();

    private HostWorld world => lua.Host;

    private void StepUntilCalled() => Assert.True(world.Loop.StepUntil(() => lua.Eval<int>("#calls") > 0));

    /// <summary>
    /// The three extra frames give a second callback time to show up before the count is checked.
    /// </summary>
    private void AssertOneCall(bool ok, string body)
    {
        world.Loop.Step(3);
        Assert.Equal(1, lua.Eval<int>("#calls"));
        Assert.Equal(ok, lua.Eval<bool>("calls[1].ok"));
        Assert.Equal(body, lua.Eval<string>("calls[1].body"));
        Assert.Equal(functionsBefore, lua.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// An error status keeps the server's own body and sets ok to false. A 200 without a body
    /// counts as a failure too, and gets the fixed text "404 Not Found!" in place of the missing
    /// body.
    /// </summary>
    [Theory]
    [InlineData(200, "OK", "welcome", true, "welcome")]
    [InlineData(500, "Internal Server Error", "maintenance", false, "maintenance")]
    [InlineData(200, "OK", null, false, "404 Not Found!")]
    public async Task PostCallsOnceWithTheBodyOrTheFailureBody(int status, string reason, string? body, bool ok, string expected)
    {
        await using var server = LoopbackHttpServer.Answering(status, reason, body is null ? null : System.Text.Encoding.UTF8.GetBytes(body));
        // In this raw literal C# leaves the backslashes alone, so Lua decodes "\0\1\2" and the
        // form receives three bytes, the first of them zero.
        lua.Run($"""
            local form = WebForm.New()
            form:AddField("sign", "abc")
            form:AddBinaryData("file", "\0\1\2", "a.bin")
            XNetwork.Request("{server.Url("/api.php")}", form, function(ok, body) record(ok, body) end)
            """);
        StepUntilCalled();
        AssertOneCall(ok, expected);
        var received = Assert.Single(server.Requests);
        Assert.Contains("name=sign", received.BodyText);
        Assert.Contains("filename=a.bin", received.BodyText);
    }

    [Fact]
    public void PostToARefusingPortGetsTheFourteenFailureBytes()
    {
        using var refused = LoopbackHttpServer.RefusingPort();
        lua.Run($"XNetwork.Request('http://127.0.0.1:{refused.Port}/api.php', WebForm.New(), function(ok, body) record(ok, body) end)");
        StepUntilCalled();
        AssertOneCall(false, "404 Not Found!");
        // "404 Not Found!" has 3 + 1 + 3 + 1 + 6 = 14 characters; the length check rules out a
        // trailing byte.
        Assert.Equal(14, lua.Eval<int>("#calls[1].body"));
    }

    [Fact]
    public async Task PostAnsweredTooLateGetsTheFailureBody()
    {
        // The handler waits until its token is cancelled, so only the 300 ms PostTimeout can end
        // the request.
        await using var server = new LoopbackHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        lua.Host.Context.PostTimeout = TimeSpan.FromMilliseconds(300);
        lua.Run($"XNetwork.Request('{server.Url()}', WebForm.New(), record)");
        StepUntilCalled();
        AssertOneCall(false, "404 Not Found!");
    }

    [Fact]
    public async Task Get404CallsWithTheBody()
    {
        await using var server = LoopbackHttpServer.Answering(404, "Not Found", "no picture"u8.ToArray());
        lua.Run($"XNetwork.Request('{server.Url("/p.png")}', record)");
        StepUntilCalled();
        AssertOneCall(false, "no picture");
    }

    [Fact]
    public void GetToARefusingPortCallsNothingAndReleasesTheFunction()
    {
        using var refused = LoopbackHttpServer.RefusingPort();
        lua.Run($"XNetwork.Request('http://127.0.0.1:{refused.Port}/p.png', function(ok, body) record(ok, body) end)");
        // A GET that gets no connection is silent, unlike a POST, so there is no call to wait for.
        // The release of the function marks the end of the request instead.
        Assert.True(world.Loop.StepUntil(() => lua.Lua.LiveFunctionCount == functionsBefore));
        world.Loop.Step(3);
        Assert.Equal(0, lua.Eval<int>("#calls"));
    }

    /// <summary>
    /// Covers a GET without callback, a POST with one argument too many, a string where the form
    /// belongs, and no arguments. Where a function was passed, the refusal must let go of it as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("XNetwork.Request('http://127.0.0.1/')")]
    [InlineData("XNetwork.Request('http://127.0.0.1/', WebForm.New(), record, 1)")]
    [InlineData("XNetwork.Request('http://127.0.0.1/', 'not a form', record)")]
    [InlineData("XNetwork.Request()")]
    public void OtherArgumentListsAreRejected(string call)
    {
        Assert.EndsWith("invalid arguments to method: Extension.XNetwork.Request", lua.ErrorOf(call));
        Assert.Equal(functionsBefore, lua.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// A bad URL fails inside the call itself: the script gets the error, no routine is started,
    /// and the callback isn't kept.
    /// </summary>
    [Theory]
    [InlineData("XNetwork.Request('not a url', WebForm.New(), record)")]
    [InlineData("XNetwork.Request('http://', record)")]
    public void MalformedUrlsRaiseAtOnce(string call)
    {
        Assert.NotNull(lua.ErrorOf(call));
        Assert.Equal(0, world.World.Routines.Count);
        Assert.Equal(functionsBefore, lua.Lua.LiveFunctionCount);
    }

    [Fact]
    public async Task AnErrorInTheCallbackIsLoggedAndTheFrameLoopGoesOn()
    {
        await using var server = LoopbackHttpServer.Answering(200, "OK", "x"u8.ToArray());
        using var log = new LogCapture(lua.Host.Context.World.Log);
        lua.Run($"XNetwork.Request('{server.Url()}', WebForm.New(), function() error('script broke') end)");
        // The script error goes to the log, not to the caller of the loop. Two further steps must
        // then run without throwing, and the callback must still have been released.
        Assert.True(world.Loop.StepUntil(() => log.AllText.Contains("script broke")));
        world.Loop.Step(2);
        Assert.Equal(functionsBefore, lua.Lua.LiveFunctionCount);
    }
}
