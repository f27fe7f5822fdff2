using Engine;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// The desktop's stand-in for the app's native activity: a UUID kept in the stored preferences, the
/// OS locale, the system clipboard, and links handed to the desktop's URL opener.
/// </summary>
internal sealed class DesktopActivity(IManagerDirectory management, DesktopClipboard clipboard, IUrlOpener opener,
    StoredPreferences preferences, SystemInfo system) : IPlatformActivity
{
    /// <summary>Stored-preference key of the UUID this desktop made for itself.</summary>
    public const string UuidKey = "desktop_uuid";

    public IManagerDirectory GetManagement() => management;

    public string GetUUID()
    {
        var uuid = preferences.GetString(UuidKey);
        if (uuid.Length > 0) return uuid;
        uuid = Guid.NewGuid().ToString();
        preferences.SetString(UuidKey, uuid);
        return uuid;
    }

    public string GetLanguage() => system.LanguageTag;

    public void SetClipboard(string text) => clipboard.SetText(text);

    public string GetClipboard() => clipboard.GetText();

    public void OpenFacebook(string url) => opener.OpenUrl(url);

    public void OpenGooglePlay(string url) => opener.OpenUrl(url);

    public void OpenApplication(string url) => opener.OpenUrl(url);

    /// <summary>Desktops cannot start a phone app: opens its store page instead.</summary>
    public void StartApplication(string packageName) =>
        opener.OpenUrl("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageName));

    public void OpenSmsView(string message) => opener.OpenUrl("sms:?body=" + Uri.EscapeDataString(message));

    /// <summary>The share sheet of a desktop is the mail composer.</summary>
    public void OpenShareView(string title, string message, string url) =>
        opener.OpenUrl("mailto:?subject=" + Uri.EscapeDataString(title) + "&body=" + Uri.EscapeDataString(url.Length > 0 ? message + " " + url : message));

    public void SendToMessenger(string title, string message, string url) =>
        opener.OpenUrl("fb-messenger://share?link=" + Uri.EscapeDataString(url));
}

/// <summary>The desktop's manager directory: sandbox store and logins, and the desktop image manager.</summary>
internal sealed class DesktopManagement(
    IGoogleManager google, IOppoManager oppo, IVivoManager vivo, IBillingManager billing, IImageManager images) : IManagerDirectory
{
    public IGoogleManager GetGoogleManager() => google;
    public IOppoManager GetOppoManager() => oppo;
    public IVivoManager GetVivoManager() => vivo;
    public IBillingManager GetBillingManager() => billing;
    public IImageManager GetImageManager() => images;
}
