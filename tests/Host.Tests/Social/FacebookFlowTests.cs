/*
 * Drives the Facebook functions of NativeCall from Lua and checks the callback answers, the calls
 * in the social journal, the log and the release of callbacks. Requests made before the SDK is
 * initialised wait at a gate, and Answer lets the sandbox reply so that they run. Most scripts
 * start with the Record prelude, which collects callback arguments in the Lua table answers for
 * Eval to read. One group of tests swaps the sandbox for an SDK that replies at once with a fixed
 * result.
 */
using Framework;
using Host.Bridge;
using Host.Tests.Support;
using PhoneStandIns;

namespace Host.Tests.Social;

/// <summary>The Facebook functions of NativeCall as scripts call them, over the social sandbox.</summary>
public sealed class FacebookFlowTests
{
    /// <summary>
    /// Defines record, which joins its arguments with '|' and appends them to answers:
    /// record('login', 0) stores "login|0". select('#', ...) also counts nil arguments, and the
    /// extra parentheses cut select down to a single value. The newline at the end separates the
    /// prelude from the script appended to it.
    /// </summary>
    private const string Record = """
        answers = {}
        function record(...)
            local parts = {}
            for i = 1, select('#', ...) do parts[#parts + 1] = tostring((select(i, ...))) end
            answers[#answers + 1] = table.concat(parts, '|')
        end
        """ + "\n";

    [Fact]
    public void RequestsDuringInitialisationWaitForOneInitialisationAndRunInOrder()
    {
        using var world = new SocialWorld();
        world.Run(Record + """
            NativeCall.LoginFacebook(function(code) record('login', code) end)
            NativeCall.GetFBUserInfo('me?fields=id,name', function(text) record('profile', text ~= '') end)
            NativeCall.InviteFbFriends('join me', function(code) record('invite', code) end)
            """);
        // All three requests are waiting, yet only one initialisation has been sent.
        Assert.Equal(["Init"], world.JournalCalls("social"));
        Assert.Equal(3, world.Context.FacebookGate.WaitingCount);

        world.Answer();

        Assert.Equal(["login|0", "profile|true", "invite|0"], world.Eval<string>("table.concat(answers, ',')").Split(','));
        Assert.Equal(1, world.JournalCalls("social").Count(c => c == "Init"));
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// The first field is the result code: 0 success, 1 not initialised, 2 cancelled, 3 failed. The
    /// text after the bar is the raw result on success and a message otherwise.
    /// </summary>
    [Theory]
    [InlineData(SocialOutcome.Success, "0|")]
    [InlineData(SocialOutcome.Uninitialized, "1|Init Facebook failed!")]
    [InlineData(SocialOutcome.Cancel, "2|Facebook login canceled!")]
    [InlineData(SocialOutcome.Fail, "3|sandbox: the request failed")]
    public void LoginAnswersEachResultCode(SocialOutcome outcome, string expected)
    {
        using var world = new SocialWorld(o => o with { SocialOutcome = outcome });
        world.Run(Record + "NativeCall.LoginFacebook(function(code, text) record(code, text) end)");
        world.Answer();
        var answer = world.Eval<string>("answers[1]");
        if (outcome == SocialOutcome.Success)
        {
            // The range skips the leading "0|", leaving the raw JSON result. The script gets the
            // access token there, while the log and the journal must not contain it.
            using var raw = System.Text.Json.JsonDocument.Parse(answer[2..]);
            var token = raw.RootElement.GetProperty("access_token").GetString()!;
            Assert.StartsWith("sandbox.", token);
            Assert.DoesNotContain(token, world.AllLogText);
            Assert.DoesNotContain(token, File.ReadAllText(world.JournalPath("social")));
        }
        Assert.StartsWith(expected, answer);
        // One request gives exactly one answer, whatever the outcome.
        Assert.Equal(1, world.Eval<int>("#answers"));
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }

    [Fact]
    public void LoginWhileSignedInLogsOutFirst()
    {
        using var world = new SocialWorld();
        world.Run("NativeCall.LoginFacebook(function() end)");
        world.Answer();
        world.Run("NativeCall.LoginFacebook(function() end)");
        world.Answer();
        // The second login does not initialise again. It logs out, activates the app and only then
        // logs in.
        Assert.Equal(["Init", "ActivateApp", "LogIn", "LogOut", "ActivateApp", "LogIn"], world.JournalCalls("social"));
    }

    [Fact]
    public void InviteFormsSendFiltersOrRecipients()
    {
        using var world = new SocialWorld();
        world.Run(Record + """
            NativeCall.InviteFbFriends('join me', function(code) record(code) end)
            NativeCall.InviteFbFriends('your turn', { 'u1', 'u2' }, function(code) record(code) end)
            """);
        world.Answer();
        var requests = world.Journal("social").Where(e => e.GetProperty("call").GetString() == "AppRequest").ToList();
        // Without a recipient list the request carries a filter and no recipients; with a list it
        // is the other way round. The two are never sent together.
        Assert.Equal("""["app_non_users"]""", requests[0].GetProperty("filters").GetRawText());
        Assert.Equal("null", requests[0].GetProperty("to").GetRawText());
        Assert.Equal("""["u1","u2"]""", requests[1].GetProperty("to").GetRawText());
        Assert.Equal("null", requests[1].GetProperty("filters").GetRawText());
        Assert.Equal("0,0", world.Eval<string>("table.concat(answers, ',')"));
    }

    [Fact]
    public void ShareSucceedsWithTheRawResultAloneAndNeedsAnAbsoluteUrl()
    {
        using var world = new SocialWorld();
        world.Run(Record + "NativeCall.FBShare('https://play.example/invite?from=7', 'Domino', 'Play with me', '', function(...) record(...) end)");
        world.Answer();
        Assert.StartsWith("{\"postId\":\"sandbox-post-", world.Eval<string>("answers[1]"));
        // record puts a bar between arguments, so its absence shows that the callback got a single
        // argument: the raw result, with no code in front.
        Assert.DoesNotContain("|", world.Eval<string>("answers[1]"));
        Assert.Equal("https://play.example/invite?from=7", world.Journal("social").Single(e => e.GetProperty("call").GetString() == "ShareLink").GetProperty("url").GetString());

        // The URL is checked during the call, so the script gets an error instead of a callback.
        // '/share' is the subtle case: .NET on Unix can parse a leading slash as an absolute file
        // path, yet it has to be refused here too.
        foreach (var url in new[] { "invite.html", "/share", "" })
        {
            var error = world.Lua.ErrorOf($"NativeCall.FBShare('{url}', 't', 'c', '', function() end)");
            Assert.Contains("Invalid URI", error);
        }
        // Covers the refused calls as well: the callbacks passed to them must be released although
        // they were never used.
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }

    [Fact]
    public void ProfileAndShareGiveTheirCallbackBackUncalledWhenTheSdkDidNotInitialise()
    {
        using var world = new SocialWorld(o => o with { SocialOutcome = SocialOutcome.Uninitialized });
        world.Run(Record + """
            NativeCall.GetFBUserInfo('me', function(...) record('profile', ...) end)
            NativeCall.FBShare('https://play.example/', 't', 'c', '', function(...) record('share', ...) end)
            NativeCall.InviteFbFriends('m', function(...) record('invite', ...) end)
            """);
        world.Answer();
        // Only the invite answers, with code 1. The profile and share callbacks are released
        // without being called, so a script waiting for them hears nothing.
        Assert.Equal("invite|1|Init Facebook failed!", world.Eval<string>("table.concat(answers, ',')"));
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
        Assert.Contains(world.Log.Entries, e => e.Message == "Failed to Initialize Facebook SDK");
    }

    /// <summary>
    /// Each row is a call whose arguments match no accepted form, such as a recipient list of
    /// numbers instead of strings. The last row requires only that the error names the function.
    /// </summary>
    [Theory]
    [InlineData("NativeCall.InviteFbFriends('m')", "invalid arguments to method: NativeCall.InviteFbFriends")]
    [InlineData("NativeCall.InviteFbFriends('m', {1, 2}, function() end)", "invalid arguments to method: NativeCall.InviteFbFriends")]
    [InlineData("NativeCall.LogFBEvent('n', 'k')", "invalid arguments to method: NativeCall.LogFBEvent")]
    [InlineData("NativeCall.LogEvent('n')", "invalid arguments to method: NativeCall.LogEvent")]
    [InlineData("NativeCall.LoginFacebook()", "NativeCall.LoginFacebook")]
    public void WrongArgumentsAreLuaErrors(string code, string message)
    {
        using var world = new SocialWorld();
        Assert.Contains(message, world.Lua.ErrorOf(code));
        // The row with the number list does pass a function, so a rejected call must not keep hold
        // of it.
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }

    /// <summary>A social SDK that is initialised and answers every request with one fixed result.</summary>
    private sealed class FixedResultSdk(SocialResult? result) : ISocialSdk
    {
        /// <summary>
        /// Already initialised, so requests do not have to wait for an initialisation answer.
        /// </summary>
        public bool IsInitialized => true;
        public bool IsLoggedIn => false;
        public void Init(Action onInitComplete, Action<bool> onHideGame) => onInitComplete();
        public void LogOut() { }
        public void ActivateApp() { }
        /// <summary>
        /// The callback runs inside the call itself, so the answer is ready when Run returns and
        /// the test needs no Answer. A null result is passed on as null.
        /// </summary>
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback) => callback(result);
        public void AppRequest(string message, IReadOnlyList<string>? to, IReadOnlyList<string>? filters, Action<SocialResult?> callback) => callback(result);
        public void GraphGet(string query, Action<SocialResult?> callback) => callback(result);
        public void ShareLink(Uri contentUrl, string title, string description, Action<SocialResult?> callback) => callback(result);
        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) { }
        public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) { }
    }

    /// <summary>
    /// Each row holds the script call, the raw result, the expected answer and the exact log line.
    /// A null raw result stands for no result object at all, an empty one for a result without
    /// content. The messages differ in wording and capitals between the forms, and scripts see
    /// those differences. The profile request answers with an empty string and no code.
    /// </summary>
    public static TheoryData<string, string?, string, string> Failures => new()
    {
        { "NativeCall.LoginFacebook(cb)", null, "3|Result is null", "Facebook login failed:Result is null" },
        { "NativeCall.InviteFbFriends('m', cb)", null, "3|Facebook result is null", "Facebook invite failed:Result is null" },
        { "NativeCall.InviteFbFriends('m', {'u'}, cb)", null, "3|Facebook Result is null", "Facebook invite failed:Result is null" },
        { "NativeCall.FBShare('https://x.example/', 't', 'c', '', cb)", null, "3|Facebook Result is null", "Facebook share failed:Result is null" },
        { "NativeCall.LoginFacebook(cb)", "", "3|Facebook RawResult is empty!", "Facebook login exception:RawResult is empty!" },
        { "NativeCall.InviteFbFriends('m', cb)", "", "3|Facebook RawResult is empty!", "Facebook invite exception:RawResult is empty!" },
        { "NativeCall.FBShare('https://x.example/', 't', 'c', '', cb)", "", "3|Facebook RawResult is empty!", "Facebook share exception:RawResult is empty!" },
        { "NativeCall.GetFBUserInfo('me', cb)", "", "", "Get Facebook user info failed:" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void MissingOrEmptyResultsAreFailures(string call, string? rawResult, string expected, string logLine)
    {
        using var world = new SocialWorld();
        world.Context.Platform.Social = new FixedResultSdk(rawResult == null ? null : new SocialResult("", false, rawResult));
        // Clearing cb drops the script's own reference to the callback before the live functions
        // are counted.
        world.Run(Record + "cb = function(...) record(...) end\n" + call + "\ncb = nil");
        Assert.Equal(expected, world.Eval<string>("answers[1]"));
        Assert.Contains(world.Log.Entries, e => e.Message == logLine);
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }

    [Fact]
    public void ACallbackThatRaisesIsStillGivenBackAndLaterRequestsRun()
    {
        using var world = new SocialWorld();
        world.Run(Record + """
            NativeCall.LoginFacebook(function() error('boom') end)
            NativeCall.InviteFbFriends('m', function(code) record('invite', code) end)
            """);
        // Both requests are released by the same initialisation, so an error raised in the first
        // callback must not stop the second. The error ends up in the log, and the callback that
        // raised it is still released.
        world.Answer();
        Assert.Equal("invite|0", world.Eval<string>("answers[1]"));
        Assert.Contains("boom", world.Log.AllText);
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }
}
