using Google.Protobuf.Reflection;

namespace Scripting.Modules;

/// <summary>
/// Compiles .proto text into a serialized FileDescriptorSet with protobuf-net's parser. Imports are found among
/// the sources compiled before (by the name they were given) and then in the import folders, in that order.
/// </summary>
internal static class ProtoCompiler
{
    private const string MemoryRoot = "/<sources>";

    /// <param name="sources">earlier sources as "name\0text\0name\0text…" (empty for none)</param>
    /// <param name="paths">import folders joined by "\0" (empty for none)</param>
    public static byte[] Compile(string name, string text, string sources, string paths)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var parts = sources.Length == 0 ? [] : sources.Split('\0');
        for (var i = 0; i + 1 < parts.Length; i += 2) files[MemoryRoot + "/" + parts[i]] = parts[i + 1];
        var set = new FileDescriptorSet { FileSystem = new SourceFiles(files) };
        set.AddImportPath(MemoryRoot);
        foreach (var path in paths.Split('\0', StringSplitOptions.RemoveEmptyEntries)) set.AddImportPath(path);
        set.Add(name, true, new StringReader(text));
        set.Process();
        var errors = set.GetErrors().Where(e => e.IsError).Select(e => e.ToString()).ToArray();
        if (errors.Length > 0) throw new InvalidOperationException("protoc: " + string.Join("; ", errors));
        using var bytes = new MemoryStream();
        set.Serialize(FileDescriptorSet.Serializer, bytes, true);
        return bytes.ToArray();
    }

    /// <summary>The sources given in memory, then the files of the import folders.</summary>
    private sealed class SourceFiles(Dictionary<string, string> files) : IFileSystem
    {
        public bool Exists(string path) => files.ContainsKey(path) || (!path.StartsWith(MemoryRoot, StringComparison.Ordinal) && File.Exists(path));

        public TextReader OpenText(string path) => files.TryGetValue(path, out var text) ? new StringReader(text) : File.OpenText(path);
    }
}
