/*
 * Adds one web view row with two forms, so scripts may open a url with or without a callback.
 */
using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of the in-app web view.</summary>
public static class XUtilsWebViewRows
{
    public static void AddTo(XUtilsWidgetDriverRows rows, HostContext host) => rows
        .Function("OpenWebView",
            (string? url) => XUtils.OpenWebView(host, url),
            (string? url, LuaFunction? func) => XUtils.OpenWebView(host, url, func));
}
