namespace Packer;

/// <summary>
/// The folder the development server's hot fix serves ("--hotfix DIR"): the data tree of a build copied over it, and
/// its manifest signed with the publisher's key (MANIFEST + ".sig"), which the debug overlay checks before it trusts
/// any entry. Files already in the folder stay; the server only serves what the manifest lists.
/// </summary>
internal static class HotfixFolder
{
    public static void Write(string buildDirectory, string outDirectory, string keyPath, TextWriter log)
    {
        var tree = Path.Combine(buildDirectory, DataFiles.Tree);
        var manifest = Path.Combine(tree, DataFiles.Manifest);
        if (!File.Exists(manifest)) throw new PackerException($"{manifest}: no build manifest (run \"build\" first)");
        var files = VersionManifest.Parse(File.ReadAllText(manifest), DataFiles.Manifest).Files;
        foreach (var source in Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(outDirectory, Path.GetRelativePath(tree, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target, overwrite: true);
        }
        UpdateSigner.Sign(Path.Combine(outDirectory, DataFiles.Manifest), keyPath, log);
        log.WriteLine($"hot fix of {files.Count} files -> {outDirectory}");
    }
}
