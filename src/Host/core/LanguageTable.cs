namespace Host.Core;

/// <summary>
/// The language table text: CR LF lines taken in pairs, key then value; backslash-n becomes a line feed in
/// both; a pair with an empty key is skipped, a repeated key keeps its first value, an odd last line is ignored.
/// </summary>
public static class LanguageTable
{
    public static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>();
        var lines = text.Split("\r\n");
        for (var i = 0; i + 1 < lines.Length; i += 2)
        {
            var key = lines[i].Replace("\\n", "\n");
            if (key.Length == 0) continue;
            table.TryAdd(key, lines[i + 1].Replace("\\n", "\n"));
        }
        return table;
    }
}
