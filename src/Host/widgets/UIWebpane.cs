using System.Text;
using System.Text.Json;
using Engine;
using Extension;
using Framework;
using Host.Bridge;
using Host.Core;

namespace Host.Widgets;

/// <summary>
/// The one in-app web page view of a host (on the platform's web-view plug-in): full screen at edge insets, closed
/// from the page by a "game://Close" link or the user, forwarding the page's other "game:" links to the scripts.
/// Only links from the origin that was opened reach the scripts. Where the view cannot run, an http(s) page goes to
/// the system browser instead and the view counts as closed at once.
/// </summary>
public sealed class UIWebpane : Behaviour, IWebViewListener
{
    public const string ArgClose = "Close";
    public const string MessageScheme = "game";
    public const float TransitionSeconds = 0.4f;

    private ScriptCallback? onCloseView;
    private bool subscribed;
    private bool loaded;
    private string? openedUrl;

    private HostContext Host => HostContext.Of(World);

    private IWebViewPlugin? Plugin => Host.Platform.WebView;

    /// <summary>The host's view, made on first use; callback (given back unused when replaced) runs once when it closes.</summary>
    public static UIWebpane Create(HostContext host, ScriptCallback? callback)
    {
        var shared = host.World.Services.GetOrAdd(static _ => new SharedView());
        if (shared.View is not { IsLive: true })
        {
            var obj = new SceneObject("UIWebpane", host.World);
            host.World.DontDestroyOnLoad(obj);
            shared.View = obj.AddComponent<UIWebpane>();
        }
        shared.View.onCloseView?.Release();
        shared.View.onCloseView = callback;
        return shared.View;
    }

    /// <summary>Whether the view shows a page now.</summary>
    public bool IsOpen => subscribed;

    /// <summary>Opens url with insets top and bottom v, left and right h.</summary>
    public void OpenWebView(string url, int v, int h)
    {
        openedUrl = url;
        loaded = false;
        if (Plugin is not { } plugin)
        {
            Unavailable(url, "this platform has no web view");
            return;
        }
        if (!plugin.TryStart(out var reason))
        {
            Unavailable(url, reason);
            return;
        }
        plugin.SetInsets(v, h, v, h);
        subscribed = true;
        plugin.SetShowToolbar(true);
        plugin.AddUrlScheme(MessageScheme);
        plugin.Load(url);
        plugin.Show(false, WebViewEdge.None, TransitionSeconds);
    }

    public void CloseWebView()
    {
        var wasOpen = subscribed;
        subscribed = false;
        if (wasOpen && Plugin is { } plugin)
        {
            plugin.Hide(true, WebViewEdge.Bottom, TransitionSeconds);
            plugin.CleanCache();
            plugin.ClearCookies();
        }
        var callback = onCloseView;
        onCloseView = null;
        if (callback == null) return;
        try
        {
            callback.Invoke(null);
        }
        finally
        {
            callback.Release();
        }
    }

    /// <summary>Passes {"func":path,"key":"value",…} to the script function "NativeAgent.OnWebMessage".</summary>
    public void SendWebMessage(WebViewMessage message) => NativeCall.CallLua(Host, "OnWebMessage", MessageJson(message));

    /// <summary>The message as JSON text written by a JSON writer, so no key or value can add members.</summary>
    public static string MessageJson(WebViewMessage message)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("func", message.Path);
            foreach (var (key, value) in message.Args)
            {
                if (key != "func") json.WriteString(key, value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    protected override void Update() => Plugin?.Poll(this);

    void IWebViewListener.OnLoadComplete(bool success, string? error) => loaded |= success;

    void IWebViewListener.OnMessageReceived(WebViewMessage message)
    {
        if (!subscribed) return;
        if (!SameOrigin(message.PageUrl, openedUrl))
        {
            Host.Log.Warning($"UIWebpane: a link from {message.PageUrl ?? "an unknown page"} is not from the page opened; dropped");
            return;
        }
        CloseWebView();
        if (message.Path != ArgClose) SendWebMessage(message);
    }

    bool IWebViewListener.OnShouldClose()
    {
        CloseWebView();
        return true;
    }

    void IWebViewListener.OnEnded(string reason)
    {
        if (!subscribed) return;
        subscribed = false;
        Unavailable(loaded ? null : openedUrl, reason);
    }

    /// <summary>Logs why there is no view, gives an http(s) page to the system browser and closes.</summary>
    private void Unavailable(string? url, string reason)
    {
        Host.Log.Warning("UIWebpane: the web view cannot run: " + reason);
        if (url != null && (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)))
            XUtils.OpenURL(Host, url);
        CloseWebView();
    }

    private static bool SameOrigin(string? a, string? b) =>
        Uri.TryCreate(a, UriKind.Absolute, out var x) && Uri.TryCreate(b, UriKind.Absolute, out var y) &&
        string.Equals(x.GetLeftPart(UriPartial.Authority), y.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase);

    protected override void OnDestroy()
    {
        onCloseView?.Release();
        onCloseView = null;
    }

    private sealed class SharedView
    {
        public UIWebpane? View;
    }
}
