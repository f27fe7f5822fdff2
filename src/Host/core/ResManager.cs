namespace Framework;

public sealed class ResManager : Manager
{
    private readonly Dictionary<string, string> texts = [];

    /// <summary>The current language's text for a key, or the key itself (always the key when translation is off).</summary>
    public string GetText(string key)
    {
        if (!AppConfig.IsTrans) return key;
        return texts.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>Replaces the current language table.</summary>
    internal void SetTexts(IEnumerable<KeyValuePair<string, string>> table)
    {
        texts.Clear();
        foreach (var (key, value) in table) texts.TryAdd(key, value);
    }
}
