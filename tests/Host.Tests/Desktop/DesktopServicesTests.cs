/*
 * Exercises the desktop services that stand behind NativeCall, together with the parsers and
 * classifiers they rely on. xUnit creates the class anew for each test case, so each gets its own
 * BridgeWorld with its own folders, preferences and recorded script calls, and disposes it at the
 * end. Picture requests answer later through a script call, which ImageAnswer waits for and
 * parses; the other services are checked right after the call. Classifiers and settings are fed
 * plain values, so their results do not depend on the machine running the tests.
 */
using System.Net.NetworkInformation;
using System.Text.Json;
using Framework;
using Host.Bridge;
using Host.Tests.Support;
using PhoneStandIns;

namespace Host.Tests.Desktop;

/// <summary>The desktop stand-ins: pictures, crash reports, URLs, device texts, network type and settings.</summary>
public sealed class DesktopServicesTests : IDisposable
{
    private readonly BridgeWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps the world by the configured delay, then requires exactly one picture result among the
    /// recorded calls, so a second answer fails the test as surely as a missing one. The document
    /// is not disposed here because a JsonElement cannot be read after its document is.
    /// </summary>
    private JsonElement ImageAnswer()
    {
        world.StepSeconds(world.Options.AnswerDelay);
        var call = Assert.Single(world.ScriptCalls, c => c.Name == "NativeAgent." + DesktopImageManager.ResultMessage);
        return JsonDocument.Parse(call.Argument).RootElement;
    }

    [Fact]
    public void PickingTakesTheNewestPictureIntoTheImageFolder()
    {
        Directory.CreateDirectory(world.Options.PicturesSource);
        var old = Path.Combine(world.Options.PicturesSource, "old.png");
        var newest = Path.Combine(world.Options.PicturesSource, "new.JPG");
        File.WriteAllBytes(old, [1]);
        File.WriteAllBytes(newest, [2, 2]);
        // Written last, so it would win on write time alone if files were not filtered by
        // extension. The upper-case JPG above checks that the filter ignores case.
        File.WriteAllText(Path.Combine(world.Options.PicturesSource, "notes.txt"), "not a picture");
        // Set back an hour because files written moments apart could carry nearly equal times,
        // leaving the newest one uncertain.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        NativeCall.OpenImages(world.Context, true);
        var answer = ImageAnswer();
        var path = answer.GetProperty("path").GetString()!;
        Assert.Equal((0, true, "images"), (answer.GetProperty("code").GetInt32(), answer.GetProperty("isFixedSize").GetBoolean(), answer.GetProperty("source").GetString()));
        Assert.Equal(NativeCall.GetImageDir(world.Context), Path.GetDirectoryName(path));
        // The two bytes identify new.JPG by content, since old.png holds a single 1; the name
        // given to the copy is left open.
        Assert.Equal([2, 2], File.ReadAllBytes(path));
    }

    [Fact]
    public void PickingFromAnEmptyFolderAnswersAnError()
    {
        // No picture has been placed in the source folder, so the request ends in code 3. It still
        // arrives as a normal delayed answer that names its source, instead of an exception.
        NativeCall.OpenCamera(world.Context);
        var answer = ImageAnswer();
        Assert.Equal((3, "camera"), (answer.GetProperty("code").GetInt32(), answer.GetProperty("source").GetString()));
    }

    [Fact]
    public void CopyToAlbumKeepsEarlierCopies()
    {
        var picture = Path.Combine(world.Folder, "shot.png");
        File.WriteAllBytes(picture, [7]);
        Assert.True(NativeCall.CopyToAlbum(world.Context, picture));
        Assert.True(NativeCall.CopyToAlbum(world.Context, picture));
        Assert.False(NativeCall.CopyToAlbum(world.Context, Path.Combine(world.Folder, "missing.png")));
        // The second copy gets the suffix _1 instead of overwriting the first, and the missing
        // file returns false without adding an entry. Ordinal order puts shot.png first because
        // '.' sorts before '_'.
        Assert.Equal(["shot.png", "shot_1.png"], Directory.GetFiles(world.Options.AlbumDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void CrashReportHoldsSceneDataUserAndStack()
    {
        var reporter = (DesktopCrashReporter)world.Context.Platform.CrashReporter!;
        reporter.AddSceneData("View", "LobbyView");
        reporter.SetUserId("user-77");
        Exception thrown;
        // The exception has to be thrown and caught, not just constructed: only throwing fills in
        // its stack trace, and the last assertion looks for this method's name in the report.
        try
        {
            throw new InvalidOperationException("table state broken");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        var path = reporter.WriteReport(thrown)!;
        Assert.StartsWith(world.Options.CrashDirectory, path);
        var report = File.ReadAllText(path);
        Assert.Contains("user id: user-77", report);
        Assert.Contains("  View = LobbyView", report);
        Assert.Contains("System.InvalidOperationException: table state broken", report);
        Assert.Contains(nameof(CrashReportHoldsSceneDataUserAndStack), report);
    }

    [Fact]
    public void TheEntryBehaviourStartsTheInstalledCrashReporter()
    {
        // Puts a recorder in front of the installed reporter, with EnableExceptionHandler
        // overridden to return null. The recorder must be installed before AppMain is added,
        // because the three calls are expected by the time AddComponent returns, with no frame
        // stepped, and in exactly this order.
        var (reporter, calls) = CallRecorder<ICrashReporter>.Wrap(world.Context.Platform.CrashReporter!);
        calls.Override(nameof(ICrashReporter.EnableExceptionHandler), _ => null);
        world.Context.Platform.CrashReporter = reporter;
        new Engine.SceneObject("Entry", world.World).AddComponent<AppMain>();
        Assert.Equal(["SetDebug", "Init", "EnableExceptionHandler"], calls.Calls.Select(c => c.Method));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void UrlGoesToTheOpenerAsOneArgumentWithoutAShell()
    {
        var marker = Path.Combine(world.Folder, "shell-ran");
        var received = Path.Combine(world.Folder, "received");
        var opener = Path.Combine(world.Folder, "fake-opener");
        // The script prints the argument count and then each argument, all followed by a bar. It
        // writes to a .tmp file and renames it, so the polling loop below cannot see a
        // half-written result.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s|' \"$#\" \"$@\" > '{received}.tmp' && mv '{received}.tmp' '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Holds spaces, an ampersand, a semicolon and a command substitution. A shell would split
        // the text or run touch, which would create the marker file; passed as one argument, it
        // comes back unchanged after "1|".
        var url = $"https://example.org/a b?x=1&y=2;touch {marker} $(touch {marker})";

        new XdgUrlOpener(opener, world.Context.Log).OpenUrl(url);

        // The opener is a separate process, so its result is polled for up to five seconds. If it
        // never appears, reading the file throws and the test fails.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!File.Exists(received) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Equal("1|" + url + "|", File.ReadAllText(received));
        Assert.False(File.Exists(marker));
    }

    /// <summary>
    /// A scheme may contain a hyphen, as fb-messenger does, but may not start with a hyphen, a
    /// slash or a digit. That turns down text that a command would take for an option, as well as
    /// bare file paths. Empty text has no scheme either.
    /// </summary>
    [Theory]
    [InlineData("https://example.org", true)]
    [InlineData("line://msg/text/a", true)]
    [InlineData("fb-messenger://share?link=x", true)]
    [InlineData("mailto:?subject=a", true)]
    [InlineData("--help", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("1http://x", false)]
    [InlineData("", false)]
    public void OnlyTextWithAUrlSchemeIsOpened(string url, bool opens) => Assert.Equal(opens, XdgUrlOpener.HasScheme(url));

    [Fact]
    public void ActivityTurnsShareAndSmsIntoUrls()
    {
        var urls = new List<string>();
        var activity = new DesktopActivity(world.Context.Platform.Activity!.GetManagement(), new DesktopClipboard(world.Context.Log, world.World), new ListOpener(urls),
            world.Context.Preferences, world.World.SystemInfo);
        // The title becomes the subject, and text and link are joined by one space in the body.
        // With an empty link the next call drops that space too, so the body ends at "I%20won".
        // Spaces are encoded as %20, not as a plus sign.
        activity.OpenShareView("Win!", "I won", "https://game.example/r?id=1");
        activity.OpenShareView("Win!", "I won", "");
        activity.OpenSmsView("code 12");
        activity.StartApplication("com.example.app");
        Assert.Equal(
            [
                "mailto:?subject=Win%21&body=I%20won%20https%3A%2F%2Fgame.example%2Fr%3Fid%3D1",
                "mailto:?subject=Win%21&body=I%20won",
                "sms:?body=code%2012",
                "https://play.google.com/store/apps/details?id=com.example.app",
            ],
            urls);
    }

    /// <summary>
    /// Appends to the list the test passed in, so URLs can be compared in call order and no outside
    /// program is started.
    /// </summary>
    private sealed class ListOpener(List<string> urls) : IUrlOpener
    {
        public void OpenUrl(string url) => urls.Add(url);
    }

    [Fact]
    public void ClipboardWithoutAWindowKeepsTheTextInTheProcess()
    {
        NativeCall.SetClipboard(world.Context, "invite code 9");
        Assert.Equal("invite code 9", NativeCall.GetClipboard(world.Context));
    }

    [Fact]
    public void NativeLanguageIsTheSystemLocaleTag()
    {
        // The override keeps the result independent of the locale of the machine running the test.
        world.Context.World.SystemInfo.LanguageTagOverride = "fil-PH";
        Assert.Equal("fil-PH", NativeCall.GetLanguage(world.Context));
    }

    /// <summary>
    /// PRETTY_NAME wins when present and loses its quotes. Without it NAME and VERSION are joined
    /// by a space, giving "Fedora 39 (Workstation)", and a file with neither yields an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("PRETTY_NAME=\"Debian GNU/Linux 12 (bookworm)\"\nNAME=\"Debian GNU/Linux\"", "Debian GNU/Linux 12 (bookworm)")]
    [InlineData("NAME=Fedora\nVERSION=\"39 (Workstation)\"", "Fedora 39 (Workstation)")]
    [InlineData("# nothing\n", "")]
    public void OsNameComesFromOsRelease(string file, string name) => Assert.Equal(name, DesktopDeviceSystem.OsReleaseName(file.Split('\n')));

    [Fact]
    public void DeviceIdentifierDependsOnMachineAndProductOnly()
    {
        var a = DesktopDeviceSystem.IdentifierOf("machine-a");
        Assert.Equal(a, DesktopDeviceSystem.IdentifierOf("machine-a"));
        Assert.NotEqual(a, DesktopDeviceSystem.IdentifierOf("machine-b"));
        Assert.Equal("n/a", DesktopDeviceSystem.IdentifierOf(""));
    }

    /// <summary>
    /// Either flag being false makes eth0 count as no network. docker0 gives 0 although its type
    /// and flags equal those of enp3s0, which gives 2, so the name matters as well. The same holds
    /// for wwan0, which gives 1 despite its Unknown type. When wwan0 and wlan0 are both usable, the
    /// higher value 2 wins.
    /// </summary>
    public static TheoryData<InterfaceState[], int> Networks => new()
    {
        { [], 0 },
        { [new("lo", NetworkInterfaceType.Loopback, true, true)], 0 },
        { [new("eth0", NetworkInterfaceType.Ethernet, false, true)], 0 },
        { [new("eth0", NetworkInterfaceType.Ethernet, true, false)], 0 },
        { [new("docker0", NetworkInterfaceType.Ethernet, true, true)], 0 },
        { [new("wwan0", NetworkInterfaceType.Unknown, true, true)], 1 },
        { [new("ppp0", NetworkInterfaceType.Ppp, true, true)], 1 },
        { [new("wwan0", NetworkInterfaceType.Unknown, true, true), new("wlan0", NetworkInterfaceType.Wireless80211, true, true)], 2 },
        { [new("enp3s0", NetworkInterfaceType.Ethernet, true, true)], 2 },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void NetworkTypeFromTheInterfaces(InterfaceState[] interfaces, int type) => Assert.Equal(type, NetworkTypeProbe.Classify(interfaces));

    /// <summary>
    /// Bad values are refused instead of falling back to a default. "91,0" parses as two numbers
    /// but exceeds the latitude limit of 90, and zero ad seconds is refused just like text.
    /// "cancel" is valid for the sandbox outcome but not for attribution.
    /// </summary>
    [Theory]
    [InlineData("GAMEHOST_SANDBOX_OUTCOME", "maybe")]
    [InlineData("GAMEHOST_SANDBOX_PRICES", "chips_100")]
    [InlineData("GAMEHOST_LOCATION", "north")]
    [InlineData("GAMEHOST_LOCATION", "91,0")]
    [InlineData("GAMEHOST_SOCIAL_OUTCOME", "sometimes")]
    [InlineData("GAMEHOST_ATTRIBUTION_OUTCOME", "cancel")]
    [InlineData("GAMEHOST_ADS_OUTCOME", "maybe")]
    [InlineData("GAMEHOST_ADS_SECONDS", "0")]
    [InlineData("GAMEHOST_ADS_SECONDS", "ten")]
    public void MalformedSettingsAreErrorsNamingTheVariable(string variable, string value)
    {
        // The lookup returns null for the other variables, so the error can only come from the one
        // under test.
        var error = Assert.Throws<ArgumentException>(() => DesktopPlatformOptions.FromEnvironment(name => name == variable ? value : null));
        Assert.Contains(variable, error.Message);
    }

    [Fact]
    public void SettingsAreReadFromTheEnvironment()
    {
        var values = new Dictionary<string, string>
        {
            ["GAMEHOST_SANDBOX_OUTCOME"] = "cancel",
            ["GAMEHOST_SANDBOX_PRICES"] = "a=US$1, b = Rp 5.000",
            ["GAMEHOST_LOCATION"] = "3.139,101.6869",
            ["GAMEHOST_PICTURES_SOURCE"] = "/srv/pictures",
            ["GAMEHOST_SOCIAL_OUTCOME"] = "uninitialized",
            ["GAMEHOST_ATTRIBUTION_OUTCOME"] = "fail",
            ["GAMEHOST_ADS_OUTCOME"] = "ok",
            ["GAMEHOST_ADS_SECONDS"] = "2.5",
            ["HOME"] = "/home/player",
        };
        // A key missing from the dictionary reads as null, like an unset variable. Since no
        // sandbox directory is given, it is derived from HOME, as the last assertion shows.
        var options = DesktopPlatformOptions.FromEnvironment(name => values.GetValueOrDefault(name));
        Assert.Equal(SandboxOutcome.Cancel, options.Outcome);
        // Spaces around the key and the price are trimmed: " b = Rp 5.000" becomes "b" with "Rp
        // 5.000", while the space inside the price stays.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "US$1", ["b"] = "Rp 5.000" }, options.Prices);
        Assert.Equal((3.139f, 101.6869f), options.Location);
        Assert.Equal("/srv/pictures", options.PicturesSource);
        Assert.Equal((SocialOutcome.Uninitialized, true, false, 2.5f), (options.SocialOutcome, options.AttributionFails, options.AdsFail, options.AdSeconds));
        Assert.Equal("/home/player/.local/state/GameFramework/sandbox", options.SandboxDirectory);
    }
}
