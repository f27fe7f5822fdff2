namespace Packer;

/// <summary>What a diff wrote: the hot-update archive and the data-directory paths it carries.</summary>
internal sealed record HotfixResult(string ArchivePath, IReadOnlyList<string> Changed, IReadOnlyList<string> Removed);

/// <summary>
/// Builds the hot-update archive between two builds: every file of the new build whose hash is new or
/// changed, plus the new manifest. Files that the new build dropped are reported; an archive cannot delete them.
/// </summary>
internal static class HotfixBuilder
{
    public static HotfixResult Diff(string oldBuild, string newBuild, string archivePath, string password, TextWriter log)
    {
        var oldManifest = Read(oldBuild);
        var newManifest = Read(newBuild);
        if (newManifest.Version <= oldManifest.Version)
            log.WriteLine($"warning: the new build's version {newManifest.Version} is not above the old one's {oldManifest.Version}");

        var changed = newManifest.Files
            .Where(f => !oldManifest.Files.TryGetValue(f.Key, out var hash) || hash != f.Value)
            .Select(f => f.Key).Order(StringComparer.Ordinal).ToList();
        var removed = oldManifest.Files.Keys.Where(k => !newManifest.Files.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        foreach (var path in removed) log.WriteLine($"note: {path} is gone from the new build but stays on devices");

        var tree = Path.Combine(newBuild, DataFiles.Tree);
        ArchiveWriter.Write(archivePath, password, GameBuilder.ArchiveEntries(tree, [.. changed, "/" + DataFiles.Manifest]), log);
        log.WriteLine($"hot update {oldManifest.Version} -> {newManifest.Version}: {changed.Count} changed files -> {archivePath}");
        return new HotfixResult(archivePath, changed, removed);
    }

    private static VersionManifest Read(string build)
    {
        var path = Path.Combine(build, DataFiles.Tree, DataFiles.Manifest);
        if (!File.Exists(path)) throw new PackerException($"{path}: not found; is {build} a build folder?");
        return VersionManifest.Parse(File.ReadAllText(path), path);
    }
}
