namespace Host.Bridge;

/// <summary>The edge a web view slides towards or from when it is shown or hidden.</summary>
public enum WebViewEdge
{
    None = 0,
    Top = 1,
    Left = 2,
    Bottom = 3,
    Right = 4,
}

/// <summary>What the page view reports; the plug-in calls it from <see cref="IWebViewPlugin.Poll"/>, on the main thread.</summary>
public interface IWebViewListener
{
    void OnLoadComplete(bool success, string? error);

    /// <summary>A link of a registered URL scheme, from the page at pageUrl.</summary>
    void OnMessageReceived(WebViewMessage message);

    /// <summary>The user asked to close the view; true allows it.</summary>
    bool OnShouldClose();

    /// <summary>The view stopped working (it could not start, or its process ended) for the reason given.</summary>
    void OnEnded(string reason);
}

/// <summary>
/// The platform's in-app web page view: one page over the game window at edge insets, with a toolbar, an extra URL
/// scheme whose links come back as messages, and its cache and cookies.
/// </summary>
public interface IWebViewPlugin
{
    /// <summary>Gets the view ready to be used; false with the reason when it cannot run here.</summary>
    bool TryStart(out string reason);

    void SetInsets(int top, int left, int bottom, int right);
    void SetShowToolbar(bool show);
    void AddUrlScheme(string scheme);
    void Load(string url);
    void Show(bool fade, WebViewEdge edge, float duration);
    void Hide(bool fade, WebViewEdge edge, float duration);
    void CleanCache();
    void ClearCookies();

    /// <summary>Hands the notifications that arrived since the last call to the listener.</summary>
    void Poll(IWebViewListener listener);
}
