namespace Host.Bridge;

/// <summary>
/// A link of a registered scheme that a page followed: "game://buy?id=7" has the path "buy" and the argument id = 7.
/// <see cref="PageUrl"/> is the page that followed it.
/// </summary>
public sealed record WebViewMessage(string Url, string Path, IReadOnlyDictionary<string, string> Args, string? PageUrl)
{
    /// <summary>The message of a link; null when it is not an absolute URL.</summary>
    public static WebViewMessage? Parse(string url, string? pageUrl)
    {
        var colon = url.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0) return null;
        var rest = url[(colon + 1)..].TrimStart('/');
        var query = "";
        var mark = rest.IndexOf('?', StringComparison.Ordinal);
        if (mark >= 0) (rest, query) = (rest[..mark], rest[(mark + 1)..]);
        var hash = query.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0) query = query[..hash];
        var args = new Dictionary<string, string>();
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            args[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
        }
        return new WebViewMessage(url, Uri.UnescapeDataString(rest.TrimEnd('/')), args, pageUrl);
    }
}
