/*
 * Checks the diff command, which compares two build folders and writes a signed archive holding
 * just what an old install lacks. The usual path is to build version 1, edit the sources, build
 * version 2 into another folder, run diff on the two, then look at the archive with unzip or at
 * the printed report. Both builds read the same source folder, so edits have to fall between the
 * two Build calls.
 */
using Framework;
using Host.Core;
using Packer;

namespace Tools.Tests.Packer;

public class DiffTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Returns the build folder, not the archive in it, since the folder is what diff takes as an
    /// argument.
    /// </summary>
    private string Build(string output, int version)
    {
        GameBuilder.Build(fx.Game, Path.Combine(fx.Root, output), version, GameFixture.Key, TextWriter.Null);
        return Path.Combine(fx.Root, output);
    }

    [Fact]
    public void HotfixHoldsOnlyChangedFilesAndTheNewManifestAndUpdatesAnOldTree()
    {
        var old = Build("b1", 1);
        fx.Write("lua/game/Main.lua", "return 'changed'\n");
        fx.Write("lua/game/New.lua", "return 'new'\n");
        fx.Write("assets/lang/language_en.txt", "hello\nHi\n");
        var next = Build("b2", 2);

        // Without --out the archive is written into the newer build's folder.
        Assert.Equal(0, Cli.Run(["diff", old, next], TextWriter.Null, TextWriter.Null));

        var hotfix = Path.Combine(next, "data_v1_hotfix.data");
        var listing = GameFixture.Unzip(fx.Root, "-Z1", hotfix).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The list is compared whole and in order, so an unchanged file such as res/common.ass
        // slipping in would fail. The manifest is called data_v1.txt even for build 2: that name
        // does not follow the version number.
        Assert.Equal(["lua/", "lua/game/", "lua/game/Main.lua", "lua/game/New.lua", "lua64/", "lua64/game/", "lua64/game/Main.lua", "lua64/game/New.lua", "res/", "res/language_en.ass", "data_v1.txt"], listing);

        var device = Path.Combine(fx.Root, "device");
        GameFixture.Unzip(device, "-q", "-P", GameFixture.Key, Path.Combine(old, "data_v1.data"));
        // The -o lets unzip overwrite the old files without asking, which is how a hotfix lands on
        // a device that already has version 1.
        GameFixture.Unzip(device, "-q", "-o", "-P", GameFixture.Key, hotfix);
        // The build tree has no lua64 copies, so they are left out before the two are compared.
        var updated = GameFixture.ReadTree(device).Where(p => !p.Key.StartsWith("lua64/")).ToDictionary();
        var expected = GameFixture.ReadTree(Path.Combine(next, "tree"));
        Assert.Equal(expected.Keys.Order(), updated.Keys.Order());
        Assert.All(expected, p => Assert.Equal(p.Value, updated[p.Key]));
    }

    [Fact]
    public void UnchangedBuildGivesAnArchiveWithOnlyTheManifest()
    {
        var old = Build("b1", 1);
        var next = Build("b2", 2);
        var output = new StringWriter();

        // The version line of the manifest differs between the builds, yet the manifest is packed
        // without being counted as a changed file.
        Assert.Equal(0, Cli.Run(["diff", old, next, "--out", Path.Combine(fx.Root, "fix.data")], output, output));

        Assert.Equal("data_v1.txt", GameFixture.Unzip(fx.Root, "-Z1", Path.Combine(fx.Root, "fix.data")).Trim());
        Assert.Contains("0 changed files", output.ToString());
    }

    [Fact]
    public void DroppedFilesAreReported()
    {
        var old = Build("b1", 1);
        File.Delete(Path.Combine(fx.Game, "lua/game/Main.lua"));
        var next = Build("b2", 2);
        var output = new StringWriter();

        // A dropped file is a notice and not a fault, so the exit code stays 0.
        Assert.Equal(0, Cli.Run(["diff", old, next], output, output));

        Assert.Contains("/lua/game/Main.lua is gone", output.ToString());
    }

    [Fact]
    public void FolderThatIsNotABuildIsAFault()
    {
        var error = new StringWriter();

        // The game folder holds sources and no build output.
        Assert.Equal(1, Cli.Run(["diff", fx.Game, fx.Game], TextWriter.Null, error));

        Assert.Contains("not found; is", error.ToString());
    }

    [Fact]
    public void HotfixIsSignedSoThatOpensslAndTheHostAcceptTheDevelopmentKeysSignature()
    {
        var old = Build("b1", 1);
        fx.Write("lua/game/Main.lua", "return 'changed'\n");
        var next = Build("b2", 2);

        // No --sign-key is given, so the signature must match the development public key. It is a
        // separate file named after the archive with .sig added.
        Assert.Equal(0, Cli.Run(["diff", old, next], TextWriter.Null, TextWriter.Null));

        var hotfix = Path.Combine(next, "data_v1_hotfix.data");
        var publicKey = Path.Combine(fx.Root, "public.pem");
        File.WriteAllText(publicKey, Framework.AppKeys.DevelopmentUpdatePublicKey);
        Assert.Equal("Verified OK", GameFixture.Run("openssl", fx.Root, "dgst", "-sha256", "-verify", publicKey, "-signature", hotfix + ".sig", hotfix).Trim());
        Assert.True(Host.Core.UpdateSignature.Verify(new MemoryStream(File.ReadAllBytes(hotfix)), File.ReadAllBytes(hotfix + ".sig"), Framework.AppKeys.DevelopmentUpdatePublicKey, out _));
    }

    [Fact]
    public void SigningKeyThatIsNotAKeyIsAFault()
    {
        var old = Build("b1", 1);
        var next = Build("b2", 2);
        var notAKey = Path.Combine(fx.Root, "key.pem");
        File.WriteAllText(notAKey, "hello");
        var error = new StringWriter();

        // The same two folders would pass without the option, so the failure comes from the key
        // file.
        Assert.Equal(1, Cli.Run(["diff", old, next, "--sign-key", notAKey], TextWriter.Null, error));

        Assert.Contains("not an ECDSA private key", error.ToString());
    }
}
