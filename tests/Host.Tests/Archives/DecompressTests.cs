/*
 * Runs FileUtility.Decompress on archives made by external tools and checks its result, the files
 * on disk and the logged errors. Each test builds an archive in the fixture's scratch folder,
 * often damages it, and unpacks it below the same folder. Entries are handled in archive order: a
 * failing entry ends the work with one error line and leaves the earlier files in place, whereas a
 * name that leads outside the output is skipped and the work goes on.
 */
using Framework;

namespace Host.Tests.Archives;

public class DecompressTests : IDisposable
{
    private const string Key = AppKeys.DefaultConfigKey;
    private readonly ArchiveFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Holds both script trees, a name without extension, a highly repetitive file and a longer
    /// one. The letters of big.ass advance by 7919 % 26 = 15 places each time: a, p, e, t and so
    /// on.
    /// </summary>
    private static readonly Dictionary<string, string> GameTree = new()
    {
        ["lua/Version.lua"] = "-- 32-bit",
        ["lua/game/Main.lua"] = "return 32",
        ["lua64/Version.lua"] = "-- 64-bit",
        ["lua64/game/Main.lua"] = "return 64",
        ["res/res"] = "manifest",
        ["res/common.ass"] = new string('x', 5000),
        ["res/big.ass"] = string.Concat(Enumerable.Range(0, 40_000).Select(i => (char)('a' + i * 7919 % 26))),
        ["data_v1.txt"] = "/res/res|abc\nversion|1\n",
    };

    /// <summary>
    /// The flag picks the tree that ends up under lua/: true takes lua64/, false takes lua/, and
    /// the other is left out. Level -0 stores entries uncompressed, so both storage methods are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(true, "-- 64-bit", "return 64", "-9")]
    [InlineData(false, "-- 32-bit", "return 32", "-9")]
    [InlineData(true, "-- 64-bit", "return 64", "-0")]
    public void ZipArchiveUnpacksTheMatchingScriptTreeUnderLua(bool is64Bit, string version, string main, string level)
    {
        var source = fx.Tree("src", GameTree);
        var archive = fx.Zip(source, Key, level, "-r", ".");
        var output = fx.Root + "data/";
        // An older res/res of 20,000 characters is already in the output. The new content has 8,
        // so overwriting without truncating would leave a tail of old text.
        fx.Tree("data", new Dictionary<string, string> { ["res/res"] = new string('o', 20_000) });

        Assert.True(FileUtility.Decompress(archive, output, is64Bit, Key, fx.Log));

        // The prefix "lua" matches lua64/ too, so both trees drop out and only the chosen one is
        // added back.
        var expected = GameTree.Where(p => !p.Key.StartsWith("lua")).ToDictionary();
        expected["lua/Version.lua"] = version;
        expected["lua/game/Main.lua"] = main;
        Assert.Equal(expected.OrderBy(p => p.Key), ArchiveFixture.ReadTree(output).OrderBy(p => p.Key));
        Assert.False(Directory.Exists(output + "lua64"));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void FileWithoutItsDirectoryEntryFailsWhenTheParentIsMissingAndEndsTheWorkThere()
    {
        var source = fx.Tree("src", new Dictionary<string, string> { ["a.txt"] = "first", ["res/x.ass"] = "bundle", ["z.txt"] = "after" });
        // With -D the archive has no entry for res/. a.txt needs no parent folder and is written,
        // res/x.ass fails, and z.txt is never reached.
        var archive = fx.Zip(source, Key, "-D", "a.txt", "res/x.ass", "z.txt");

        Assert.False(FileUtility.Decompress(archive, fx.Root + "data/", true, Key, fx.Log));

        Assert.StartsWith("FileUtility.Decompress: ", Assert.Single(fx.Errors));
        Assert.Equal(["a.txt"], ArchiveFixture.ReadTree(fx.Root + "data/").Keys);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(299)]
    public void A_damaged_entry_among_many_ends_the_work_there_with_every_earlier_file_written(int damaged)
    {
        // More entries than are unpacked ahead at once, so the failing one is met while later ones are in flight.
        var names = Enumerable.Range(0, 300).Select(i => $"f{i:D3}.ass").ToArray();
        // Each file repeats its own 8-character name 200 times, 1,600 characters in all, so a
        // misplaced content could be told apart.
        var source = fx.Tree("src", names.ToDictionary(n => n, n => string.Concat(Enumerable.Repeat(n, 200))));
        var archive = fx.Zip(source, Key, ["-X", .. names]);
        var bytes = File.ReadAllBytes(archive);
        // Local header of the damaged entry: 30 bytes, its name, no extra field with -X, then 12 bytes of
        // encryption header; a flipped byte after those fails the entry's CRC or its inflation.
        var at = IndexOf(bytes, System.Text.Encoding.ASCII.GetBytes(names[damaged])) + names[damaged].Length + 12 + 4;
        File.WriteAllBytes(archive, Flip(bytes, at));

        Assert.False(FileUtility.Decompress(archive, fx.Root + "data/", true, Key, fx.Log));

        Assert.StartsWith("FileUtility.Decompress: ", Assert.Single(fx.Errors));
        // Damaging entry 7 must leave exactly f000 to f006, and damaging entry 0 nothing. The
        // zero-padded names make sorted order equal archive order.
        Assert.Equal(names[..damaged], ArchiveFixture.ReadTree(fx.Root + "data/").Keys.Order());
    }

    /// <summary>
    /// Finds the first match, which for an entry name is its local header: the central directory
    /// comes after all entries, and the file contents are encrypted. The name must be present,
    /// since -1 would give a meaningless position.
    /// </summary>
    private static int IndexOf(byte[] bytes, byte[] part) => bytes.AsSpan().IndexOf(part);

    [Fact]
    public void WrongPasswordWritesNothing()
    {
        var source = fx.Tree("src", GameTree);
        var archive = fx.Zip(source, "another-password", "-r", ".");
        var output = fx.Root + "data/";

        Assert.False(FileUtility.Decompress(archive, output, true, Key, fx.Log));

        // Looks at folders as well as files: the archive has directory entries, and not even those
        // may be created. The output folder itself must exist, or the enumeration throws.
        Assert.Empty(Directory.EnumerateFileSystemEntries(output));
        Assert.StartsWith("FileUtility.Decompress: ", Assert.Single(fx.Errors));
    }

    [Fact]
    public void EmptyArchiveOnlyCreatesTheOutputDirectory()
    {
        var archive = fx.CraftWithPython();
        // Neither fresh/ nor data/ exists yet, so both levels have to be created although there is
        // no entry to unpack.
        var output = fx.Root + "fresh/data/";

        Assert.True(FileUtility.Decompress(archive, output, true, Key, fx.Log));

        Assert.Empty(Directory.EnumerateFileSystemEntries(output));
    }

    [Fact]
    public void Zip64RecordsAreRead()
    {
        // The ordinary size fields hold only 0xFFFFFFFF, so the 10 bytes come out right only if
        // the ZIP64 fields are read. The entry is unencrypted, and the key passed along does not
        // get in the way.
        var archive = fx.CraftZip64("big.ass", "sixty-four");
        ArchiveFixture.Run("unzip", fx.Root, ["-tq", archive]);

        Assert.True(FileUtility.Decompress(archive, fx.Root + "data/", true, Key, fx.Log));

        Assert.Equal(new Dictionary<string, string> { ["big.ass"] = "sixty-four" }, ArchiveFixture.ReadTree(fx.Root + "data/"));
    }

    [Fact]
    public void MissingArchiveIsAFailure()
    {
        Assert.False(FileUtility.Decompress(fx.Root + "none.data", fx.Root + "data/", true, Key, fx.Log));
        Assert.StartsWith("FileUtility.Decompress: ", Assert.Single(fx.Errors));
    }

    /// <summary>
    /// Covers climbing at once or from within res/, absolute paths, backslashes, drive letters and
    /// a directory entry. "../data2/x" resolves to a sibling whose path starts with the same text
    /// as the output folder, which a prefix check lacking the final separator would let through.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("res/../../x")]
    [InlineData("/tmp/x")]
    [InlineData("..\\x")]
    [InlineData("res\\..\\..\\x")]
    [InlineData("\\x")]
    [InlineData("C:/x")]
    [InlineData("C:x")]
    [InlineData("../data2/x")]
    [InlineData("../evil/")]
    [InlineData("./../x")]
    public void EntriesEscapingTheOutputAreSkippedAndTheRestIsWritten(string hostileName)
    {
        // The extra sandbox level gives a one-step escape a place to show up: the folder must
        // contain data and nothing else.
        var output = fx.Root + "sandbox/data/";
        // The hostile entry sits in the middle, so res/ok.ass proves that the work continues past
        // it. The res/ entry comes first because a file needs its parent folder.
        var archive = fx.CraftWithPython(
            ("res/", "", 0x41ED),
            (hostileName, "hostile", 0x81A4),
            ("res/ok.ass", "fine", 0x81A4));

        Assert.True(FileUtility.Decompress(archive, output, true, Key, fx.Log));

        Assert.Equal(new Dictionary<string, string> { ["res/ok.ass"] = "fine" }, ArchiveFixture.ReadTree(output));
        Assert.Equal(["data"], Directory.EnumerateFileSystemEntries(fx.Root + "sandbox").Select(Path.GetFileName));
        // The temporary folder is shared with other programs, so a file of that name counts only
        // if it has the hostile content.
        Assert.False(File.Exists("/tmp/x") && File.ReadAllText("/tmp/x") == "hostile");
    }

    [Fact]
    public void SymbolicLinkEntryIsWrittenAsAPlainFileAndCannotBeFollowed()
    {
        var output = fx.Root + "sandbox/data/";
        var outside = fx.Root + "outside";
        Directory.CreateDirectory(outside);
        // The first entry has a symbolic link's mode and the outside folder as its content.
        // Written as a plain file, it cannot be the parent folder of link/pwned, so the second
        // entry fails and the result is false.
        var archive = fx.CraftWithPython(
            ("link", outside, 0xA1FF),
            ("link/pwned", "hostile", 0x81A4));

        Assert.False(FileUtility.Decompress(archive, output, true, Key, fx.Log));

        Assert.Empty(Directory.EnumerateFileSystemEntries(outside));
        Assert.False(new FileInfo(output + "link").Attributes.HasFlag(FileAttributes.ReparsePoint));
        Assert.StartsWith("FileUtility.Decompress: ", Assert.Single(fx.Errors));
    }

    [Theory]
    [InlineData("truncate-half")]
    [InlineData("truncate-header")]
    [InlineData("flip-data")]
    [InlineData("flip-header")]
    [InlineData("not-a-zip")]
    public void DamagedArchivesFailWithALogLine(string damage)
    {
        var source = fx.Tree("src", new Dictionary<string, string> { ["big.txt"] = string.Concat(Enumerable.Range(0, 4000).Select(i => i * 7919 % 10007)) });
        var archive = fx.Zip(source, Key, "big.txt");
        var bytes = File.ReadAllBytes(archive);
        // Half the file lacks the central directory at the end, and 20 bytes are less than one
        // local header. A third of the way in lies entry data, while flip-header takes the default
        // arm and changes the very first byte.
        bytes = damage switch
        {
            "truncate-half" => bytes[..(bytes.Length / 2)],
            "truncate-header" => bytes[..20],
            "flip-data" => Flip(bytes, bytes.Length / 3),
            "not-a-zip" => "<html>Not Found</html>"u8.ToArray(),
            _ => Flip(bytes, 0),
        };
        File.WriteAllBytes(archive, bytes);

        Assert.False(FileUtility.Decompress(archive, fx.Root + "data/", true, Key, fx.Log));

        Assert.StartsWith("FileUtility.Decompress: ", Assert.Single(fx.Errors));
    }

    /// <summary>
    /// XOR with a nonzero value always changes the byte. The array is modified in place and
    /// returned for convenience, so the caller's copy changes too.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }
}
