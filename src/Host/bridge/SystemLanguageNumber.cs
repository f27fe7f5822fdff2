namespace Host.Bridge;

/// <summary>
/// The engine's system language numbers (0 Afrikaans … 41 Traditional Chinese, 42 unknown) for a
/// language tag such as "fi-FI" or "zh-TW". Languages outside that list, Malay and Filipino among
/// them, are unknown.
/// </summary>
public static class SystemLanguageNumber
{
    public const int Finnish = 13;
    public const int English = 10;
    public const int Unknown = 42;

    private static readonly Dictionary<string, int> ByPrimaryTag = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["cs"] = 7, ["da"] = 8,
        ["nl"] = 9, ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13, ["fr"] = 14, ["de"] = 15, ["el"] = 16,
        ["he"] = 17, ["iw"] = 17, ["hu"] = 18, ["is"] = 19, ["id"] = 20, ["in"] = 20, ["it"] = 21, ["ja"] = 22,
        ["ko"] = 23, ["lv"] = 24, ["lt"] = 25, ["no"] = 26, ["nb"] = 26, ["nn"] = 26, ["pl"] = 27, ["pt"] = 28,
        ["ro"] = 29, ["ru"] = 30, ["sh"] = 31, ["hr"] = 31, ["sr"] = 31, ["bs"] = 31, ["sk"] = 32, ["sl"] = 33,
        ["es"] = 34, ["sv"] = 35, ["th"] = 36, ["tr"] = 37, ["uk"] = 38, ["vi"] = 39,
    };

    public static int Of(string languageTag)
    {
        var subtags = languageTag.Split('-', '_');
        var primary = subtags[0];
        if (primary.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            if (subtags.Length == 1) return 6;
            var rest = string.Join("-", subtags[1..]).ToUpperInvariant();
            return rest.Contains("HANT") || rest.Contains("TW") || rest.Contains("HK") || rest.Contains("MO") ? 41 : 40;
        }
        return ByPrimaryTag.TryGetValue(primary, out var number) ? number : Unknown;
    }
}
