using System.Globalization;
using System.Text;

namespace Framework;

/// <summary>
/// The version manifest as the debug overlay's hot fix reads and writes it: entries "key|value" in file order, and
/// the download list that a server manifest and the local one give.
/// </summary>
internal static class HotfixManifest
{
    public const string VersionKey = "version";

    /// <summary>
    /// Parses a manifest: blank lines and lines without "|" skipped, key and value trimmed. A repeated key stops the
    /// parsing: the entries read so far come back with the error's message.
    /// </summary>
    public static (OrderedDictionary<string, string> Entries, string? Error) Parse(string text)
    {
        var entries = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (text.Length == 0) return (entries, null);
        foreach (var line in text.Split('\n'))
        {
            if (line.Trim().Length == 0) continue;
            var parts = line.Split('|');
            if (parts.Length < 2) continue;
            var key = parts[0].Trim();
            if (!entries.TryAdd(key, parts[1].Trim())) return (entries, "An item with the same key has already been added. Key: " + key);
        }
        return (entries, null);
    }

    /// <summary>
    /// The server's keys to fetch, in its file order: every key when the server's version is higher than the local
    /// one, otherwise the keys whose value differs. Versions that are not both whole numbers (or a local manifest
    /// without one) count as a higher server version; <paramref name="log"/> hears why.
    /// </summary>
    public static List<string> DownloadList(OrderedDictionary<string, string> server, OrderedDictionary<string, string> local, Action<string> log)
    {
        var list = new List<string>();
        foreach (var (key, value) in server)
        {
            local.TryGetValue(key, out var localValue);
            if (key != VersionKey)
            {
                if (localValue != value) list.Add(key);
                continue;
            }
            if (localValue == value) continue;
            if (IsWholeNumber(localValue, out var localVersion) && IsWholeNumber(value, out var serverVersion))
            {
                if (localVersion >= serverVersion) continue;
            }
            else
            {
                log($"Hot fix: the versions '{localValue ?? "(none)"}' (local) and '{value}' (server) are not both whole numbers: every file is downloaded");
            }
            return [.. server.Keys];
        }
        return list;
    }

    public static string ToText(OrderedDictionary<string, string> entries)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in entries) text.Append(key).Append('|').Append(value).Append('\n');
        return text.ToString();
    }

    private static bool IsWholeNumber(string? text, out long number) =>
        long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
}
