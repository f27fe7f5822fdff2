using ScriptApi;

// Writes the editor annotations (game/types) and the API reference (docs/api) from the host's bindings.
// Usage: dotnet run --project tools/ScriptApi [-- REPOSITORY_ROOT]
var root = args.Length > 0 ? args[0] : FindRepositoryRoot(Directory.GetCurrentDirectory());
if (root == null)
{
    Console.Error.WriteLine("Run this inside the repository or pass its root folder.");
    return 2;
}
var written = ApiFiles.WriteAll(root);
Console.WriteLine($"Wrote {written} files under {Path.Combine(root, ApiFiles.TypesFolder)} and {Path.Combine(root, ApiFiles.ReferenceFolder)}.");
return 0;

static string? FindRepositoryRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "GameHost.slnx"))) return dir.FullName;
    return null;
}
