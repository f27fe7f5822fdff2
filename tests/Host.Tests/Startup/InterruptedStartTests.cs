using Framework;
using Host.Core;
using Host.Tests.Support;
using Tests.Shared;

namespace Host.Tests.Startup;

/// <summary>Starts cut short while the data directory is emptied or filled: the next start must recognise the folder and extract again.</summary>
public sealed class InterruptedStartTests : IDisposable
{
    private const string Extracting = "Extracting the files...Doesn't consume network traffic.";
    private const string LoadFailed = "Failed to load the game...";

    private readonly StartupFixture first = new();

    public void Dispose() => first.Dispose();

    // tmpfs lists the newest entries first, so ".game-data" and "data_v1.txt", written after "res/", come before it. A
    // volume mounted on "res/" cannot be removed: the emptying stops there as a kill would, after what it listed first.
    [Fact]
    public void An_emptying_stopped_half_way_leaves_a_folder_the_next_start_empties_and_fills()
    {
        using var data = SmallVolume.Mount(first.DataPath, 4 << 20);
        Directory.CreateDirectory(first.DataPath + "res");
        var res = SmallVolume.Mount(first.DataPath + "res", 1 << 20);
        File.WriteAllText(first.DataPath + "res/old.ass", "old art");
        DataDirectoryMarker.Mark(first.DataPath);
        File.WriteAllText(first.ManifestPath, "version|1\n");
        first.Package(new Dictionary<string, string> { ["res/new.ass"] = "new art" });
        using (var log = new LogCapture(first.Host.Log))
        {
            first.Start();
            Assert.True(first.StepUntilShown(LoadFailed));
            Assert.Contains("cannot be emptied", log.AllText);
        }
        res.Dispose();

        using var next = new StartupFixture(settings: s => s with { DataDirectory = first.DataPath, PackagedDirectory = first.Context.Paths.AppPath() });
        next.Start();
        Assert.True(next.StepUntil(() => next.Services.Calls.Contains("Version.OnVersion")));

        Assert.Equal("new art", File.ReadAllText(first.DataPath + "res/new.ass"));
        Assert.False(File.Exists(first.DataPath + "res/old.ass"));
    }

    // An extraction killed after the manifest but before the last file: a development start must not take it for an
    // install (and store the build version), nor may any later start.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 165)]
    [InlineData(true, 0)]
    [InlineData(true, 165)]
    public void A_folder_whose_extraction_did_not_finish_is_extracted_again(bool development, int stored)
    {
        first.Package(new Dictionary<string, string> { ["res/a.ass"] = "a", ["res/b.ass"] = "b" });
        Directory.CreateDirectory(first.DataPath + "res");
        DataDirectoryMarker.Mark(first.DataPath);
        File.WriteAllText(first.ManifestPath, "version|1\n");
        File.WriteAllText(first.DataPath + "res/a.ass", "a");
        first.Host.Preferences.SetInt(AppConfig.PackageName, stored);
        if (development) first.Context.DevelopmentScripts = Directory.CreateDirectory(Path.Combine(first.Host.Folder, "scripts")).FullName;

        first.Start();
        Assert.True(first.StepUntil(() => first.Services.Calls.Contains("Version.OnVersion")));

        Assert.Contains(first.Events, e => e.Text == Extracting);
        Assert.Equal("b", File.ReadAllText(first.DataPath + "res/b.ass"));
        Assert.True(DataDirectoryMarker.IsComplete(first.DataPath));
    }

    [Fact]
    public void The_completion_mark_goes_first_when_a_folder_is_emptied_and_the_folder_mark_stays()
    {
        Directory.CreateDirectory(first.DataPath + "lua");
        File.WriteAllText(first.DataPath + "lua/Version.lua", "--");
        File.WriteAllText(first.ManifestPath, "version|1\n");
        DataDirectoryMarker.MarkComplete(first.DataPath);

        DataDirectoryMarker.Empty(first.DataPath);

        Assert.Equal([DataDirectoryMarker.FileName], Directory.EnumerateFileSystemEntries(first.DataPath).Select(Path.GetFileName));
    }
}
