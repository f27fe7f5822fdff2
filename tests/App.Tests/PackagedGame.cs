using System.Diagnostics;
using System.Security.Cryptography;
using Host.Core;
using Tests.Shared;

namespace App.Tests;

/// <summary>
/// Packaged archives for start-up runs, made with Info-ZIP's zip from the sample game the build packed:
/// as built, or with padding files so that unpacking takes a while. The manifest goes in last, so an
/// unpacking cut short never leaves one behind.
/// </summary>
public static class PackagedGame
{
    public const string Key = "9f3c71d0e6a4c258";

    /// <summary>The archive the App build packed beside its executable (tests/App.Tests/bin/… mirrors src/App/bin/…).</summary>
    public static string BuiltArchive
    {
        get
        {
            var output = AppContext.BaseDirectory.Replace(Path.Combine("tests", "App.Tests"), Path.Combine("src", "App"), StringComparison.Ordinal);
            return Path.Combine(output, "packaged", "data_v1.data");
        }
    }

    /// <summary>The sample's data tree, unpacked into folder/tree.</summary>
    public static string Unpack(string folder)
    {
        var tree = Path.Combine(folder, "tree");
        Directory.CreateDirectory(tree);
        Run("unzip", tree, "-q", "-o", "-P", Key, BuiltArchive);
        return tree;
    }

    /// <summary>A packaged directory whose archive holds the sample plus megabytes of incompressible padding.</summary>
    public static string WithPadding(string folder, int megabytes)
    {
        var tree = Unpack(folder);
        var padding = Directory.CreateDirectory(Path.Combine(tree, "res", "padding")).FullName;
        for (var i = 0; i < megabytes; i++) File.WriteAllBytes(Path.Combine(padding, $"pad{i:00}.bin"), RandomNumberGenerator.GetBytes(1 << 20));
        var packaged = Directory.CreateDirectory(Path.Combine(folder, "packaged")).FullName;
        var archive = Path.Combine(packaged, "data_v1.data");
        Run("zip", tree, "-q", "-r", "-1", "-P", Key, archive, "lua", "lua64", "res");
        Run("zip", tree, "-q", "-P", Key, archive, "data_v1.txt");
        return packaged;
    }

    /// <summary>
    /// Every file of the data tree a 64-bit host keeps: relative name → bytes, without the 64-bit copy of the
    /// scripts and the host's data-directory and completion marks.
    /// </summary>
    public static Dictionary<string, byte[]> Files(string tree) =>
        Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(tree, f))
            .Where(f => !f.StartsWith("lua64/", StringComparison.Ordinal)
                        && f is not (Host.Core.DataDirectoryMarker.FileName or Host.Core.DataDirectoryMarker.CompletionFileName))
            .ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(tree, f)));

    public static void Run(string program, string workingDirectory, params string[] arguments) =>
        Peer.Run(program, arguments, workingDirectory: workingDirectory);
}
