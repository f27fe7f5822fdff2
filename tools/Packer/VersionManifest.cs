using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Packer;

/// <summary>
/// The version manifest "data_v1.txt": LF lines "/path|hash" for every file of the data directory and
/// "version|N". Read as the host reads it: blank lines and lines without "|" skipped, fields trimmed.
/// </summary>
internal sealed class VersionManifest
{
    public const string VersionKey = "version";

    public VersionManifest(int version, IReadOnlyDictionary<string, string> files)
    {
        Version = version;
        Files = files;
    }

    public int Version { get; }

    /// <summary>Data-directory paths with a leading "/" → content hash.</summary>
    public IReadOnlyDictionary<string, string> Files { get; }

    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var (path, hash) in Files.OrderBy(p => p.Key, StringComparer.Ordinal)) text.Append(path).Append('|').Append(hash).Append('\n');
        return text.Append(VersionKey).Append('|').Append(Version).Append('\n').ToString();
    }

    public static VersionManifest Parse(string text, string fileName)
    {
        var files = new Dictionary<string, string>();
        int? version = null;
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split('|');
            if (line.Trim().Length == 0 || fields.Length < 2) continue;
            var (key, value) = (fields[0].Trim(), fields[1].Trim());
            if (key == VersionKey)
                version = int.TryParse(value, out var number) ? number : throw new PackerException($"{fileName}: version '{value}' is not an integer");
            else if (!files.TryAdd(key, value))
                throw new PackerException($"{fileName}: '{key}' is listed twice");
        }
        return new VersionManifest(version ?? throw new PackerException($"{fileName}: no version line"), files);
    }

    [SuppressMessage("Security", "CA5351", Justification = "The version manifest names files by their MD5; it protects no secret.")]
    public static string Hash(byte[] content) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(content));
}
