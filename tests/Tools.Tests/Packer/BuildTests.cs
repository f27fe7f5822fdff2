/*
 * Packs the small game of GameFixture and checks the result from several sides: Info-ZIP's unzip,
 * the host's own unpacker, the text manifest and the bundle reader. Tests of good sources call
 * GameBuilder directly through Build and inspect the returned paths. Tests of faulty sources go
 * through Cli.Run instead, because they check the exit code and the message a user would see. Each
 * test edits its own copy of the sources before building, so the order of the tests does not
 * matter.
 */
using System.Text;
using Engine.Assets;
using Framework;
using Packer;

namespace Tools.Tests.Packer;

public class BuildTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The output folder is placed under the scratch root, so disposing the fixture removes it too.
    /// Sources must be changed before this call, as it reads them at once.
    /// </summary>
    private BuildResult Build(string output, int version = 1) =>
        GameBuilder.Build(fx.Game, Path.Combine(fx.Root, output), version, GameFixture.Key, TextWriter.Null);

    [Fact]
    public void UnzipWithTheKeyGivesTheTreeWithScriptsTwice()
    {
        var build = Build("b1");
        var extracted = Path.Combine(fx.Root, "unzipped");

        GameFixture.Unzip(extracted, "-q", "-P", GameFixture.Key, build.ArchivePath);

        var expected = GameFixture.ReadTree(build.TreeDirectory);
        // The build tree holds scripts once, under lua/, while the archive holds them under lua64/
        // as well. Cutting four characters drops the "lua/", so lua/game/Main.lua is also expected
        // as lua64/game/Main.lua. ToList takes a snapshot first, because the loop adds to the
        // dictionary it reads from.
        foreach (var (name, bytes) in expected.Where(p => p.Key.StartsWith("lua/")).ToList())
            expected["lua64/" + name[4..]] = bytes;
        var actual = GameFixture.ReadTree(extracted);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        Assert.All(expected, p => Assert.Equal(p.Value, actual[p.Key]));
        // Compares with the source file and not the build tree, which shows that scripts are
        // packed byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(fx.Game, "lua/game/Main.lua")), actual["lua64/game/Main.lua"]);
    }

    [Fact]
    public void ArchiveListsEachDirectoryBeforeItsEntriesAndEncryptsEverything()
    {
        var build = Build("b1");

        var names = new List<string>();
        // Reads the long listing of zipinfo. Two heading lines are skipped, and the check for nine
        // fields and a leading '-' or 'd' drops the totals line and blank lines.
        foreach (var line in GameFixture.Unzip(fx.Root, "-Z", build.ArchivePath).Split('\n').Skip(2))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length != 9 || fields[0][0] is not ('-' or 'd')) continue;
            Assert.Equal('B', fields[4][0]); // zipinfo: upper-case B/T means encrypted
            Assert.Equal("defN", fields[5]);  // deflate, maximum compression
            names.Add(fields[^1]);
        }
        foreach (var (name, index) in names.Select((n, i) => (n, i)))
        {
            // For lua/game/Main.lua the last slash is at 8, so the parent looked up is lua/game/.
            // Trimming the final slash makes a directory entry look for its own parent, here lua/.
            // A parent that is not listed gives index -1, which falls below the range and fails.
            // Top-level names have no slash and are skipped.
            var slash = name.TrimEnd('/').LastIndexOf('/');
            if (slash > 0) Assert.InRange(names.IndexOf(name[..(slash + 1)]), 0, index - 1);
        }
        Assert.Contains("lua/game/", names);
        Assert.Contains("lua64/game/Main.lua", names);
        // The manifest goes last, so an unpacking cut short never leaves it beside missing files.
        Assert.Equal("data_v1.txt", names[^1]);
    }

    [Fact]
    public void HostUnpackerReadsThePackedArchive()
    {
        var build = Build("b1");
        var data = Path.Combine(fx.Root, "data") + "/";

        Assert.True(FileUtility.Decompress(build.ArchivePath, data, AppKeys.DefaultConfigKey, new Engine.Diagnostics.Log()));

        // No lua64 names are added here, unlike in the unzip test: after the host has unpacked,
        // the folder must match the build tree exactly, with the scripts only under lua/.
        var expected = GameFixture.ReadTree(build.TreeDirectory);
        var actual = GameFixture.ReadTree(data);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        Assert.All(expected, p => Assert.Equal(p.Value, actual[p.Key]));
    }

    [Fact]
    public void ManifestListsEveryDataFileWithItsHashAndTheVersion()
    {
        var build = Build("b1", version: 7);

        var lines = File.ReadAllText(build.ManifestPath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The version is the last line, so it is cut off before the others are split at '|' into
        // path and hash.
        Assert.Equal("version|7", lines[^1]);
        var files = lines[..^1].Select(l => l.Split('|')).ToDictionary(f => f[0], f => f[1]);
        // Ordinal order puts capitals before small letters, which is why Version.lua comes ahead
        // of game/.
        Assert.Equal(["/lua/Version.lua", "/lua/game/Main.lua", "/res/click.ass", "/res/common.ass", "/res/hall.ass", "/res/language_en.ass", "/res/res"], files.Keys.Order(StringComparer.Ordinal));
        var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(Path.Combine(fx.Game, "lua/game/Main.lua"))));
        Assert.Equal(md5, files["/lua/game/Main.lua"]);
    }

    [Fact]
    public void BundlesHoldTheirAssetsAndTheManifestBundleTheirDependencies()
    {
        var build = Build("b1");
        var res = Path.Combine(build.TreeDirectory, "res");

        // The bundle named res inside the res folder holds a single entry, the dependency
        // manifest, stored as UTF-8 text.
        var manifestEntry = Assert.Single(BundleFile.Read(File.ReadAllBytes(Path.Combine(res, "res"))));
        Assert.Equal((AssetBundleManifest.AssetName, AssetKind.Manifest), (manifestEntry.Name, manifestEntry.Kind));
        var manifest = AssetBundleManifest.Parse(Encoding.UTF8.GetString(manifestEntry.Data));
        Assert.Equal(["common.ass"], manifest.GetAllDependencies("hall.ass"));
        Assert.Empty(manifest.GetAllDependencies("common.ass"));

        var atlas = Assert.Single(BundleFile.Read(File.ReadAllBytes(Path.Combine(res, "common.ass"))));
        var (sprites, image) = AtlasData.Decode(atlas.Data);
        // The numbers are those of the panel line in the fixture's common.atlas; change both
        // together.
        Assert.Equal(new SpriteRect("panel", 96, 0, 64, 64, 16, 16, 16, 16), sprites[0]);
        Assert.Equal(File.ReadAllBytes(Path.Combine(fx.Game, "assets/ui/common.png")), image);

        var language = Assert.Single(BundleFile.Read(File.ReadAllBytes(Path.Combine(res, "language_en.ass"))));
        // The source text uses plain line feeds, and the packed text has to come out with CR LF
        // after each line.
        Assert.Equal((AssetKind.Text, "hello\r\nHello\r\nbye\r\nSee you\r\n"), (language.Kind, Encoding.UTF8.GetString(language.Data)));
    }

    [Fact]
    public void ChainedTemplatesGiveFullDependenciesInLoadOrder()
    {
        fx.Write("assets/views/Room.tpl", "object Room\n  component UIWidget\n    child = @hall/Hall\n");
        // The bundles are listed with the dependent ones first, so the expected order cannot come
        // from the list. Room needs hall and hall needs common: the direct dependencies of room
        // are hall alone, and the full set is common, then hall, each bundle after what it needs.
        fx.Write("bundles.txt", "room: views/Room.tpl\nhall: views/Hall.tpl\ncommon: ui/common.atlas\n");

        var res = Path.Combine(Build("b1").TreeDirectory, "res");

        var manifest = AssetBundleManifest.Parse(Encoding.UTF8.GetString(BundleFile.Read(File.ReadAllBytes(Path.Combine(res, "res")))[0].Data));
        Assert.Equal(["hall.ass"], manifest.GetDirectDependencies("room.ass"));
        Assert.Equal(["common.ass", "hall.ass"], manifest.GetAllDependencies("room.ass"));
    }

    /// <summary>
    /// Each row replaces or adds one file in an otherwise good game, so the message can come only
    /// from that file. The fifth row leaves the common bundle out, and the untouched Hall template
    /// then refers to an atlas that no bundle holds.
    /// </summary>
    [Theory]
    [InlineData("bundles.txt", "common: ui/common.atlas\nhall: views/Hall.tpl\nhall: views/Hall.tpl\n", "listed twice")]
    [InlineData("bundles.txt", "Common: ui/common.atlas\n", "lower case")]
    [InlineData("bundles.txt", "common: ui/missing.png\n", "ui/missing.png: file not found")]
    [InlineData("bundles.txt", "common: ui/common.atlas lua.lua\n", "lua.lua: file not found")]
    [InlineData("bundles.txt", "hall: views/Hall.tpl\n", "refers to @common/common, which no bundle holds")]
    [InlineData("assets/views/Hall.tpl", "object Hall\n  component UISprite\n    atlas = @common/nothing\n", "refers to @common/nothing")]
    [InlineData("assets/views/Hall.tpl", "object Hall\n    atlas = x\n", "Hall.tpl: object template line 2")]
    [InlineData("assets/ui/common.atlas", "texture common.png\nsprite panel 1 2\n", "common.atlas: bad sprite line")]
    [InlineData("assets/sounds/click.wav", "not a sound", "click.wav: not a WAV or OGG sound")]
    public void FaultsInTheSourcesStopTheBuildNamingTheFile(string file, string content, string message)
    {
        fx.Write(file, content);
        var error = new StringWriter();

        var exit = Cli.Run(["build", fx.Game, "--out", Path.Combine(fx.Root, "b1")], TextWriter.Null, error);

        Assert.Equal(1, exit);
        Assert.Contains(message, error.ToString());
        // A failed build must not leave an archive behind that could be mistaken for a finished
        // one.
        Assert.False(File.Exists(Path.Combine(fx.Root, "b1", "data_v1.data")));
    }

    [Fact]
    public void BrokenRigStopsTheBuildNamingItsLine()
    {
        fx.Write("assets/anim/Rig.skel", "bone root - 0 0 0 1 1\nslot hand arm star\n");
        fx.Write("bundles.txt", File.ReadAllText(Path.Combine(fx.Game, "bundles.txt")) + "rig: anim/Rig.skel\n");
        var error = new StringWriter();

        var exit = Cli.Run(["build", fx.Game, "--out", Path.Combine(fx.Root, "b1")], TextWriter.Null, error);

        Assert.Equal(1, exit);
        Assert.Contains("anim/Rig.skel: line 2: slot 'hand' names the unknown bone 'arm'", error.ToString());
    }

    [Fact]
    public void ArchivePasswordIsNotACommandLineOption()
    {
        var error = new StringWriter();

        Assert.Equal(1, Cli.Run(["build", fx.Game, "--key", "secret"], TextWriter.Null, error));
        Assert.Contains("unknown option --key", error.ToString());
    }

    [Fact]
    public void DependencyCycleIsAFault()
    {
        // A refers to a template in bundle b and B to one in bundle a, so no load order can put
        // each bundle after its dependency.
        fx.Write("assets/views/A.tpl", "object A\n  component UIWidget\n    next = @b/B\n");
        fx.Write("assets/views/B.tpl", "object B\n  component UIWidget\n    next = @a/A\n");
        fx.Write("bundles.txt", "a: views/A.tpl\nb: views/B.tpl\n");
        var error = new StringWriter();

        Assert.Equal(1, Cli.Run(["build", fx.Game, "--out", Path.Combine(fx.Root, "b1")], TextWriter.Null, error));
        Assert.Contains("bundle dependency cycle", error.ToString());
    }

    [Fact]
    public void SampleGameBuilds()
    {
        var output = new StringWriter();
        var exit = Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "sample")], output, output);

        // Both streams of the command go to one writer, so a failure shows the whole build output
        // as its message.
        Assert.True(exit == 0, output.ToString());
        Assert.Contains("data_v1.data: ", output.ToString());
        Assert.True(FileUtility.Decompress(Path.Combine(fx.Root, "sample", "data_v1.data"), Path.Combine(fx.Root, "data") + "/", AppKeys.DefaultConfigKey, new Engine.Diagnostics.Log()));
        Assert.True(File.Exists(Path.Combine(fx.Root, "data", "res", "language_id.ass")));
    }
}
