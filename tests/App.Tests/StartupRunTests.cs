/*
 * Kills the executable in the middle of its first extraction and checks that the next start leaves
 * a complete data folder. Both runs share one folder, so the second finds whatever the first left
 * behind. Files and preferences are inspected between and after the runs, once the child has
 * ended.
 */
using Engine;

namespace App.Tests;

/// <summary>Start-up of the real executable: extraction cut short by kill -9, and the start after it.</summary>
public sealed class StartupRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string Started = "The scripts started.";
    private const string GaveUp = "start-up stops here";

    private readonly string folder = Directory.CreateTempSubdirectory("app-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataPath => Path.Combine(folder, "data");

    private HostProcess Start(string packaged, params string[] args) =>
        new(folder, new Dictionary<string, string> { ["GAMEHOST_PACKAGED_DIR"] = packaged, ["DISPLAY"] = "" }, ["--headless", "--debug", .. args]);

    [Fact]
    public void A_start_killed_during_extraction_extracts_again_cleanly_next_time()
    {
        // The 48 MB of random padding make unpacking last long enough for the kill to land inside
        // it.
        var packaged = PackagedGame.WithPadding(folder, 48);
        var source = PackagedGame.Files(Path.Combine(folder, "tree"));

        using (var first = Start(packaged))
        {
            var padding = Path.Combine(DataPath, "res", "padding");
            var deadline = DateTime.UtcNow + Patience;
            // Polls every millisecond for the first padding file, the sign that extraction is
            // under way.
            while (!(Directory.Exists(padding) && Directory.EnumerateFiles(padding).Any()))
            {
                Assert.True(DateTime.UtcNow < deadline, "the extraction never began:\n" + first.Output);
                Thread.Sleep(1);
            }
            first.Kill();
        }
        // The manifest is the archive's last entry, so its absence shows that unpacking had not
        // finished.
        Assert.False(File.Exists(Path.Combine(DataPath, "data_v1.txt")), "the kill came too late to cut the extraction short");
        using (var prefs = new StoredPreferences(Path.Combine(folder, "prefs.db"), new Engine.Diagnostics.Log()))
            Assert.False(prefs.HasKey("com.tarvel.dezezo"));

        using (var second = Start(packaged))
        {
            second.WaitFor(Patience, "Unpacked ");
            second.WaitFor(Patience, Started, GaveUp);
            second.Kill();
        }
        // Comparing sorted names finds missing and surplus files; comparing bytes then finds files
        // left half written by the killed run.
        Assert.Equal(source.Keys.Order(), PackagedGame.Files(DataPath).Keys.Order());
        Assert.All(source, file => Assert.Equal(file.Value, File.ReadAllBytes(Path.Combine(DataPath, file.Key))));
        Assert.False(File.Exists(Path.Combine(DataPath, "data_v1.data")));
        using (var prefs = new StoredPreferences(Path.Combine(folder, "prefs.db"), new Engine.Diagnostics.Log()))
            Assert.Equal(165, prefs.GetInt("com.tarvel.dezezo"));
    }
}
