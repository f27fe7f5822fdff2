using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>
/// Facebook login, invites, profile, link sharing, app events and purchases through the social SDK. Every
/// request passes the host's initialisation gate first; its script callback is answered once or given back.
/// </summary>
public sealed partial class NativeCall
{
    public const int FB_Login_Success = 0;
    public const int FB_Init_Failed = 1;
    public const int FB_Login_Cancel = 2;
    public const int FB_Login_Failed = 3;

    private static readonly string[] ReadPermissions = ["public_profile", "email"];
    private static readonly string[] InviteFilters = ["app_non_users"];

    /// <summary>After the gate, reports the app activation to the social SDK.</summary>
    public static void LogActiveApp(HostContext host) => host.FacebookGate.Pass(host, () => host.Platform.Social?.ActivateApp());

    /// <summary>Logs in with the read permissions "public_profile" and "email", logging out a signed-in user first.</summary>
    public static void LoginFacebook(HostContext host, SocialCallback func) => host.FacebookGate.Pass(host, () =>
    {
        if (!Initialized(host, func, out var sdk)) return;
        if (sdk.IsLoggedIn) sdk.LogOut();
        sdk.ActivateApp();
        sdk.LogInWithReadPermissions(ReadPermissions, result => AnswerWithCode(host, result, "login", "Result is null", func));
    }, func.Release);

    public static void LogoutFacebook(HostContext host) => host.Platform.Social?.LogOut();

    /// <summary>An app request to the player's friends who do not play yet.</summary>
    public static void InviteFbFriends(HostContext host, string message, SocialCallback func) => host.FacebookGate.Pass(host, () =>
    {
        if (!Initialized(host, func, out var sdk)) return;
        sdk.ActivateApp();
        sdk.AppRequest(message, null, InviteFilters, result => AnswerWithCode(host, result, "invite", "Facebook result is null", func));
    }, func.Release);

    /// <summary>An app request to the given user ids.</summary>
    public static void InviteFbFriends(HostContext host, string message, IReadOnlyList<string> to, SocialCallback func) => host.FacebookGate.Pass(host, () =>
    {
        if (!Initialized(host, func, out var sdk)) return;
        sdk.ActivateApp();
        sdk.AppRequest(message, to, null, result => AnswerWithCode(host, result, "invite", "Facebook Result is null", func));
    }, func.Release);

    /// <summary>A graph GET of query; func gets the raw result, or "" when it is empty. Nothing answers while the SDK is not initialised.</summary>
    public static void GetFBUserInfo(HostContext host, string query, SocialCallback func) => host.FacebookGate.Pass(host, () =>
    {
        if (host.Platform.Social is not { IsInitialized: true } sdk)
        {
            func.Release();
            return;
        }
        sdk.ActivateApp();
        sdk.GraphGet(query, result =>
        {
            if (string.IsNullOrEmpty(result?.RawResult))
            {
                host.Log.Error("Get Facebook user info failed:" + result?.Error);
                func.Answer("");
            }
            else
            {
                func.Answer(result.RawResult);
            }
        });
    }, func.Release);

    /// <summary>
    /// Shares the link appUrl, which must be an absolute URL (checked at once); photoUrl is not used. Success answers
    /// with the raw result alone. Nothing answers while the SDK is not initialised.
    /// </summary>
    public static void FBShare(HostContext host, string appUrl, string title, string content, SocialCallback func)
    {
        Uri link;
        try
        {
            link = AbsoluteUrl(appUrl);
        }
        catch
        {
            func.Release();
            throw;
        }
        host.FacebookGate.Pass(host, () =>
        {
            if (host.Platform.Social is not { IsInitialized: true } sdk)
            {
                func.Release();
                return;
            }
            sdk.ActivateApp();
            sdk.ShareLink(link, title, content, result =>
            {
                if (Failure(host, result, "share", "Facebook Result is null") is { } failure) func.Answer(failure.Code, failure.Text);
                else func.Answer(result!.RawResult);
            });
        }, func.Release);
    }

    /// <summary>An app event: with an empty key no value and no parameters, else value 1 and the one parameter key = value ("1" when empty).</summary>
    public static void LogFBEvent(HostContext host, string eventName, string eventKey, string eventValue) => host.FacebookGate.Pass(host, () =>
    {
        if (string.IsNullOrEmpty(eventKey))
        {
            host.Platform.Social?.LogAppEvent(eventName, null, null);
            return;
        }
        var parameters = new Dictionary<string, object> { [eventKey] = string.IsNullOrEmpty(eventValue) ? "1" : eventValue };
        host.Platform.Social?.LogAppEvent(eventName, 1, parameters);
    });

    /// <summary>An app event with the number as its value to sum and no parameters.</summary>
    public static void LogFBEvent(HostContext host, string eventName, float number) =>
        host.FacebookGate.Pass(host, () => host.Platform.Social?.LogAppEvent(eventName, number, null));

    public static void LogFBPurchase(HostContext host, float purchase, string currency) =>
        host.FacebookGate.Pass(host, () => host.Platform.Social?.LogPurchase(purchase, currency, null));

    /// <summary>False, with the failure logged and answered (1, "Init Facebook failed!"), when the SDK did not initialise.</summary>
    private static bool Initialized(HostContext host, SocialCallback func, out ISocialSdk sdk)
    {
        if (host.Platform.Social is { IsInitialized: true } initialized)
        {
            sdk = initialized;
            return true;
        }
        sdk = null!;
        host.Log.Error("Failed to Initialize Facebook SDK");
        func.Answer(FB_Init_Failed, "Init Facebook failed!");
        return false;
    }

    private static void AnswerWithCode(HostContext host, SocialResult? result, string flow, string nullText, SocialCallback func)
    {
        var (code, text) = Failure(host, result, flow, nullText) ?? (FB_Login_Success, result!.RawResult);
        func.Answer(code, text);
    }

    /// <summary>The result checks of every Facebook request, in order, with their log lines; null when the request succeeded.</summary>
    private static (int Code, string Text)? Failure(HostContext host, SocialResult? result, string flow, string nullText)
    {
        if (result == null)
        {
            host.Log.Error($"Facebook {flow} failed:Result is null");
            return (FB_Login_Failed, nullText);
        }
        if (!string.IsNullOrEmpty(result.Error))
        {
            host.Log.Error($"Facebook {flow} Error:" + result.Error);
            return (FB_Login_Failed, result.Error);
        }
        if (result.Cancelled)
        {
            host.Log.Debug($"User canceled Facebook {flow}");
            return (FB_Login_Cancel, "Facebook login canceled!");
        }
        if (string.IsNullOrEmpty(result.RawResult))
        {
            host.Log.Error($"Facebook {flow} exception:RawResult is empty!");
            return (FB_Login_Failed, "Facebook RawResult is empty!");
        }
        host.Log.Debug($"User {flow} Facebook success!");
        return null;
    }

    /// <summary>
    /// The URL as an absolute URI. A text without a scheme of its own is refused, also where the runtime would
    /// read a rooted path ("/share") as a file URI.
    /// </summary>
    private static Uri AbsoluteUrl(string text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && text.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)) return uri;
        throw new UriFormatException($"Invalid URI: '{text}' is not an absolute URL.");
    }
}
