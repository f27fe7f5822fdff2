/*
 * Builds the data tree, its version manifest and the packaged archive from a game folder. Build
 * compiles all bundles and resolves their references in memory first, so a bad map or asset stops
 * it before the previous tree is deleted. It then writes bundles and scripts, hashes what is on
 * disk, and only after that writes the manifest and the archive. HotfixBuilder reuses
 * ArchiveEntries, so both kinds of archive have the same layout and order.
 */
using System.Text;
using Engine.Assets;
using Framework;

namespace Packer;

/// <summary>What a build wrote: the data-directory tree, its manifest and the packaged archive.</summary>
internal sealed record BuildResult(string TreeDirectory, string ManifestPath, string ArchivePath, VersionManifest Manifest);

/// <summary>
/// Builds the game: bundles from "bundles.txt" and "assets/", scripts from "lua/", into OUT/tree (the data
/// directory as the host will have it), then the version manifest and the packaged archive OUT/data_v1.data.
/// </summary>
internal static class GameBuilder
{
    public static BuildResult Build(string gameDirectory, string outDirectory, int version, string password, TextWriter log)
    {
        var mapPath = Path.Combine(gameDirectory, "bundles.txt");
        if (!File.Exists(mapPath)) throw new PackerException($"{mapPath}: bundle map not found");
        var map = BundleMap.Parse(File.ReadAllText(mapPath), "bundles.txt");
        var assetsDirectory = Path.Combine(gameDirectory, "assets");
        // Keys are bundle file names, the form in which references are looked up later.
        // ToDictionary would throw on a repeated key, but BundleMap has already refused two names
        // that give the same file name.
        var bundles = map.ToDictionary(b => ResManager.BundleFileName(b.Bundle), b => Compile(assetsDirectory, b));
        var manifest = AssetBundleManifest.FromDirect(bundles.ToDictionary(b => b.Key, b => DirectDependencies(b.Key, b.Value, bundles)));

        var tree = Path.Combine(outDirectory, DataFiles.Tree);
        // The tree must start empty: whatever lies in it is hashed and archived below, so a
        // leftover file would ship, and CopyScripts does not overwrite.
        if (Directory.Exists(tree)) Directory.Delete(tree, true);
        var res = Directory.CreateDirectory(Path.Combine(tree, "res")).FullName;
        // The extra step is for the dependency manifest, written as a bundle of its own.
        var progress = new Progress(log, "bundles", bundles.Count + 1);
        foreach (var (file, assets) in bundles)
        {
            File.WriteAllBytes(Path.Combine(res, file), BundleFile.ToBytes(assets.Select(a => a.Entry)));
            progress.Step();
        }
        var manifestEntry = new BundleEntry(AssetBundleManifest.AssetName, AssetKind.Manifest, Encoding.UTF8.GetBytes(manifest.ToText()));
        // The plain file name "res" is taken by this bundle, which is why BundleMap refuses a
        // bundle of that name.
        File.WriteAllBytes(Path.Combine(res, "res"), BundleFile.ToBytes([manifestEntry]));
        progress.Step();
        CopyScripts(Path.Combine(gameDirectory, "lua"), Path.Combine(tree, "lua"), log);

        // The listing is taken before the version manifest is written, so the manifest does not
        // list itself. A file at lua/main.lua in the tree gets the key "/lua/main.lua", with
        // forward slashes on every platform.
        var files = Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories)
            .ToDictionary(f => "/" + Path.GetRelativePath(tree, f).Replace('\\', '/'), f => VersionManifest.Hash(File.ReadAllBytes(f)));
        var versionManifest = new VersionManifest(version, files);
        var manifestPath = Path.Combine(tree, DataFiles.Manifest);
        File.WriteAllText(manifestPath, versionManifest.ToText());

        var archivePath = Path.Combine(outDirectory, DataFiles.Archive);
        // The manifest is missing from the hashed files, so its path is added by hand.
        ArchiveWriter.Write(archivePath, password, ArchiveEntries(tree, [.. files.Keys, "/" + DataFiles.Manifest]), log);
        log.WriteLine($"built version {version}: {bundles.Count} bundles, {files.Count} files -> {archivePath}");
        return new BuildResult(tree, manifestPath, archivePath, versionManifest);
    }

    /// <summary>
    /// Archive entries for data-directory paths (leading "/"), in name order with the version manifest last, so an
    /// unpacking cut short never leaves a manifest beside missing files; scripts go in twice, under "lua/" for
    /// 32-bit and "lua64/" for 64-bit processes.
    /// </summary>
    public static List<(string Entry, string Source)> ArchiveEntries(string tree, IEnumerable<string> paths)
    {
        var entries = new List<(string, string)>();
        foreach (var path in paths)
        {
            // "/lua/a.lua" becomes "lua/a.lua" and is added again as "lua64/a.lua", both read from
            // the same source file. The slash must go first, since Path.Combine would treat a
            // rooted path as absolute and drop the tree.
            var name = path.TrimStart('/');
            var source = Path.Combine(tree, name);
            entries.Add((name, source));
            if (name.StartsWith(DataFiles.Scripts, StringComparison.Ordinal))
                entries.Add((DataFiles.Scripts64 + name[DataFiles.Scripts.Length..], source));
        }
        // By name alone "data_v1.txt" would come before "lua/" and "res/", so the first two arms
        // force it to the end. Ordinal comparison keeps the order independent of the machine's
        // culture.
        entries.Sort((a, b) => (a.Item1 == DataFiles.Manifest, b.Item1 == DataFiles.Manifest) switch
        {
            (true, false) => 1,
            (false, true) => -1,
            _ => string.CompareOrdinal(a.Item1, b.Item1),
        });
        return entries;
    }

    private static List<CompiledAsset> Compile(string assetsDirectory, BundleSources bundle)
    {
        // ToList compiles each source once; a lazy query would compile again for the grouping and
        // for the caller.
        var assets = bundle.Sources.Select(s => AssetCompiler.Compile(assetsDirectory, s)).ToList();
        // Name and kind together identify an asset, so "hero.png" and "hero.tpl" can share a
        // bundle.
        foreach (var twin in assets.GroupBy(a => (a.Entry.Name, a.Entry.Kind)).Where(g => g.Count() > 1))
            throw new PackerException($"bundles.txt:{bundle.Line}: bundle '{bundle.Bundle}' holds two assets '{twin.Key.Name}' of kind {twin.Key.Kind}");
        return assets;
    }

    /// <summary>The bundles that a bundle's templates refer to; every reference must name an existing asset.</summary>
    private static string[] DirectDependencies(string file, List<CompiledAsset> assets, Dictionary<string, List<CompiledAsset>> bundles)
    {
        var needs = new List<string>();
        foreach (var asset in assets)
            foreach (var reference in asset.References)
            {
                var target = ResManager.BundleFileName(reference.Bundle);
                // The asset is matched by name only, whatever its kind. References within the same
                // bundle are checked here too.
                if (!bundles.TryGetValue(target, out var held) || held.All(a => a.Entry.Name != reference.Asset))
                    throw new PackerException($"{asset.Source}: refers to @{reference.Bundle}/{reference.Asset}, which no bundle holds");
                // A bundle does not depend on itself, and three references to one other bundle
                // give a single dependency.
                if (target != file && !needs.Contains(target)) needs.Add(target);
            }
        return [.. needs];
    }

    private static void CopyScripts(string from, string to, TextWriter log)
    {
        if (!Directory.Exists(from)) throw new PackerException($"{from}: script folder not found");
        var scripts = Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories).ToList();
        var progress = new Progress(log, "scripts", scripts.Count);
        foreach (var script in scripts)
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, script));
            // File.Copy does not create folders, so each script's subfolder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(script, target);
            progress.Step();
        }
    }
}
