/*
 * Tests a preference store kept in an SQLite file: typed values, exchange with another process, an
 * unreadable file and a full disk. The test framework makes a new instance of the class for each
 * case, so every case gets its own temporary folder, which Dispose deletes. The cases with the
 * inBackground flag take the same steps with a store opened directly and with one opened on a
 * worker thread. Where Python or a second store reads the file, the store that wrote it has been
 * disposed first.
 */
using System.Diagnostics;
using Engine;
using Tests.Shared;

namespace Engine.Tests;

public sealed class StoredPreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly Engine.Diagnostics.Log log = new() { StandardErrorSink = false };
    /// <summary>
    /// The inner folder is not created here, so a store opened on this path has to cope with a
    /// folder that does not exist yet.
    /// </summary>
    private string DbPath => Path.Combine(folder, "sub", "preferences.db");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The store opened at once, or on a worker thread (start-up): every call behaves the same.</summary>
    private StoredPreferences Open(bool inBackground) =>
        inBackground ? StoredPreferences.OpenInBackground(DbPath, log) : new StoredPreferences(DbPath, log);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_keep_their_type_and_missing_or_mistyped_keys_give_the_default(bool inBackground)
    {
        using var prefs = Open(inBackground);
        prefs.SetInt("snd_music_enable", 0);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("app_language_name", "id");
        // The default differs from the stored 0, so a lost value would show up as 1.
        Assert.Equal(0, prefs.GetInt("snd_music_enable", 1));
        Assert.Equal(0.25f, prefs.GetFloat("volume"));
        Assert.Equal("id", prefs.GetString("app_language_name"));
        // The key exists but holds a float, so reading it as an int gives the default, as a
        // missing key would.
        Assert.Equal(7, prefs.GetInt("volume", 7));
        Assert.Equal("x", prefs.GetString("missing", "x"));
        Assert.True(prefs.HasKey("volume"));
        prefs.DeleteKey("volume");
        Assert.False(prefs.HasKey("volume"));
        // Writing text over an int replaces the kind as well as the value: the int read below
        // gives its default 1 and not the old 0.
        prefs.SetString("snd_music_enable", "now text");
        Assert.Equal(1, prefs.GetInt("snd_music_enable", 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Writes_are_on_disk_for_another_process_and_its_writes_are_read_back(bool inBackground)
    {
        using (var prefs = Open(inBackground))
        {
            prefs.SetInt("com.tarvel.dezezo", 165);
            // The quote and the semicolons would break a statement put together from this text, so
            // its return unchanged shows that it is handled as plain data.
            prefs.SetString("quote", "it's; DROP TABLE prefs; --");
        }
        // Python runs as a process of its own and shares no memory with the store, so what it
        // prints can only come from the file. The row it adds with kind 0 is the one GetInt reads
        // back below.
        var read = Python($"""
            import sqlite3
            c = sqlite3.connect({Quote(DbPath)})
            print(c.execute("select value from prefs where key='com.tarvel.dezezo'").fetchone()[0])
            print(c.execute("select value from prefs where key='quote'").fetchone()[0])
            c.execute("insert or replace into prefs(key, kind, value) values('from_python', 0, 42)")
            c.commit()
            """);
        Assert.Equal(["165", "it's; DROP TABLE prefs; --"], read);
        using var again = Open(inBackground);
        Assert.Equal(42, again.GetInt("from_python"));
        Assert.Equal(165, again.GetInt("com.tarvel.dezezo"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreadable_file_is_kept_aside_and_a_new_store_starts(bool inBackground)
    {
        // No store has been opened yet, so the test must create the folder before it can plant the
        // bad file.
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        File.WriteAllText(DbPath, "this is not a database, but somebody's data");
        using var prefs = Open(inBackground);
        prefs.SetInt("k", 1);
        Assert.Equal(1, prefs.GetInt("k"));
        // The end of the new file name is not known here, hence the pattern; Single also fails if
        // the file was set aside twice or not at all.
        var aside = Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "preferences.db.unreadable-*").Single();
        Assert.Equal("this is not a database, but somebody's data", File.ReadAllText(aside));
    }

    // A full disk makes SQLite fail to size its shared-memory file on open (a disk I/O error): the valid file must stay,
    // the values written meanwhile must be read back from memory, and reach the file once there is room again.
    [Fact]
    public void On_a_full_volume_the_file_is_kept_and_the_values_written_meanwhile_reach_it_once_there_is_room()
    {
        // A volume of 256 KiB of its own can be filled up without touching the disk the tests run
        // on.
        using var volume = SmallVolume.Mount(Path.Combine(folder, "volume"), 256 * 1024);
        var path = Path.Combine(volume.Path, "preferences.db");
        // Stored while there is room, so that the last check can show that the old contents
        // survived.
        using (var prefs = new StoredPreferences(path, log)) prefs.SetInt("com.tarvel.dezezo", 165);
        // Fill returns the path of the file that takes up the space; deleting that file later is
        // what makes room again.
        var filler = volume.Fill();
        var lines = new List<string>();
        log.AddListener(e => lines.Add(e.Message));

        using (var prefs = new StoredPreferences(path, log))
        {
            prefs.SetString("app_language_name", "id");
            Assert.Equal("id", prefs.GetString("app_language_name"));
            Assert.False(prefs.IsStored);

            File.Delete(filler);
            // This write also carries along the text set while the disk was full: the store counts
            // as stored again, and the reopened file holds both values.
            prefs.SetInt("snd_music_enable", 0);
            Assert.True(prefs.IsStored);
        }

        Assert.Empty(Directory.GetFiles(volume.Path, "*.unreadable-*"));
        Assert.Contains(lines, l => l.Contains("the file is kept", StringComparison.Ordinal));
        using var reopened = new StoredPreferences(path, log);
        // The last read has 1 as its default, so the 0 can only come from the file.
        Assert.Equal((165, "id", 0), (reopened.GetInt("com.tarvel.dezezo"), reopened.GetString("app_language_name"), reopened.GetInt("snd_music_enable", 1)));
    }

    /// <summary>
    /// SQLite puts the primary code in the low byte of an extended one: 4874 is 19 * 256 + 10, so
    /// it has to be judged like the plain 10.
    /// </summary>
    [Theory]
    [InlineData(11, true)]    // SQLITE_CORRUPT
    [InlineData(26, true)]    // SQLITE_NOTADB
    [InlineData(13, false)]   // SQLITE_FULL
    [InlineData(10, false)]   // SQLITE_IOERR
    [InlineData(4874, false)] // SQLITE_IOERR_SHMSIZE, what a full disk gives on open
    [InlineData(5, false)]    // SQLITE_BUSY
    [InlineData(14, false)]   // SQLITE_CANTOPEN
    public void Only_a_damaged_file_is_moved_aside(int code, bool damaged) =>
        Assert.Equal(damaged, StoredPreferences.IsDamaged(new Microsoft.Data.Sqlite.SqliteException("injected", code)));

    /// <summary>
    /// Makes a Python string literal. Backslashes are doubled first; the other order would double
    /// the ones just added before quotes. For example a'b becomes 'a\'b'.
    /// </summary>
    private static string Quote(string s) => "'" + s.Replace("\\", "\\\\").Replace("'", "\\'") + "'";

    private static string[] Python(string script)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        // Each line is trimmed of its indentation, so a script passed in here can hold only
        // top-level statements, no indented blocks.
        process.StandardInput.Write(string.Join('\n', script.Split('\n').Select(l => l.Trim())));
        // Python runs the script once its input ends; with the pipe left open it would keep
        // waiting, and the read below would not return.
        process.StandardInput.Close();
        // Read before waiting for the exit, because a process blocked on a full output pipe does
        // not end.
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, error);
        // Printed text ends in a newline, which would otherwise add an empty last entry.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
