/*
 * Calls the analytics functions of NativeCall from Lua and checks what reaches the social and
 * attribution services. A test creates a SocialWorld, runs a script, calls Answer to let the
 * pending sandbox replies through, and then reads the journal each sandbox wrote. Where arguments
 * or call order matter, a CallRecorder is wrapped around the platform service first, and it has to
 * be in place before the code under test uses that service.
 */
using System.Globalization;
using System.Text.Json;
using Extension;
using Framework;
using Host.Bridge;
using Host.Tests.Support;
using PhoneStandIns;

namespace Host.Tests.Social;

/// <summary>Analytics events to the social and attribution sandboxes, the attribution agent and the SDK user id.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// Flattens a journal entry to name, optional value and raw parameters, such as 'win 1
    /// {"table":"domino"}'. The value is left out when the entry has no valueToSum property, which
    /// lets one helper serve both journals.
    /// </summary>
    private static string Event(JsonElement e) =>
        e.GetProperty("name").GetString() + " " + (e.TryGetProperty("valueToSum", out var v) ? v.GetRawText() + " " : "") + e.GetProperty("parameters").GetRawText();

    /// <summary>
    /// Each row holds a script call, the events expected in the social journal and those expected
    /// in the attribution journal; an empty array means that service must receive nothing. An empty
    /// parameter name is replaced by the event name and an empty value by "1" for attribution,
    /// while the social side gets null parameters when both are empty.
    /// </summary>
    public static TheoryData<string, string[], string[]> Events => new()
    {
        { "NativeCall.LogEvent('N', '', '')", ["N null null"], ["N {\"N\":\"1\"}"] },
        { "NativeCall.LogEvent('N', 5)", ["N 5 null"], [] },
        { "NativeCall.LogEvent('win', 'table', 'domino')", ["win 1 {\"table\":\"domino\"}"], ["win {\"table\":\"domino\"}"] },
        { "NativeCall.LogFBEvent('level', 'stage', '')", ["level 1 {\"stage\":\"1\"}"], [] },
        { "NativeCall.LogFBEvent('chips', 2.5)", ["chips 2.5 null"], [] },
        { "NativeCall.LogAFEvent('open', '', 'x')", [], ["open {\"open\":\"x\"}"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EventsReachTheServicesTheirFormsName(string call, string[] facebook, string[] attribution)
    {
        using var world = new SocialWorld();
        world.Run(call);
        world.Answer();
        // The journal also holds calls such as Init, so only the event entries are compared.
        Assert.Equal(facebook, world.Journal("social").Where(e => e.GetProperty("call").GetString() == "LogAppEvent").Select(Event));
        Assert.Equal(attribution, world.Journal("attribution").Where(e => e.GetProperty("call").GetString() == "SendEvent").Select(Event));
    }

    [Fact]
    public void PurchasesAreWrittenInTheInvariantCultureWhateverTheLocale()
    {
        var culture = CultureInfo.CurrentCulture;
        // Indonesian writes 1.99 as "1,99", so any formatting that follows the current culture
        // would show up in the amounts below.
        CultureInfo.CurrentCulture = new CultureInfo("id-ID");
        try
        {
            using var world = new SocialWorld();
            world.Run("NativeCall.LogAFPurchase(1.99, 'IDR'); NativeCall.LogFBPurchase(1.99, 'IDR')");
            world.Answer();
            var purchase = world.Journal("attribution").Single(e => e.GetProperty("call").GetString() == "SendEvent");
            Assert.Equal("af_purchase", purchase.GetProperty("name").GetString());
            // The raw text is compared, so the property order and the amounts being strings are
            // part of the expectation.
            Assert.Equal("""{"af_currency":"IDR","af_revenue":"1.99","af_quantity":"1"}""", purchase.GetProperty("parameters").GetRawText());
            var facebook = world.Journal("social").Single(e => e.GetProperty("call").GetString() == "LogPurchase");
            Assert.Equal("1.99", facebook.GetProperty("amount").GetRawText());
        }
        finally
        {
            // Restored even when an assertion fails, so that the foreign culture does not leak
            // into other work on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void EventsWaitForTheGateButDoNotNeedASuccessfulInitialisation()
    {
        using var world = new SocialWorld(o => o with { SocialOutcome = SocialOutcome.Uninitialized });
        world.Run("NativeCall.LogFBEvent('early', 3)");
        // Before Answer only the initialisation has gone out and the event is held back. Once the
        // initialisation has been answered, even as failed, the event is sent.
        Assert.Equal(["Init"], world.JournalCalls("social"));
        world.Answer();
        Assert.Equal(["Init", "LogAppEvent"], world.JournalCalls("social"));
    }

    [Fact]
    public void AttributionAgentStartsTheSdkWithTheDecipheredKeyAndKeepsTheFirstConversionData()
    {
        using var world = new SocialWorld();
        // The recorder must replace the SDK before the agent is added, or the agent's start-up
        // calls would go unrecorded.
        var (sdk, calls) = CallRecorder<IAttributionSdk>.Wrap(world.Context.Platform.Attribution!);
        world.Context.Platform.Attribution = sdk;
        Assert.Null(world.Eval<string?>("NativeCall.GetAttribute()"));

        var agent = world.Lua.Bridge.HostObject.AddComponent<AttributionAgent>();
        world.Answer();

        // The order is part of the contract: the SDK is initialised before it is started, and the
        // attribution id is read only after that. The closing Log call reports the conversion
        // data.
        Assert.Equal(["SetDebug", "Init", "Start", "GetAttributionId", "Log"], calls.Calls.Select(c => c.Method));
        Assert.Equal("sandbox-attribution-devkey", calls.Calls[1].Arguments[0]);
        Assert.Equal("", calls.Calls[1].Arguments[1]);
        Assert.StartsWith("sandbox-af-", world.Context.Config.TracklaneId);
        var first = world.Eval<string>("NativeCall.GetAttribute()");
        Assert.Contains("Organic", first);

        // The agent's callbacks are called directly to play late answers. Both are still logged,
        // giving three Log entries, but GetAttribute keeps returning the first data.
        agent.OnConversionDataSuccess("{\"af_status\":\"Non-organic\"}");
        agent.OnConversionDataFail("late failure");
        Assert.Equal(first, world.Eval<string>("NativeCall.GetAttribute()"));
        Assert.Equal(["didReceiveConversionData", "didReceiveConversionData", "didReceiveConversionDataWithError"],
            world.Journal("attribution").Where(e => e.GetProperty("call").GetString() == "Log").Select(e => e.GetProperty("method").GetString()));
        Assert.DoesNotContain("sandbox-attribution-devkey", File.ReadAllText(world.JournalPath("attribution")));
    }

    [Fact]
    public void AttributionKeyThatDoesNotDecipherIsLoggedWithoutItsValue()
    {
        using var world = new SocialWorld();
        // The keys are swapped before the agent is added, since the agent reads its key while
        // starting.
        world.Context.Keys = world.Context.Keys with { AttributionKey = "bm90IGEgY2lwaGVydGV4dA==" };
        world.Lua.Bridge.HostObject.AddComponent<AttributionAgent>();
        world.Answer();
        Assert.Contains(world.Log.Entries, e => e.Message.StartsWith("The attribution key does not decipher", StringComparison.Ordinal));
        // The journal notes only whether a key was given, so false shows that the undeciphered
        // text was not passed on as one.
        Assert.Contains("\"hasDevKey\":false", File.ReadAllText(world.JournalPath("attribution")));
    }

    [Fact]
    public void SdkUserIdGoesToTheCrashReporterAndTheAttributionSdk()
    {
        using var world = new SocialWorld();
        var (reporter, reports) = CallRecorder<ICrashReporter>.Wrap(world.Context.Platform.CrashReporter!);
        world.Context.Platform.CrashReporter = reporter;
        world.Run("NativeCall.SetSdkUserId('player-42')");
        Assert.Equal(["SetUserId"], reports.Calls.Select(c => c.Method));
        Assert.Equal("player-42", reports.Calls[0].Arguments[0]);
        // Single also proves that nothing else reached the attribution SDK: no agent was added
        // here, so there is no start-up traffic.
        Assert.Equal("player-42", world.Journal("attribution").Single().GetProperty("userId").GetString());
    }

    [Fact]
    public void TheDevelopmentKeysDecipherWithTheDefaultConfigurationKey()
    {
        using var world = new SocialWorld();
        Assert.Equal(44, AppKeys.DevelopmentAttributionKey.Length);
        Assert.Equal(88, AppKeys.DevelopmentAdsPlacements.Length);
        Assert.Equal("sandbox-attribution-devkey", XNetwork.SimpleDecode(world.Context, AppKeys.DevelopmentAttributionKey));
        // The deciphered placements form a comma-separated list, which must have exactly two
        // entries.
        Assert.Equal(2, XNetwork.SimpleDecode(world.Context, AppKeys.DevelopmentAdsPlacements).Split(',').Length);
    }
}
