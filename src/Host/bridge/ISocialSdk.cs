namespace Host.Bridge;

/// <summary>What every social SDK request answers: an error text, a cancelled flag and the raw result text.</summary>
public sealed record SocialResult(string Error, bool Cancelled, string RawResult);

/// <summary>
/// The social SDK (Facebook login, sharing, app requests, graph requests, app events and purchases).
/// Callbacks come on the main thread; a null result means the SDK gave no result object.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>Initialises; onInitComplete runs once initialisation ends, whether or not it succeeded.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void LogOut();

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult?> callback);

    void AppRequest(string message, IReadOnlyList<string>? to, IReadOnlyList<string>? filters, Action<SocialResult?> callback);

    void GraphGet(string query, Action<SocialResult?> callback);

    void ShareLink(Uri contentUrl, string title, string description, Action<SocialResult?> callback);

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters);
}

/// <summary>Receiver of the attribution SDK's conversion callbacks.</summary>
public interface IAttributionReceiver
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}

/// <summary>The attribution SDK.</summary>
public interface IAttributionSdk
{
    void SetDebug(bool debug);

    void Init(string devKey, string appId, IAttributionReceiver receiver);

    void Start();

    string GetAttributionId();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> parameters);

    void SetCustomerUserId(string userId);

    void Log(string methodName, string text);
}
