/*
 * Calls NativeCall directly from C#, without Lua, and checks what it passes to the platform and
 * how it reports failures. The platform parts can be swapped: a recorder around the activity or a
 * manager notes calls and can override single methods, and a fake opener collects links. Calls to
 * a manager go from the activity to its management directory and then to the manager, so a test
 * that breaks one link must wrap the ones before it. Most results are there on return; only the
 * location timeout needs time to be stepped.
 */
using Engine;
using Engine.Diagnostics;
using Framework;
using Host.Bridge;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>Outgoing calls, sharing links, addresses, screenshots and the location routine.</summary>
public sealed class NativeCallTests : IDisposable
{
    private readonly BridgeWorld world = new();
    private readonly List<string> opened = [];

    /// <summary>
    /// Replaces the opener before any test runs, so links land in the list instead of starting a
    /// program.
    /// </summary>
    public NativeCallTests() => world.Context.Platform.UrlOpener = new RecordingOpener(opened);

    public void Dispose() => world.Dispose();

    private sealed class RecordingOpener(List<string> urls) : IUrlOpener
    {
        public void OpenUrl(string url) => urls.Add(url);
    }

    [Fact]
    public void CallWithoutAnActivityIsAClearError()
    {
        world.Context.Platform.Activity = null;
        var error = Assert.Throws<NativeCallException>(() => NativeCall.GetUUID(world.Context));
        // Messages name the native method in its own spelling, with an underscore and a small
        // first letter, not the C# name.
        Assert.Contains("_getUUID", error.Message);
    }

    [Fact]
    public void FailingActivityMethodIsAnErrorNamingIt()
    {
        world.RecordActivity().Override("GetClipboard", _ => throw new IOException("no clipboard"));
        var error = Assert.Throws<NativeCallException>(() => NativeCall.GetClipboard(world.Context));
        Assert.Equal("Native method _getClipboard failed: no clipboard", error.Message);
    }

    [Fact]
    public void FailingManagerMethodNamesTheManagerAndTheMethod()
    {
        // The wrapping goes from the inside out: the failing billing manager first, then a
        // directory that returns it, then an activity that returns that directory. The real
        // directory has to be fetched first, because both wrappers forward to real objects for
        // whatever isn't overridden.
        var real = world.Context.Platform.Activity!.GetManagement();
        var (billing, billingCalls) = CallRecorder<IBillingManager>.Wrap(real.GetBillingManager());
        billingCalls.Override("Initialize", _ => throw new InvalidOperationException("store offline"));
        var (directory, directoryCalls) = CallRecorder<IManagerDirectory>.Wrap(real);
        directoryCalls.Override("GetBillingManager", _ => billing);
        world.RecordActivity().Override("GetManagement", _ => directory);

        var error = Assert.Throws<NativeCallException>(() => NativeCall.InitGooglePay(world.Context));
        // For a manager call the message joins both steps with a dot, and the text of the inner
        // exception follows the colon.
        Assert.Equal("Native method _getBillingManager._initialize failed: store offline", error.Message);
    }

    [Fact]
    public void MissingManagerIsAClearError()
    {
        var (directory, directoryCalls) = CallRecorder<IManagerDirectory>.Wrap(world.Context.Platform.Activity!.GetManagement());
        // A directory that returns null for a manager gives a different message from a failing
        // method: it names the manager alone, since no method was reached.
        directoryCalls.Override("GetVivoManager", _ => null);
        world.RecordActivity().Override("GetManagement", _ => directory);
        var error = Assert.Throws<NativeCallException>(() => NativeCall.LoginVivo(world.Context));
        Assert.Equal("Native manager _getVivoManager is not available on this platform.", error.Message);
    }

    [Fact]
    public void ManagerCallsGoThroughTheManagementDirectory()
    {
        var activity = world.RecordActivity();
        NativeCall.GetImageDir(world.Context);
        // The activity sees just the request for the directory; the image folder itself is asked
        // of a manager behind it.
        Assert.Equal(["GetManagement"], activity.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Reserved characters are escaped one by one: a space becomes %20 and '&amp;' becomes %26. '%'
    /// turns into %25, so "100%" can't be read as the start of an escape.
    /// </summary>
    [Theory]
    [InlineData("a b&c", "line://msg/text/a%20b%26c")]
    [InlineData("100% #1?=/", "line://msg/text/100%25%20%231%3F%3D%2F")]
    public void LineShareTextEscapesTheTextAsUriData(string text, string url)
    {
        NativeCall.LineShareText(world.Context, text);
        Assert.Equal([url], opened);
    }

    [Fact]
    public void WhatsAppEscapesAndLineImageDoesNot()
    {
        // The image path goes in unescaped, space included. Its leading slash follows the one in
        // the link, which explains the double slash in the expected text.
        NativeCall.WhatsAppShareText(world.Context, "hi there&");
        NativeCall.LineShareImage(world.Context, "/sdcard/a b.png");
        Assert.Equal(["whatsapp://send?text=hi%20there%26", "line://msg/image//sdcard/a b.png"], opened);
    }

    /// <summary>
    /// The host is passed through without a lookup or a check, so a name stays a name and an empty
    /// host leaves the bare marker.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4", "1.2.3.4&&ipv4")]
    [InlineData("game.example.org", "game.example.org&&ipv4")]
    [InlineData("", "&&ipv4")]
    public void GetIPAddressAppendsTheIpv4Marker(string host, string expected) => Assert.Equal(expected, NativeCall.GetIPAddress(host));

    [Fact]
    public void OpenShareViewWithoutAUrlSendsAnEmptyOne()
    {
        var activity = world.RecordActivity();
        NativeCall.OpenShareView(world.Context, "Title", "Come play");
        var call = Assert.Single(activity.Calls);
        Assert.Equal("OpenShareView", call.Method);
        // The left-out URL arrives as an empty string, not as null, and the argument list keeps
        // its three entries.
        Assert.Equal(["Title", "Come play", ""], call.Arguments);
    }

    [Fact]
    public void IsRunTimeArm64TellsA64BitProcess() => Assert.Equal(Environment.Is64BitProcess, NativeCall.IsRunTimeARM64());

    [Fact]
    public void CaptureScreenshotReturnsThePathAtOnceAndAsksForTheFrameCapture()
    {
        var path = NativeCall.CaptureScreenshot(world.Context);
        Assert.Equal(world.Context.Paths.DataPath() + "CaptureScreenshot.png", path);
        // The path comes back while the capture is still only queued in the world, so a caller
        // can't expect the file to exist yet.
        Assert.Equal([path], world.World.PendingCaptures);
    }

    [Fact]
    public void SceneDataGoesToTheCrashReporterUnderTheKeyName()
    {
        // Home is set twice, so the later value must replace "Pause" and not stand beside it. The
        // enum names serve as keys in the report.
        NativeCall.AddSceneData(world.Context, SceneData.Home, "Pause");
        NativeCall.AddSceneData(world.Context, SceneData.Play, "VideoAds");
        NativeCall.AddSceneData(world.Context, SceneData.Home, "Resume");
        var reporter = (PhoneStandIns.DesktopCrashReporter)world.Context.Platform.CrashReporter!;
        var report = File.ReadAllText(reporter.WriteReport(new InvalidOperationException("boom"))!);
        Assert.Contains("  Play = VideoAds\n  Home = Resume\n", report);
        Assert.DoesNotContain("Pause", report);
    }

    [Fact]
    public void LocationOffCallsBackEmptyAtOnce()
    {
        var answers = new List<string>();
        NativeCall.GetLocationInfo(world.Context, answers.Add);
        Assert.Equal([""], answers);
    }

    [Fact]
    public void LocationOnCallsBackLatitudeAndLongitude()
    {
        // With a location configured the answer comes within the call, without a step. The numbers
        // use a dot as decimal mark and a comma between them, and the service must be stopped
        // again afterwards.
        using var located = new BridgeWorld(o => o with { Location = (-6.2f, 106.8166f) });
        var answers = new List<string>();
        NativeCall.GetLocationInfo(located.Context, answers.Add);
        Assert.Equal(["-6.2,106.8166"], answers);
        Assert.Equal(LocationServiceStatus.Stopped, located.Context.Platform.Location!.Status);
    }

    [Fact]
    public void LocationThatNeverStartsGivesUpAfterFiveSeconds()
    {
        world.Context.Platform.Location = new NeverReadyLocation();
        var answers = new List<string>();
        NativeCall.GetLocationInfo(world.Context, answers.Add);
        // The two steps bracket the limit of five seconds: at 4.5 s there must be no answer yet,
        // at 5.5 s the empty one must have come.
        world.StepSeconds(4.5f);
        Assert.Empty(answers);
        world.StepSeconds(1f);
        Assert.Equal([""], answers);
    }

    [Fact]
    public void GetLocationInfoBeforeCreateIsAClearError()
    {
        // Removing the host object leaves NativeCall without an instance. Assert.Throws wants the
        // exact type, so a NativeCallException would not pass here.
        world.World.DestroyImmediate(world.HostObject);
        Assert.Throws<InvalidOperationException>(() => NativeCall.GetLocationInfo(world.Context, _ => { }));
    }

    /// <summary>
    /// Allowed by the user but stuck in Initializing, so the routine can neither refuse at once nor
    /// read a position and has to run into its time limit.
    /// </summary>
    private sealed class NeverReadyLocation : ILocationService
    {
        public bool IsEnabledByUser => true;
        public LocationServiceStatus Status => LocationServiceStatus.Initializing;
        public (float Latitude, float Longitude) LastData => default;
        public void Start(float desiredAccuracyInMeters, float updateDistanceInMeters) { }
        public void Stop() { }
    }
}
