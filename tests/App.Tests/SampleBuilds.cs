namespace App.Tests;

/// <summary>
/// Two builds of the sample game made with the packer, the second with one text of the English table
/// changed, and the signed hot update between them in an update folder.
/// </summary>
public static class SampleBuilds
{
    private static string Packer =>
        Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "App.Tests"), Path.Combine("tools", "Packer"), StringComparison.Ordinal), "Packer.dll");

    private static string RepositoryGame
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "GameHost.slnx"))) return Path.Combine(dir.FullName, "game");
            throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>Builds version 1 and 2 and the update into updates; returns the packaged directory of version 1.</summary>
    public static string Make(string folder, string updates, string oldText, string newText)
    {
        var changed = Path.Combine(folder, "game2");
        Copy(RepositoryGame, changed);
        var table = Path.Combine(changed, "assets", "lang", "language_en.txt");
        var text = File.ReadAllText(table);
        Assert.Contains(oldText, text);
        File.WriteAllText(table, text.Replace(oldText, newText, StringComparison.Ordinal));

        var first = Path.Combine(folder, "b1");
        var second = Path.Combine(folder, "b2");
        PackagedGame.Run("dotnet", folder, Packer, "build", RepositoryGame, "--out", first, "--version", "1");
        PackagedGame.Run("dotnet", folder, Packer, "build", changed, "--out", second, "--version", "2");
        PackagedGame.Run("dotnet", folder, Packer, "diff", first, second, "--out", Path.Combine(updates, "data_v1_hotfix.data"));
        return first;
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
