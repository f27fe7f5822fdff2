using Framework;

namespace Host.Tests.Archives;

/// <summary>Archives that would unpack to far more than they hold, or to other names than they list: refused before writing.</summary>
public sealed class ArchiveLimitTests : IDisposable
{
    private const string Key = AppKeys.DefaultConfigKey;
    private readonly ArchiveFixture fx = new();

    public void Dispose() => fx.Dispose();

    private string Output => fx.Root + "data/";

    /// <summary>
    /// Writes an unencrypted archive with Python's struct: the local records (name, stored data) laid out one after the
    /// other, then a central directory whose rows are (name, index of the local record, stored size): rows may share a
    /// record, and a record's data may be the bytes of the records after it.
    /// </summary>
    private string Craft(string script)
    {
        var archive = fx.Root + Guid.NewGuid().ToString("N") + ".zip";
        var prelude = """
            import struct, sys, zlib
            def local(name, data):
                name = name.encode()
                return struct.pack("<IHHHHHIIIHH", 0x04034b50, 20, 0, 0, 0, 0x21, zlib.crc32(data), len(data), len(data), len(name), 0) + name
            def central(name, data, offset):
                name = name.encode()
                return struct.pack("<IHHHHHHIIIHHHHHII", 0x02014b50, 20, 20, 0, 0, 0, 0x21, zlib.crc32(data), len(data), len(data),
                                   len(name), 0, 0, 0, 0, 0, offset) + name
            def write(body, rows):
                directory = b"".join(rows)
                end = struct.pack("<IHHHHIIH", 0x06054b50, 0, 0, len(rows), len(rows), len(directory), len(body), 0)
                open(sys.argv[1], "wb").write(body + directory + end)

            """;
        Peer.Run("python3", ["-c", prelude + script, archive], workingDirectory: fx.Root);
        return archive;
    }

    public static TheoryData<string, string> Overlapping => new()
    {
        // Three rows of one record: a small archive writing its data three times.
        {
            """
            data = b"x" * 100000
            record = local("res/a.ass", data) + data
            write(record, [central("res/a.ass", data, 0)] * 3)
            """,
            "two entries share the data at offset 0"
        },
        // The first record's data is the second record, header and all: its bytes unpack twice.
        {
            """
            inner = b"y" * 100000
            second = local("res/b.ass", inner) + inner
            first = local("res/a.ass", second)
            write(first + second, [central("res/a.ass", second, 0), central("res/b.ass", inner, len(first))])
            """,
            "res/a.ass: its data overlaps the next entry"
        },
    };

    [Theory, MemberData(nameof(Overlapping))]
    public void Entries_that_overlap_are_refused_before_anything_is_written(string layout, string reason)
    {
        var archive = Craft(layout);

        Assert.False(FileUtility.Decompress(archive, Output, true, Key, fx.Log));

        Assert.Equal("FileUtility.Decompress: " + reason, Assert.Single(fx.Errors));
        Assert.Empty(ArchiveFixture.ReadTree(Output));
    }

    [Fact]
    public void A_central_name_that_differs_from_the_local_one_is_refused()
    {
        var archive = Craft("""
            data = b"art"
            record = local("res/a.ass", data) + data
            write(record, [central("res/b.ass", data, 0)])
            """);

        Assert.False(FileUtility.Decompress(archive, Output, true, Key, fx.Log));

        Assert.Equal("FileUtility.Decompress: the local header of res/b.ass names res/a.ass", Assert.Single(fx.Errors));
        Assert.Empty(ArchiveFixture.ReadTree(Output));
    }

    // An honest entry of 20 MiB of zeros deflates to about 20 KB: far beyond a hundred times the archive and the 16 MiB floor.
    [Theory]
    [InlineData(100, false)]
    [InlineData(2000, true)]
    public void What_an_archive_may_unpack_to_is_capped_by_a_multiple_of_its_size(int ratio, bool unpacks)
    {
        var source = fx.Root + "src/";
        Directory.CreateDirectory(source);
        File.WriteAllBytes(source + "zeros.ass", new byte[20 << 20]);
        var archive = fx.Zip(source, Key, "zeros.ass");

        Assert.Equal(unpacks, FileUtility.Decompress(archive, Output, true, Key, fx.Log, ratio));

        Assert.Equal(unpacks, File.Exists(Output + "zeros.ass"));
        if (!unpacks) Assert.Contains($"would unpack to more than {Math.Max(16L << 20, new FileInfo(archive).Length * ratio)} bytes", Assert.Single(fx.Errors));
    }

    // Every single-bit change of an archive either fails or unpacks exactly the original files: never renamed ones.
    [Fact]
    public void No_flipped_bit_unpacks_to_other_files_than_the_original()
    {
        var original = new Dictionary<string, string> { ["res/a.ass"] = "first bundle", ["lua/b.lua"] = "return 2" };
        var archive = File.ReadAllBytes(fx.Zip(fx.Tree("src", original), Key, "-D", "res/a.ass", "lua/b.lua"));
        var flipped = fx.Root + "flipped.zip";
        var wrong = new List<string>();

        for (var bit = 0; bit < archive.Length * 8; bit++)
        {
            var copy = (byte[])archive.Clone();
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(flipped, copy);
            var output = fx.Root + "out/";
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
            if (FileUtility.Decompress(flipped, output, false, Key, fx.Log) && !SameTree(original, ArchiveFixture.ReadTree(output)))
                wrong.Add($"bit {bit}: {string.Join(", ", ArchiveFixture.ReadTree(output).Keys)}");
        }

        Assert.Empty(wrong);
    }

    private static bool SameTree(Dictionary<string, string> expected, Dictionary<string, string> actual) =>
        expected.Count == actual.Count && expected.All(p => actual.TryGetValue(p.Key, out var content) && content == p.Value);
}
