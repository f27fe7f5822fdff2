using Engine;
using Scripting;

namespace Framework;

/// <summary>
/// The script class NativeCall, row by row in its registration order. The social, analytics and
/// web-view names that come with their own features answer with a logged "not available" for now.
/// </summary>
public static class NativeCallBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<NativeCall>("", "NativeCall")
            .Function("Create", (SceneObject obj) => NativeCall.Create(obj))
            .Function("CallLua", (string func, string args) => NativeCall.CallLua(func, args))
            .Function("NativeCallLua", (NativeCall self, string str) => self.NativeCallLua(str))
            .Function("LoginFacebook", (LuaFunction func) => Unavailable("LoginFacebook", func))
            .Function("LogoutFacebook", () => Unavailable("LogoutFacebook"))
            .Function("LoginGoogle", NativeCall.LoginGoogle)
            .Function("LogoutGoogle", NativeCall.LogoutGoogle)
            .Function("InviteFbFriends",
                (string message, LuaFunction func) => Unavailable("InviteFbFriends", func),
                (string message, object? to, LuaFunction func) => Unavailable("InviteFbFriends", func))
            .Function("GetFBUserInfo", (string query, LuaFunction func) => Unavailable("GetFBUserInfo", func))
            .Function("FBShare", (string appUrl, string title, string content, string? photoUrl, LuaFunction func) => Unavailable("FBShare", func))
            .Function("LogActiveApp", NativeCall.LogActiveApp)
            .Function("LogFBEvent",
                (string eventName, string eventKey, string eventValue) => Unavailable("LogFBEvent"),
                (string eventName, float number) => Unavailable("LogFBEvent"))
            .Function("LogFBPurchase", (float purchase, string currency) => Unavailable("LogFBPurchase"))
            .Function("InitGooglePay", NativeCall.InitGooglePay)
            .Function("UnInitGooglePay", NativeCall.UnInitGooglePay)
            .Function("QueryInventory", (string json) => NativeCall.QueryInventory(json))
            .Function("GetGLPrice", (string sku) => NativeCall.GetGLPrice(sku))
            .Function("PayGoogle", (string json) => NativeCall.PayGoogle(json))
            .Function("ConsumeAsync", (string purchaseToken) => NativeCall.ConsumeAsync(purchaseToken))
            .Function("QueryPurchases", NativeCall.QueryPurchases)
            .Function("InitApplePay", NativeCall.InitApplePay)
            .Function("GetIOSPrice", (string sku) => NativeCall.GetIOSPrice(sku))
            .Function("QueryProducts", (string json) => NativeCall.QueryProducts(json))
            .Function("PayApple", (string json) => NativeCall.PayApple(json))
            .Function("LoginWithApple", (LuaFunction callback) => NativeCall.LoginWithApple(OneShot(callback)))
            .Function("LineShareImage", (string path) => NativeCall.LineShareImage(path))
            .Function("LineShareText", (string text) => NativeCall.LineShareText(text))
            .Function("WhatsAppShareText", (string text) => NativeCall.WhatsAppShareText(text))
            .Function("MessengerShareText", (string title, string message, string url) => NativeCall.MessengerShareText(title, message, url))
            .Function("DoWithWebView", (string url) => Unavailable("DoWithWebView"))
            .Function("LoginOppo", NativeCall.LoginOppo)
            .Function("PayOppo", (string json) => NativeCall.PayOppo(json))
            .Function("LoginVivo", NativeCall.LoginVivo)
            .Function("PayVivoCheckout", (string json) => NativeCall.PayVivoCheckout(json))
            .Function("PayVivoSms", (string json) => NativeCall.PayVivoSms(json))
            .Function("OpenCamera", NativeCall.OpenCamera)
            .Function("OpenImages", (bool isFixedSize) => NativeCall.OpenImages(isFixedSize))
            .Function("GetImageDir", NativeCall.GetImageDir)
            .Function("CopyToAlbum", (string path) => NativeCall.CopyToAlbum(path))
            .Function("IsRunTimeARM64", NativeCall.IsRunTimeARM64)
            .Function("GetUUID", NativeCall.GetUUID)
            .Function("GetIMSI", NativeCall.GetIMSI)
            .Function("GetLanguage", NativeCall.GetLanguage)
            .Function("OpenFacebook", (string url) => NativeCall.OpenFacebook(url))
            .Function("OpenGooglePlay", (string url) => NativeCall.OpenGooglePlay(url))
            .Function("OpenApplication", (string url) => NativeCall.OpenApplication(url))
            .Function("StartApplication", (string packageName) => NativeCall.StartApplication(packageName))
            .Function("OpenSmsView", (string message) => NativeCall.OpenSmsView(message))
            .Function("CaptureScreenshot", NativeCall.CaptureScreenshot)
            .Function("OpenShareView",
                (string title, string message, string url) => NativeCall.OpenShareView(title, message, url),
                (string title, string message) => NativeCall.OpenShareView(title, message))
            .Function("GetIPAddress", (string host) => NativeCall.GetIPAddress(host))
            .Function("LogEvent",
                (string eventName, string eventKey, string eventValue) => Unavailable("LogEvent"),
                (string eventName, float number) => Unavailable("LogEvent"))
            .Function("LogPurchase", (float purchase, string currency) => { })
            .Function("SetClipboard", (string text) => NativeCall.SetClipboard(text))
            .Function("GetClipboard", NativeCall.GetClipboard)
            .Function("LogAFEvent", (string eventName, string eventKey, string eventValue) => Unavailable("LogAFEvent"))
            .Function("LogAFPurchase", (float purchase, string currency) => Unavailable("LogAFPurchase"))
            .Function("GetAttribute", () => Unavailable<string?>("GetAttribute"))
            .Function("SetSdkUserId", (string userId) => Unavailable("SetSdkUserId"))
            .Function("AddSceneData", (SceneData key, string value) => NativeCall.AddSceneData(key, value))
            .Function("ReportEvent", (string data) => NativeCall.ReportEvent(data))
            .Function("GetLocationInfo", (LuaFunction callback) => ReadLocation(callback));

    /// <summary>A script function held for one answer: called with no argument or one text, then given back.</summary>
    public static ScriptCallback OneShot(LuaFunction function) => new(argument =>
    {
        if (!function.IsAlive) return;
        if (argument == null) function.Call();
        else function.Call(argument);
    }, function.Dispose);

    private static void ReadLocation(LuaFunction callback)
    {
        try
        {
            NativeCall.GetLocationInfo(text => CallOnce(callback, text));
        }
        catch
        {
            callback.Dispose();
            throw;
        }
    }

    private static void CallOnce(LuaFunction function, string text)
    {
        try
        {
            if (function.IsAlive) function.Call(text);
        }
        finally
        {
            function.Dispose();
        }
    }

    private static void Unavailable(string name, LuaFunction? func = null)
    {
        func?.Dispose();
        Engine.Diagnostics.Log.Warning($"NativeCall.{name} is not available in this build yet.");
    }

    private static T? Unavailable<T>(string name)
    {
        Unavailable(name);
        return default;
    }
}
