using Extension;
using Host.Bridge;
using Host.Core;
using Host.Widgets;

namespace Framework;

public sealed partial class NativeCall
{
    public const string WebViewResultMessage = "WebViewResult#{\"code\":0}";

    /// <summary>
    /// An http(s) url opens in the web view; when it closes the bridge feeds itself WebViewResult#{"code":0}. Any other
    /// url goes to the system (<see cref="XUtils.OpenURL"/>).
    /// </summary>
    public static void DoWithWebView(HostContext host, string? url)
    {
        if (url == null || !(url.StartsWith("http:", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https:", StringComparison.OrdinalIgnoreCase)))
        {
            XUtils.OpenURL(host, url);
            return;
        }
        UIWebpane.Create(host, new ScriptCallback(_ =>
        {
            if (host.NativeCall is { IsLive: true } bridge) bridge.NativeCallLua(WebViewResultMessage);
            else host.Log.Error("NativeCall.DoWithWebView: no NativeCall instance to hear that the web view closed");
        }, static () => { })).OpenWebView(url, 0, 0);
    }
}
