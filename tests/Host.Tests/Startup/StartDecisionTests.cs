/*
 * Checks how a start chooses between extracting the packaged archive and using the installed
 * folder, and what follows when a stage fails. A test arranges the archive, the data folder, the
 * stored build number and possibly a development folder, then calls Start and steps the host. The
 * events show the loading screen's texts and progress, and the recording services show which
 * script calls were made and in what order. In a successful start the extraction, if needed, comes
 * first, then the resources, the scripts, Version and the bridge.
 */
using Engine;
using Framework;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Startup;

/// <summary>The first-start extraction, the start decision and the script start.</summary>
public sealed class StartDecisionTests : IDisposable
{
    private const string Extracting = "Extracting the files...Doesn't consume network traffic.";
    private const string Extracted = "Extract the files successfully";
    private const string Checking = "Checking for update...";
    private const string LoadFailed = "Failed to load the game...";

    private readonly StartupFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void First_start_wipes_the_data_directory_climbs_to_091_then_starts_the_scripts()
    {
        fixture.Package(new Dictionary<string, string> { ["lua/Version.lua"] = "-- v1", ["res/res"] = "manifest" });
        Directory.CreateDirectory(fixture.DataPath);
        // The mark identifies the folder as the game's own; an unmarked folder with foreign files
        // is not emptied and the start fails.
        DataDirectoryMarker.Mark(fixture.DataPath);
        File.WriteAllText(fixture.DataPath + "stale.txt", "from an older install");
        fixture.HoldUnpacking();

        fixture.Start();
        // Far more steps than the bar needs, to show that it stops climbing while the unpacking is
        // held.
        fixture.Host.Step(400);

        var climbing = fixture.Events.ToList();
        Assert.All(climbing, e => Assert.Equal((MessageKeys.UpdateMessage, Extracting), (e.Key, e.Text)));
        // From 0.00 to 0.91 in steps of 0.01 makes 92 events, counting the first at 0.
        Assert.Equal(92, climbing.Count);
        Assert.Equal(0f, climbing[0].Progress);
        // Repeating the same float addition allows an exact comparison; the last value has
        // gathered rounding from 91 additions and needs a tolerance.
        for (var i = 1; i < climbing.Count; i++) Assert.Equal(climbing[i - 1].Progress + 0.01f, climbing[i].Progress);
        Assert.Equal(0.91f, climbing[^1].Progress, 0.0001f);
        Assert.False(File.Exists(fixture.DataPath + "stale.txt"));
        // The build number is stored after the extraction and not before, so a start cut short
        // here extracts again next time.
        Assert.False(fixture.Context.Preferences.HasKey(AppConfig.PackageName));

        fixture.ReleaseUnpacking();
        // The check is shown twice, at 0.5 before Version runs and at 0.8 after it, so the second
        // one marks the end of the start.
        Assert.True(fixture.StepUntil(() => fixture.Events.Count(e => e.Text == Checking) == 2));

        var after = fixture.Events.Skip(climbing.Count).ToList();
        Assert.Equal(
            [(Extracted, 1f), (Checking, 0.5f), (Checking, 0.8f)],
            after.Select(e => (e.Text, e.Progress)));
        // DoFile has to load Version before Version.OnVersion can be called, and the bridge is
        // attached once that call has succeeded.
        Assert.Equal(
            ["InitializeResources", "StartScripts " + fixture.DataPath + "lua", "DoFile Version", "Version.OnVersion", "AttachBridge AppMain"],
            fixture.Services.Calls);
        Assert.Equal("-- v1", File.ReadAllText(fixture.DataPath + "lua/Version.lua"));
        Assert.False(File.Exists(fixture.DataPath + "data_v1.data"), "the copied archive is removed after unpacking");
        Assert.Equal(165, fixture.Context.Preferences.GetInt(AppConfig.PackageName));
        Assert.True(fixture.Manager.GameStarted);
        Assert.Equal(60, fixture.Host.World.TargetFrameRate);
        Assert.Same(fixture.Host.World.SurvivorScene, fixture.Host.HostObject.Scene);
    }

    /// <summary>
    /// The packaged build is 165. A lower stored number, such as 0 or 164, extracts, while 165 or
    /// the higher 166 does not; a missing manifest forces an extraction even at 165.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(164, true, true)]
    [InlineData(165, false, true)]
    [InlineData(165, true, false)]
    [InlineData(166, true, false)]
    public void Extraction_runs_unless_the_stored_build_is_current_and_the_manifest_is_there(int stored, bool manifest, bool extracts)
    {
        fixture.Package();
        fixture.Installed(stored, manifest);

        fixture.Start();
        Assert.True(fixture.StepUntil(() => fixture.Services.Calls.Contains("Version.OnVersion")));

        Assert.Equal(extracts, fixture.Events.Any(e => e.Text == Extracting));
        // An extraction empties the folder first, so marker.txt survives just when none took
        // place.
        Assert.Equal(!extracts, File.Exists(fixture.DataPath + "marker.txt"));
    }

    [Fact]
    public void A_missing_packaged_archive_leaves_the_failure_text_and_starts_nothing()
    {
        using var log = new LogCapture(fixture.Context.World.Log);
        // Package was not called, so the extraction finds no archive.
        fixture.Start();
        Assert.True(fixture.StepUntilShown(LoadFailed));
        fixture.Host.Step(10);

        Assert.Equal(LoadFailed, fixture.Events[^1].Text);
        Assert.Empty(fixture.Services.Calls);
        Assert.Contains("FileUtility.Decompress: ", log.AllText);
        Assert.False(fixture.Context.Preferences.HasKey(AppConfig.PackageName));
    }

    [Fact]
    public void A_corrupt_packaged_archive_ends_with_the_failure_text_at_the_progress_so_far()
    {
        // Random hex digits shrink to no less than about half, so the archive stays large, and
        // cutting it in two loses the directory a zip keeps at its end.
        var noise = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(20000));
        var archive = fixture.Archive(new Dictionary<string, string> { ["lua/a.lua"] = noise, ["res/b"] = noise });
        fixture.WritePackaged(archive[..(archive.Length / 2)]);

        fixture.Start();
        Assert.True(fixture.StepUntilShown(LoadFailed));

        var failure = fixture.Events[^1];
        Assert.Equal(MessageKeys.UpdateMessage, failure.Key);
        // The failure text replaces the message but leaves the bar where the previous event had
        // put it.
        Assert.Equal(fixture.Events[^2].Progress, failure.Progress);
        Assert.Empty(fixture.Services.Calls);
    }

    [Fact]
    public void A_failed_script_start_extracts_again_once_then_stops_with_the_failure_text()
    {
        using var log = new LogCapture(fixture.Context.World.Log);
        // The archive is needed although the folder counts as installed, because the failed script
        // start falls back on extracting it.
        fixture.Package();
        fixture.Installed(165);
        // The recorder notes StartScripts before it throws, so failed attempts are counted too.
        fixture.Services.StartFailure = new InvalidOperationException("module 'tolua' not found");

        fixture.Start();
        Assert.True(fixture.StepUntilShown(LoadFailed));
        fixture.Host.Step(300);

        // The first attempt uses the installed folder, the second follows the single extraction.
        // The 300 steps above would reveal a third.
        Assert.Equal(2, fixture.Services.Calls.Count(c => c.StartsWith("StartScripts", StringComparison.Ordinal)));
        Assert.Equal(1, fixture.Events.Count(e => e.Text == Extracted));
        Assert.Equal((MessageKeys.UpdateFailed, LoadFailed), (fixture.Events[^1].Key, fixture.Events[^1].Text));
        Assert.DoesNotContain("Version.OnVersion", fixture.Services.Calls);
        Assert.Contains("module 'tolua' not found", log.AllText);
        Assert.False(fixture.Manager.GameStarted);
    }

    [Fact]
    public void An_error_in_Version_ends_the_start_on_the_loading_screen()
    {
        fixture.Installed(165);
        // The exception takes the place of a Lua error raised inside Version.OnVersion.
        fixture.Services.OnVersion = () => throw new InvalidOperationException("Version.lua:3: attempt to index nil");

        fixture.Start();
        fixture.Host.Step(5);

        Assert.Equal(Checking, fixture.Events[^1].Text);
        // The event at 0.8 and the bridge both come after Version.OnVersion, so an error there
        // leaves the screen at 0.5.
        Assert.Equal(0.5f, fixture.Events[^1].Progress);
        Assert.False(fixture.Manager.GameStarted);
        Assert.DoesNotContain("AttachBridge AppMain", fixture.Services.Calls);
    }

    [Fact]
    public void Development_mode_runs_the_source_scripts_first_watches_them_and_skips_the_version_check()
    {
        var scripts = Directory.CreateDirectory(Path.Combine(fixture.Host.Folder, "scripts")).FullName;
        fixture.Context.DevelopmentScripts = scripts;
        // A stored build of 0 would normally cause an extraction; with a development folder and an
        // installed data folder it does not.
        fixture.Installed(0);

        fixture.Start();
        fixture.Host.Step(3);

        // The recorder joins the search roots with a semicolon. The source folder is first, so its
        // scripts are found before the extracted ones.
        Assert.Contains("StartScripts " + scripts + ";" + fixture.DataPath + "lua", fixture.Services.Calls);
        Assert.Contains("WatchScripts " + scripts, fixture.Services.Calls);
        Assert.DoesNotContain(fixture.Events, e => e.Text == Extracting);
    }

    [Fact]
    public void Development_mode_with_a_missing_folder_says_so_and_runs_the_extracted_scripts()
    {
        using var log = new LogCapture(fixture.Context.World.Log);
        fixture.Context.DevelopmentScripts = Path.Combine(fixture.Host.Folder, "nowhere");
        fixture.Installed(165);

        fixture.Start();
        fixture.Host.Step(3);

        // The missing folder is left out of the search roots altogether, and nothing is watched.
        Assert.Contains("StartScripts " + fixture.DataPath + "lua", fixture.Services.Calls);
        Assert.DoesNotContain(fixture.Services.Calls, c => c.StartsWith("WatchScripts", StringComparison.Ordinal));
        Assert.Contains("nowhere does not exist", log.AllText);
    }

    [Fact]
    public void A_data_directory_setting_pointing_at_someone_elses_files_is_not_emptied()
    {
        using var log = new LogCapture(fixture.Context.World.Log);
        fixture.Package();
        // The folder gets no mark, unlike in the first-start test, so its contents are not taken
        // for the game's.
        Directory.CreateDirectory(fixture.DataPath);
        File.WriteAllText(fixture.DataPath + "thesis.odt", "years of work");

        fixture.Start();
        fixture.Host.Step(3);

        Assert.Equal("years of work", File.ReadAllText(fixture.DataPath + "thesis.odt"));
        Assert.Equal(LoadFailed, fixture.Events[^1].Text);
        Assert.Contains("holds files that are not the game's", log.AllText);
        Assert.Empty(fixture.Services.Calls);
    }

    [Fact]
    public void Development_mode_without_a_packaged_archive_starts_the_scripts_at_once()
    {
        var scripts = Directory.CreateDirectory(Path.Combine(fixture.Host.Folder, "scripts")).FullName;
        fixture.Context.DevelopmentScripts = scripts;

        // With neither an archive nor a data folder an ordinary start ends in the failure text; a
        // development start goes straight to its source scripts.
        fixture.Start();
        fixture.Host.Step(2);

        Assert.Contains("Version.OnVersion", fixture.Services.Calls);
        Assert.DoesNotContain(fixture.Events, e => e.Text == Extracting);
    }

    [Fact]
    public void Development_mode_with_a_packaged_archive_extracts_once_for_the_assets()
    {
        fixture.Context.DevelopmentScripts = Directory.CreateDirectory(Path.Combine(fixture.Host.Folder, "scripts")).FullName;
        // The data folder is not installed here, so even a development start unpacks the archive
        // before it runs Version.
        fixture.Package();

        fixture.Start();

        Assert.True(fixture.StepUntil(() => fixture.Services.Calls.Contains("Version.OnVersion")));
        Assert.Contains(fixture.Events, e => e.Text == Extracted);
    }
}
