/*
 * Gives the packer and server tests a game they may freely damage: each instance writes its own
 * source tree under a new temporary folder, and disposing it deletes the folder with all builds
 * made inside. Tests change sources with Write, build into Root, and compare results through
 * ReadTree or through external programs started by Run. The static helpers need no instance.
 */
using Tests.Shared;
using System.Diagnostics;

namespace Tools.Tests.Packer;

/// <summary>A small game source tree in a scratch folder, built from the sample game's real art, plus helpers.</summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>
    /// Used both to pack and to unzip. A test opens the same archives with
    /// AppKeys.DefaultConfigKey, so the two have to stay in step.
    /// </summary>
    public const string Key = "9f3c71d0e6a4c258";

    public GameFixture()
    {
        Root = Directory.CreateTempSubdirectory("packer-").FullName;
        Game = Path.Combine(Root, "game");
        var sample = Path.Combine(RepositoryRoot(), "game", "assets");
        Write("lua/Version.lua", "Version = {}\n");
        Write("lua/game/Main.lua", "return 'main'\n");
        Copy(Path.Combine(sample, "ui", "common.png"), "assets/ui/common.png");
        // BuildTests expects the panel numbers again in the decoded atlas.
        Write("assets/ui/common.atlas", "texture common.png\nsprite panel 96 0 64 64 16 16 16 16\nsprite white 160 0 8 8\n");
        Copy(Path.Combine(sample, "sounds", "click.wav"), "assets/sounds/click.wav");
        Write("assets/views/Hall.tpl", "object Hall\n  component UISprite\n    atlas = @common/common\n    spriteName = panel\n");
        Write("assets/lang/language_en.txt", "hello\nHello\nbye\nSee you\n");
        Write("bundles.txt", "common: ui/common.atlas\nhall: views/Hall.tpl\nclick: sounds/click.wav\nlanguage_en: lang/language_en.txt\n");
    }

    public string Root { get; }
    public string Game { get; }

    /// <summary>
    /// The path is relative to the game folder. Missing folders are created and an existing file is
    /// overwritten, which is how tests alter the starting tree.
    /// </summary>
    public void Write(string relative, string content)
    {
        var path = Path.Combine(Game, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    private void Copy(string from, string relative)
    {
        var path = Path.Combine(Game, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Unlike Write, this throws if the target already exists.
        File.Copy(from, path);
    }

    public static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until one holds GameHost.slnx. Past the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GameHost.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Every file below the folder as relative name → bytes.</summary>
    public static Dictionary<string, byte[]> ReadTree(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);

    /// <summary>Runs Info-ZIP's unzip with the password and returns its standard output.</summary>
    public static string Unzip(string workingDirectory, params string[] arguments) => Run("unzip", workingDirectory, arguments);

    /// <summary>Runs a command-line peer and returns its standard output; a non-zero exit is a failure.</summary>
    public static string Run(string program, string workingDirectory, params string[] arguments)
    {
        // Callers may name a folder that does not exist yet, such as the target of an extraction.
        Directory.CreateDirectory(workingDirectory);
        return Peer.RunText(program, arguments, workingDirectory: workingDirectory);
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so the folder may
        // then stay behind.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
