using System.Text.Json;
using Framework;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// The social SDK on the desktop: it initialises, logs in, invites, reads the profile and shares after a short delay
/// with the configured outcome, and records every request and app event in the journal "social". The player is
/// "Desktop Player" with an id derived from this desktop's UUID.
/// </summary>
internal sealed class SandboxSocial(SandboxTimer timer, SandboxJournal journal, SocialOutcome outcome, Func<string> deviceUuid) : ISocialSdk
{
    public const string PlayerName = "Desktop Player";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public string UserId => "sandbox-fb-" + deviceUuid().Replace("-", "")[..12];

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        journal.Write(new { call = "Init" });
        timer.After(() =>
        {
            IsInitialized = outcome != SocialOutcome.Uninitialized;
            onInitComplete();
        });
    }

    public void LogOut()
    {
        journal.Write(new { call = "LogOut" });
        IsLoggedIn = false;
    }

    public void ActivateApp() => journal.Write(new { call = "ActivateApp" });

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback)
    {
        journal.Write(new { call = "LogIn", permissions });
        Answer(callback, () =>
        {
            IsLoggedIn = true;
            return JsonSerializer.Serialize(new
            {
                user_id = UserId,
                access_token = "sandbox." + Guid.NewGuid().ToString("N"),
                granted_permissions = permissions,
            });
        });
    }

    public void AppRequest(string message, IReadOnlyList<string>? to, IReadOnlyList<string>? filters, Action<SocialResult?> callback)
    {
        journal.Write(new { call = "AppRequest", message, to, filters });
        Answer(callback, () => JsonSerializer.Serialize(new
        {
            request = "sandbox-request-" + Guid.NewGuid().ToString("N")[..12],
            to = to ?? ["sandbox-friend-1", "sandbox-friend-2"],
        }));
    }

    public void GraphGet(string query, Action<SocialResult?> callback)
    {
        journal.Write(new { call = "GraphGet", query });
        Answer(callback, () => JsonSerializer.Serialize(new { id = UserId, name = PlayerName, email = UserId + "@sandbox.invalid" }));
    }

    public void ShareLink(Uri contentUrl, string title, string description, Action<SocialResult?> callback)
    {
        journal.Write(new { call = "ShareLink", url = contentUrl.AbsoluteUri, title, description });
        Answer(callback, () => JsonSerializer.Serialize(new { postId = "sandbox-post-" + Guid.NewGuid().ToString("N")[..12] }));
    }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        journal.Write(new { call = "LogAppEvent", name = eventName, valueToSum, parameters });

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        journal.Write(new { call = "LogPurchase", amount, currency, parameters });

    /// <summary>Answers after the delay: a cancelled or failed result by the outcome, else the raw result text made then.</summary>
    private void Answer(Action<SocialResult?> callback, Func<string> rawResult) => timer.After(() => callback(outcome switch
    {
        SocialOutcome.Cancel => new SocialResult("", true, ""),
        SocialOutcome.Fail => new SocialResult("sandbox: the request failed", false, ""),
        _ => new SocialResult("", false, rawResult()),
    }));
}
