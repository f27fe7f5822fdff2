using Host.Core;

namespace Framework;

/// <summary>Opening other apps and pages, sharing through URL schemes, and photos.</summary>
public sealed partial class NativeCall
{
    public static void OpenFacebook(HostContext host, string url) => Call(host, "_openFacebook", activity => activity.OpenFacebook(url));

    public static void OpenGooglePlay(HostContext host, string url) => Call(host, "_openGooglePlay", activity => activity.OpenGooglePlay(url));

    public static void OpenApplication(HostContext host, string url) => Call(host, "_openApplication", activity => activity.OpenApplication(url));

    public static void StartApplication(HostContext host, string packageName) => Call(host, "_startApplication", activity => activity.StartApplication(packageName));

    public static void OpenSmsView(HostContext host, string message) => Call(host, "_openSmsView", activity => activity.OpenSmsView(message));

    public static void OpenShareView(HostContext host, string title, string message, string url) => Call(host, "_openShareView", activity => activity.OpenShareView(title, message, url));

    /// <summary>The form without a link sends the empty text as url.</summary>
    public static void OpenShareView(HostContext host, string title, string message) => OpenShareView(host, title, message, "");

    public static void MessengerShareText(HostContext host, string title, string message, string url) => Call(host, "_sendToMessenger", activity => activity.SendToMessenger(title, message, url));

    /// <summary>Opens "line://msg/image/{path}" with the path put in as it is.</summary>
    public static void LineShareImage(HostContext host, string path) => OpenUrl(host, "line://msg/image/" + path);

    /// <summary>Opens "line://msg/text/{text}" with the text percent-encoded.</summary>
    public static void LineShareText(HostContext host, string text) => OpenUrl(host, "line://msg/text/" + Uri.EscapeDataString(text));

    /// <summary>Opens "whatsapp://send?text={text}" with the text percent-encoded.</summary>
    public static void WhatsAppShareText(HostContext host, string text) => OpenUrl(host, "whatsapp://send?text=" + Uri.EscapeDataString(text));

    public static void OpenCamera(HostContext host)
    {
        host.Log.Debug("Select photo with camera");
        CallMgr(host, "_getImageManager", d => d.GetImageManager(), "_openCamera", manager => manager.OpenCamera());
    }

    public static void OpenImages(HostContext host, bool isFixedSize)
    {
        host.Log.Debug("Select photo from image");
        CallMgr(host, "_getImageManager", d => d.GetImageManager(), "_openImages", manager => manager.OpenImages(isFixedSize));
    }

    public static string GetImageDir(HostContext host) => CallMgr(host, "_getImageManager", d => d.GetImageManager(), "_getImageDir", manager => manager.GetImageDir());

    public static bool CopyToAlbum(HostContext host, string path)
    {
        host.Log.Debug("Copy image to album:" + path);
        return CallMgr(host, "_getImageManager", d => d.GetImageManager(), "_copyToAlbum", manager => manager.CopyToAlbum(path));
    }

    private static void OpenUrl(HostContext host, string url)
    {
        if (host.Platform.UrlOpener is { } opener) opener.OpenUrl(url);
        else host.Log.Error("No URL opener on this platform; not opened: " + url);
    }
}
