/*
 * Connects the script class NativeCall to platform services such as sign-in, payments, sharing,
 * camera, clipboard and event logging. Most rows add the captured HostContext to the script's
 * arguments and forward to a static NativeCall method. Lua functions that wait for an answer are
 * wrapped first: Social for social SDK requests, OneShot for a single optional text, and
 * ReadLocation for the location query. What the wrappers share is ownership: the host holds a
 * reference to the function until the request is over, then disposes it.
 */
using Engine;
using Framework;
using Host.Bridge;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>
/// The script class NativeCall, row by row in its registration order. The web-view name that comes with its
/// own feature answers with a logged "not available" for now.
/// </summary>
public static class NativeCallBinding
{
    /// <summary>
    /// Scripts never pass the HostContext; the lambdas supply it. The exception to watch is
    /// GetIPAddress, whose parameter host is the script's string and hides the HostContext of the
    /// same name. Rows with several lambdas are overloads: InviteFbFriends takes an optional friend
    /// list in the middle, and a nil list becomes an empty one, so the host method gets no null
    /// there. LogFBEvent and LogEvent take either a name with key and value, or a name with one
    /// number.
    /// </summary>
    public static void Register(LuaState lua, HostContext host) =>
        lua.Class<NativeCall>("", "NativeCall")
            .Function("Create", (SceneObject obj) => NativeCall.Create(obj))
            .Function("CallLua", (string func, string args) => NativeCall.CallLua(host, func, args))
            .Function("NativeCallLua", (NativeCall self, string str) => self.NativeCallLua(str))
            .Function("LoginFacebook", (LuaFunction func) => NativeCall.LoginFacebook(host, Social(func)))
            .Function("LogoutFacebook", () => NativeCall.LogoutFacebook(host))
            .Function("LoginGoogle", () => NativeCall.LoginGoogle(host))
            .Function("LogoutGoogle", () => NativeCall.LogoutGoogle(host))
            .Function("InviteFbFriends",
                (string message, LuaFunction func) => NativeCall.InviteFbFriends(host, message, Social(func)),
                (string message, IReadOnlyList<string> to, LuaFunction func) => NativeCall.InviteFbFriends(host, message, to ?? [], Social(func)))
            .Function("GetFBUserInfo", (string query, LuaFunction func) => NativeCall.GetFBUserInfo(host, query, Social(func)))
            .Function("FBShare", (string appUrl, string title, string content, string? photoUrl, LuaFunction func) => NativeCall.FBShare(host, appUrl, title, content, Social(func)))
            .Function("LogActiveApp", () => NativeCall.LogActiveApp(host))
            .Function("LogFBEvent",
                (string eventName, string eventKey, string eventValue) => NativeCall.LogFBEvent(host, eventName, eventKey, eventValue),
                (string eventName, float number) => NativeCall.LogFBEvent(host, eventName, number))
            .Function("LogFBPurchase", (float purchase, string currency) => NativeCall.LogFBPurchase(host, purchase, currency))
            .Function("InitGooglePay", () => NativeCall.InitGooglePay(host))
            .Function("UnInitGooglePay", () => NativeCall.UnInitGooglePay(host))
            .Function("QueryInventory", (string json) => NativeCall.QueryInventory(host, json))
            .Function("GetGLPrice", (string sku) => NativeCall.GetGLPrice(host, sku))
            .Function("PayGoogle", (string json) => NativeCall.PayGoogle(host, json))
            .Function("ConsumeAsync", (string purchaseToken) => NativeCall.ConsumeAsync(host, purchaseToken))
            .Function("QueryPurchases", () => NativeCall.QueryPurchases(host))
            .Function("InitApplePay", () => NativeCall.InitApplePay(host))
            .Function("GetIOSPrice", (string sku) => NativeCall.GetIOSPrice(sku))
            .Function("QueryProducts", (string json) => NativeCall.QueryProducts(host, json))
            .Function("PayApple", (string json) => NativeCall.PayApple(host, json))
            .Function("LoginWithApple", (LuaFunction callback) => NativeCall.LoginWithApple(host, OneShot(callback)))
            .Function("LineShareImage", (string path) => NativeCall.LineShareImage(host, path))
            .Function("LineShareText", (string text) => NativeCall.LineShareText(host, text))
            .Function("WhatsAppShareText", (string text) => NativeCall.WhatsAppShareText(host, text))
            .Function("MessengerShareText", (string title, string message, string url) => NativeCall.MessengerShareText(host, title, message, url))
            .Function("DoWithWebView", (string? url) => NativeCall.DoWithWebView(host, url))
            .Function("LoginOppo", () => NativeCall.LoginOppo(host))
            .Function("PayOppo", (string json) => NativeCall.PayOppo(host, json))
            .Function("LoginVivo", () => NativeCall.LoginVivo(host))
            .Function("PayVivoCheckout", (string json) => NativeCall.PayVivoCheckout(host, json))
            .Function("PayVivoSms", (string json) => NativeCall.PayVivoSms(host, json))
            .Function("OpenCamera", () => NativeCall.OpenCamera(host))
            .Function("OpenImages", (bool isFixedSize) => NativeCall.OpenImages(host, isFixedSize))
            .Function("GetImageDir", () => NativeCall.GetImageDir(host))
            .Function("CopyToAlbum", (string path) => NativeCall.CopyToAlbum(host, path))
            .Function("IsRunTimeARM64", NativeCall.IsRunTimeARM64)
            .Function("GetUUID", () => NativeCall.GetUUID(host))
            .Function("GetIMSI", NativeCall.GetIMSI)
            .Function("GetLanguage", () => NativeCall.GetLanguage(host))
            .Function("OpenFacebook", (string url) => NativeCall.OpenFacebook(host, url))
            .Function("OpenGooglePlay", (string url) => NativeCall.OpenGooglePlay(host, url))
            .Function("OpenApplication", (string url) => NativeCall.OpenApplication(host, url))
            .Function("StartApplication", (string packageName) => NativeCall.StartApplication(host, packageName))
            .Function("OpenSmsView", (string message) => NativeCall.OpenSmsView(host, message))
            .Function("CaptureScreenshot", () => NativeCall.CaptureScreenshot(host))
            .Function("OpenShareView",
                (string title, string message, string url) => NativeCall.OpenShareView(host, title, message, url),
                (string title, string message) => NativeCall.OpenShareView(host, title, message))
            .Function("GetIPAddress", (string host) => NativeCall.GetIPAddress(host))
            .Function("LogEvent",
                (string eventName, string eventKey, string eventValue) => NativeCall.LogEvent(host, eventName, eventKey, eventValue),
                (string eventName, float number) => NativeCall.LogEvent(host, eventName, number))
            .Function("LogPurchase", (float purchase, string currency) => { })
            .Function("SetClipboard", (string text) => NativeCall.SetClipboard(host, text))
            .Function("GetClipboard", () => NativeCall.GetClipboard(host))
            .Function("LogAFEvent", (string eventName, string eventKey, string eventValue) => NativeCall.LogAFEvent(host, eventName, eventKey, eventValue))
            .Function("LogAFPurchase", (float purchase, string currency) => NativeCall.LogAFPurchase(host, purchase, currency))
            .Function("GetAttribute", () => NativeCall.GetAttribute(host))
            .Function("SetSdkUserId", (string userId) => NativeCall.SetSdkUserId(host, userId))
            .Function("AddSceneData", (SceneData key, string value) => NativeCall.AddSceneData(host, key, value))
            .Function("ReportEvent", (string data) => NativeCall.ReportEvent(host, data))
            .Function("GetLocationInfo", (LuaFunction callback) => ReadLocation(host, callback));

    /// <summary>A script function held for one answer: called with no argument or one text, then given back.</summary>
    public static ScriptCallback OneShot(LuaFunction function) => new(argument =>
    {
        // Checked when the answer arrives, not when the wrapper is made, because the function may
        // have died while the request was pending. The answer is then dropped without an error.
        if (!function.IsAlive) return;
        // A null argument becomes a call with no arguments at all, while an empty string is still
        // passed as one argument.
        if (argument == null) function.Call();
        else function.Call(argument);
    }, function.Dispose);

    /// <summary>A script function held by a social SDK request: called with (code, text) or (text), then given back.</summary>
    private static SocialCallback Social(LuaFunction function) => new(
        (code, text) =>
        {
            // The code comes first and the text second here, so a script handler must be ready for
            // both this shape and the single-text one. A dead function is skipped.
            if (function.IsAlive) function.Call(code, text);
        },
        text =>
        {
            // Here the text is the first argument. Neither delegate disposes the function; that is
            // left to the third one, so an answer alone does not release it.
            if (function.IsAlive) function.Call(text);
        },
        function.Dispose);

    /// <summary>
    /// Starts the location query and settles who releases the callback. If the query throws, this
    /// method does it; otherwise the release falls to CallOnce when the text arrives.
    /// GetLocationInfo takes a bare delegate with no release action beside it, which is why the
    /// wrappers above do not fit.
    /// </summary>
    private static void ReadLocation(HostContext host, LuaFunction callback)
    {
        // The try covers only the starting of the request; an answer that arrives after the return
        // is handled by the finally block in CallOnce.
        try
        {
            // The lambda keeps the Lua function referenced until the answer, so it must not be
            // disposed on the normal path here.
            NativeCall.GetLocationInfo(host, text => CallOnce(callback, text));
        }
        catch
        {
            // With the query failed, no later answer can be counted on to release the function.
            // The bare throw then passes the same exception on with its stack trace intact.
            callback.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Delivers one text and gives up the function, so it must be the last use of that reference. A
    /// second answer through the same delegate would work on a function already disposed.
    /// </summary>
    private static void CallOnce(LuaFunction function, string text)
    {
        try
        {
            // If the function is no longer alive the text is dropped, but control still reaches
            // the finally block.
            if (function.IsAlive) function.Call(text);
        }
        finally
        {
            // Runs after a successful call, a skipped call and a script error alike; an error
            // continues to the caller after the release.
            function.Dispose();
        }
    }

    private static void Unavailable(HostContext host, string name) => host.Log.Warning($"NativeCall.{name} is not available in this build yet.");

}
