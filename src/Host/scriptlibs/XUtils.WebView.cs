using Host.Bridge;
using Host.Core;
using Host.Widgets;
using Scripting;

namespace Extension;

/// <summary>The in-app web page view of the scripts.</summary>
public static partial class XUtils
{
    public const string MarketScheme = "market://";

    /// <summary>A store link goes to <see cref="OpenURL"/>; another non-empty url opens full screen in the web view.</summary>
    public static void OpenWebView(HostContext host, string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (url.StartsWith(MarketScheme, StringComparison.Ordinal)) OpenURL(host, url);
        else UIWebpane.Create(host, null).OpenWebView(url, 0, 0);
    }

    /// <summary>
    /// A store link goes to <see cref="OpenURL"/> and func is given back uncalled; any other url opens full screen in
    /// the web view, and func() runs once when it closes.
    /// </summary>
    public static void OpenWebView(HostContext host, string? url, LuaFunction? func)
    {
        if (url != null && url.StartsWith(MarketScheme, StringComparison.Ordinal))
        {
            func?.Dispose();
            OpenURL(host, url);
            return;
        }
        var callback = func == null ? null : new ScriptCallback(_ =>
        {
            if (func.IsAlive) func.Call();
        }, func.Dispose);
        UIWebpane.Create(host, callback).OpenWebView(url ?? "", 0, 0);
    }
}
