/*
 * Checks rewarded-video adverts from script call to script callback. Each test calls
 * XUtils.InitVideoAd, PlayVideoAd or StopVideoAd in Lua, raises SDK events on the adverts recorded
 * by the scripted SDK, and compares the answers the Lua callback collected. Those answers are read
 * as one string, so order and repetition count as well as content. Several tests also count live
 * Lua functions, to show that the callback reference is given back.
 */
using Extension;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Adverts;

/// <summary>The rewarded-video state machine as scripts drive it through XUtils, over two placements of a scripted SDK.</summary>
public sealed class VideoAdsTests : IDisposable
{
    /// <summary>
    /// First and Second are the placements in use unless UsePlacements replaces them, named in the
    /// order in which they are tried.
    /// </summary>
    private const string First = "729384756473829_56473829105647";
    private const string Second = "729384756473829_56473829105648";

    private readonly LuaBridgeWorld world = new();
    private readonly ScriptedAdsSdk sdk = new();
    private readonly LogCapture log;

    public VideoAdsTests()
    {
        log = new LogCapture(world.Bridge.World.Log);
        world.Bridge.Context.Config.IsDebug = true;
        world.Bridge.Context.Platform.RewardedVideo = sdk;
        world.Bridge.Context.Config.UserId = "player-7";
        // Each callback appends code:adsType, so Results reads as a history: "3:1,5:1" is a ready
        // advert followed by a watched one. The tests also meet 1 for still loading and 2 for an
        // error.
        world.Lua.DoString("""
            results = {}
            function onAds(code, adsType) results[#results + 1] = code .. ':' .. adsType end
            """, "ads");
    }

    /// <summary>
    /// The capture listens to the world's log, so it is released before the world.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    private void Init() => world.Lua.DoString("XUtils.InitVideoAd(onAds)", "ads");
    private void Play() => world.Lua.DoString("XUtils.PlayVideoAd()", "ads");
    private string Results => world.Eval<string>("table.concat(results, ',')");
    /// <summary>
    /// Use only after Init, and not once the widget is destroyed, when the context's reference is
    /// null.
    /// </summary>
    private UIVideoAds Widget => world.Bridge.Context.VideoAds!;

    /// <summary>
    /// Swaps the placement list alone and keeps the other keys. The list is held encoded, hence
    /// SimpleEncode; call this before Init.
    /// </summary>
    private void UsePlacements(string plain) =>
        world.Bridge.Context.Keys = world.Bridge.Context.Keys with { AdsPlacements = XNetwork.SimpleEncode(world.Bridge.Context, plain) };

    [Fact]
    public void AWatchedAdvertPaysOnceAndTheOtherPlacementIsReadyNext()
    {
        Init();
        var first = sdk.Latest(First);
        Assert.Equal(("player-7", "once", "VideoAds"), (first.UserId, first.Currency, first.Owner!.Name));
        first.FinishLoading();
        Assert.Equal("3:1", Results);

        Play();
        Assert.Equal(1, first.Shows);
        // Showing the first advert already starts loading the other placement, before the first is
        // closed.
        var second = sdk.Latest(Second);
        Assert.True(second.Loading);
        first.Watch();
        Assert.Equal("3:1,5:1", Results);
        // Paying ends the callback's life: the widget drops it and the Lua reference is freed, so
        // the Play and the finished load that follow have nobody to answer.
        Assert.False(Widget.HasCallback);
        Assert.Equal(0, world.Lua.LiveFunctionCount);

        Play();
        Assert.Equal("3:1,5:1", Results);
        second.FinishLoading();
        // The second advert finished loading while no callback was set. This Init finds it ready
        // and answers 3 at once.
        Init();
        Assert.Equal("3:1,5:1,3:1", Results);
        Play();
        Assert.Equal(1, second.Shows);
    }

    [Fact]
    public void InitWhileAnAdvertIsReadyAnswersAtOnceWithoutLoading()
    {
        Init();
        sdk.Latest(First).FinishLoading();
        Init();
        Assert.Equal("3:1,3:1", Results);
        Assert.Single(sdk.Created);
    }

    [Fact]
    public void BothPlacementsFailingEndsInAnErrorAndGivesTheCallbackBack()
    {
        Init();
        sdk.Latest(First).FailLoading();
        // The first failure moves on to the second placement without telling the script; only when
        // that fails too is a single 2 reported.
        var second = sdk.Latest(Second);
        Assert.True(second.Loading);
        Assert.Equal("", Results);
        second.FailLoading();
        Assert.Equal("2:1", Results);
        Assert.Equal(0, world.Lua.LiveFunctionCount);
        Assert.Equal(2, sdk.Created.Count);
    }

    [Fact]
    public void ALoadingAttemptOlderThanThirtySecondsTimesOutAtTheNextInit()
    {
        Init();
        world.Bridge.StepSeconds(20);
        Init();
        Assert.Equal("", Results);
        // The steps add up to MaxTime + 1 seconds since the first Init: with a limit of 30, 20 +
        // 11 = 31. The Init at 20 seconds must therefore leave the running clock alone, or only 11
        // seconds would have passed and no timeout would be seen.
        world.Bridge.StepSeconds(FacebookAds.MaxTime - 20 + 1);
        Init();
        Assert.Equal("2:1", Results);
        Assert.Contains(log.Entries, e => e.Message.Contains(">>>ads: FacebookAds timeout"));
    }

    [Fact]
    public void ALoadedSlotStartsTheTimeAfresh()
    {
        Init();
        sdk.Latest(First).FinishLoading();
        // More than MaxTime passes after the load has finished. If time still ran from the first
        // Init, the Init below would add 2:1 to the results.
        world.Bridge.StepSeconds(FacebookAds.MaxTime + 10);
        Play();
        sdk.Latest(First).Closed!();
        world.Lua.DoString("XUtils.StopVideoAd()", "ads");
        Init();
        Assert.Equal("3:1", Results);
        sdk.Latest(First).FinishLoading();
        Assert.Equal("3:1,3:1", Results);
    }

    [Fact]
    public void AFailedPreloadWhileAnAdvertShowsDoesNotEndTheWatchedAdvert()
    {
        Init();
        sdk.Latest(First).FinishLoading();
        Play();
        // The preload fails while the first advert is on screen. An error reported now would use
        // up the callback, and the watched advert could no longer pay.
        sdk.Latest(Second).FailLoading();
        Assert.Equal("3:1", Results);
        Assert.True(Widget.HasCallback);
        sdk.Latest(First).Watch();
        Assert.Equal("3:1,5:1", Results);
    }

    [Fact]
    public void ClosingEarlyReportsNothingAndKeepsTheCallback()
    {
        Init();
        sdk.Latest(First).FinishLoading();
        Play();
        // Closed without Completed means no reward, so no 5 is added and the callback stays for
        // another try.
        sdk.Latest(First).Closed!();
        Assert.Equal("3:1", Results);
        Assert.True(Widget.HasCallback);
        Assert.Equal(1, world.Lua.LiveFunctionCount);

        // This load was a preload that no Init asked for, so it adds no second 3:1 although a
        // callback is set.
        sdk.Latest(Second).FinishLoading();
        Play();
        Assert.Equal(1, sdk.Latest(Second).Shows);
        sdk.Latest(Second).Watch();
        Assert.Equal("3:1,5:1", Results);
    }

    [Fact]
    public void ACallbackThatRaisesDoesNotBreakTheNextAdvert()
    {
        // The result is stored before the error is raised, so x3 and x5 show that both calls
        // arrived even though each one failed.
        world.Lua.DoString("function failing(code) results[#results + 1] = 'x' .. code; error('script fault') end", "ads");
        world.Lua.DoString("XUtils.InitVideoAd(failing)", "ads");
        sdk.Latest(First).FinishLoading();
        Play();
        sdk.Latest(First).Watch();
        Assert.Equal("x3,x5", Results);

        sdk.Latest(Second).FinishLoading();
        Init();
        Play();
        sdk.Latest(Second).Watch();
        Assert.Equal("x3,x5,3:1,5:1", Results);
        Assert.Contains(log.Entries, e => e.Message.Contains("script fault"));
    }

    [Fact]
    public void StopDropsTheCallbackAndPlayBeforeInitIsALuaError()
    {
        Assert.Contains("call XUtils.InitVideoAd first", world.ErrorOf("XUtils.PlayVideoAd()"));
        Assert.Contains("call XUtils.InitVideoAd first", world.ErrorOf("XUtils.StopVideoAd()"));
        Init();
        sdk.Latest(First).FinishLoading();
        world.Lua.DoString("XUtils.StopVideoAd()", "ads");
        Assert.Null(Widget.CurrentVideo);
        Assert.Equal(0, world.Lua.LiveFunctionCount);
        // The widget still exists after Stop, so Play raises no Lua error as it did before Init;
        // without a callback or a current advert it simply reports nothing.
        Play();
        Assert.Equal("3:1", Results);
    }

    [Fact]
    public void PlayWithNothingLoadedAnswersLoading()
    {
        Init();
        Play();
        Assert.Equal("1:1", Results);
    }

    [Fact]
    public void OnePlacementUsesOneSlotAndRetriesIt()
    {
        UsePlacements("only_placement");
        Init();
        // With a single placement the retry goes to the same one: a second advert is created, and
        // Latest now returns that one.
        sdk.Latest("only_placement").FailLoading();
        Assert.Equal(2, sdk.Created.Count);
        sdk.Latest("only_placement").FinishLoading();
        Play();
        // The count stays at 2 because there is no other placement to preload while the advert
        // shows.
        Assert.Equal(2, sdk.Created.Count);
        sdk.Latest("only_placement").Watch();
        Assert.Equal("3:1,5:1", Results);
    }

    /// <summary>
    /// Blanks around a comma yield no placement either. The error is reported within Init and the
    /// SDK is never asked for an advert.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" , ")]
    public void NoPlacementIsAnError(string plain)
    {
        UsePlacements(plain);
        Init();
        Assert.Equal("2:1", Results);
        Assert.Empty(sdk.Created);
    }

    [Fact]
    public void DestroyingTheWidgetDisposesItsAdvertsAndReleasesTheCallback()
    {
        Init();
        sdk.Latest(First).FinishLoading();
        // Destroying the scene object alone must clean up everything; afterwards scripts get the
        // same error as before the first Init.
        world.Bridge.World.DestroyImmediate(Widget.SceneObject);
        Assert.True(sdk.Latest(First).Disposed);
        Assert.Null(world.Bridge.Context.VideoAds);
        Assert.Equal(0, world.Lua.LiveFunctionCount);
        Assert.Contains("call XUtils.InitVideoAd first", world.ErrorOf("XUtils.PlayVideoAd()"));
    }
}
