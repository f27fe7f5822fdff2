using Extension;

namespace Framework;

/// <summary>Opening other apps and pages, sharing through URL schemes, and photos.</summary>
public sealed partial class NativeCall
{
    public static void OpenFacebook(string url) => Call("_openFacebook", activity => activity.OpenFacebook(url));

    public static void OpenGooglePlay(string url) => Call("_openGooglePlay", activity => activity.OpenGooglePlay(url));

    public static void OpenApplication(string url) => Call("_openApplication", activity => activity.OpenApplication(url));

    public static void StartApplication(string packageName) => Call("_startApplication", activity => activity.StartApplication(packageName));

    public static void OpenSmsView(string message) => Call("_openSmsView", activity => activity.OpenSmsView(message));

    public static void OpenShareView(string title, string message, string url) => Call("_openShareView", activity => activity.OpenShareView(title, message, url));

    /// <summary>The form without a link sends the empty text as url.</summary>
    public static void OpenShareView(string title, string message) => OpenShareView(title, message, "");

    public static void MessengerShareText(string title, string message, string url) => Call("_sendToMessenger", activity => activity.SendToMessenger(title, message, url));

    /// <summary>Opens "line://msg/image/{path}" with the path put in as it is.</summary>
    public static void LineShareImage(string path) => OpenUrl("line://msg/image/" + path);

    /// <summary>Opens "line://msg/text/{text}" with the text percent-encoded.</summary>
    public static void LineShareText(string text) => OpenUrl("line://msg/text/" + Uri.EscapeDataString(text));

    /// <summary>Opens "whatsapp://send?text={text}" with the text percent-encoded.</summary>
    public static void WhatsAppShareText(string text) => OpenUrl("whatsapp://send?text=" + Uri.EscapeDataString(text));

    public static void OpenCamera()
    {
        XDebug.Log("Select photo with camera");
        CallMgr("_getImageManager", d => d.GetImageManager(), "_openCamera", manager => manager.OpenCamera());
    }

    public static void OpenImages(bool isFixedSize)
    {
        XDebug.Log("Select photo from image");
        CallMgr("_getImageManager", d => d.GetImageManager(), "_openImages", manager => manager.OpenImages(isFixedSize));
    }

    public static string GetImageDir() => CallMgr("_getImageManager", d => d.GetImageManager(), "_getImageDir", manager => manager.GetImageDir());

    public static bool CopyToAlbum(string path)
    {
        XDebug.Log("Copy image to album:" + path);
        return CallMgr("_getImageManager", d => d.GetImageManager(), "_copyToAlbum", manager => manager.CopyToAlbum(path));
    }

    private static void OpenUrl(string url)
    {
        if (NativePlatform.UrlOpener is { } opener) opener.OpenUrl(url);
        else XDebug.LogError("No URL opener on this platform; not opened: " + url);
    }
}
