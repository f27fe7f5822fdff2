namespace ScriptApi;

/// <summary>The generated files of the repository: annotations under game/types, the reference under docs/api.</summary>
internal static class ApiFiles
{
    public const string TypesFolder = "game/types";
    public const string ReferenceFolder = "docs/api";

    /// <summary>Relative path (from the repository root) → contents, for every generated file.</summary>
    public static IReadOnlyDictionary<string, string> Generate()
    {
        var tables = BoundApi.Read();
        var signatures = new Signatures(tables);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in new AnnotationWriter(signatures).Write(tables)) files[TypesFolder + "/" + name] = text;
        foreach (var (name, text) in new ReferenceWriter(signatures).Write(tables)) files[ReferenceFolder + "/" + name] = text;
        return files;
    }

    /// <summary>Replaces both folders' generated files with fresh ones; returns how many were written.</summary>
    public static int WriteAll(string root)
    {
        var files = Generate();
        foreach (var folder in new[] { TypesFolder, ReferenceFolder })
        {
            var full = Path.Combine(root, folder);
            if (Directory.Exists(full))
                foreach (var stale in Directory.EnumerateFiles(full)) File.Delete(stale);
            Directory.CreateDirectory(full);
        }
        foreach (var (path, text) in files) File.WriteAllText(Path.Combine(root, path), text);
        return files.Count;
    }
}
