/*
 * Checks that the activation report reaches the social SDK only once that SDK is initialised. A
 * fake SDK takes the platform's Social slot, writes down the calls it gets and keeps the callbacks
 * given to Init. The test then plays the SDK's part by firing those callbacks itself, so no time
 * needs to be stepped. NativeCall.LogActiveApp has three paths here: initialise first, activate
 * directly, or do nothing when there is no SDK.
 */
using Framework;
using Host.Bridge;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>The activation report passes the social SDK's initialisation gate first.</summary>
public sealed class ActivationTests : IDisposable
{
    private readonly BridgeWorld world = new();
    private readonly LogCapture log;

    public ActivationTests()
    {
        log = new LogCapture(world.World.Log);
        world.Context.Config.IsDebug = true;
    }

    /// <summary>
    /// The capture listens to the world's log, so it is closed before the world goes.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Records method names in call order, so one list comparison shows both what was called and
    /// that nothing else was. The callbacks of the other requests are dropped, as activation has no
    /// use for them.
    /// </summary>
    private sealed class GateSdk(bool initialized) : ISocialSdk
    {
        public readonly List<string> Calls = [];
        public Action? InitComplete;
        public Action<bool>? HideGame;

        /// <summary>
        /// Init doesn't change this flag. In the waiting test it is still false when InitComplete
        /// fires, so ActivateApp has to follow from the callback and not from reading the flag
        /// again.
        /// </summary>
        public bool IsInitialized { get; set; } = initialized;
        public bool IsLoggedIn => false;

        public void Init(Action onInitComplete, Action<bool> onHideGame)
        {
            Calls.Add("Init");
            InitComplete = onInitComplete;
            HideGame = onHideGame;
        }

        public void ActivateApp() => Calls.Add("ActivateApp");
        public void LogOut() => Calls.Add("LogOut");
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback) => Calls.Add("LogIn");
        public void AppRequest(string message, IReadOnlyList<string>? to, IReadOnlyList<string>? filters, Action<SocialResult?> callback) => Calls.Add("AppRequest");
        public void GraphGet(string query, Action<SocialResult?> callback) => Calls.Add("GraphGet");
        public void ShareLink(Uri contentUrl, string title, string description, Action<SocialResult?> callback) => Calls.Add("ShareLink");
        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) => Calls.Add("LogAppEvent");
        public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) => Calls.Add("LogPurchase");
    }

    [Fact]
    public void ActivationWaitsForTheSdkToFinishInitialising()
    {
        var sdk = new GateSdk(initialized: false);
        world.Context.Platform.Social = sdk;

        // At this point the SDK has been asked to initialise but hasn't answered, so ActivateApp
        // must be missing from the list.
        NativeCall.LogActiveApp(world.Context);
        Assert.Equal(["Init"], sdk.Calls);

        // Fires the hide callback with true, which has to end up as "Pause:True" in the log line
        // checked below; InitComplete then lets the activation through.
        sdk.HideGame!(true);
        sdk.InitComplete!();
        Assert.Equal(["Init", "ActivateApp"], sdk.Calls);
        Assert.Contains(log.Entries, e => e.Message == "Game Resume & Pause:True");
    }

    [Fact]
    public void InitialisedSdkIsActivatedAtOnce()
    {
        var sdk = new GateSdk(initialized: true);
        world.Context.Platform.Social = sdk;
        NativeCall.LogActiveApp(world.Context);
        Assert.Equal(["ActivateApp"], sdk.Calls);
    }

    /// <summary>
    /// Has no assertion of its own: it passes when the call returns without throwing.
    /// </summary>
    [Fact]
    public void WithoutASocialSdkActivationDoesNothing() => NativeCall.LogActiveApp(world.Context);
}
