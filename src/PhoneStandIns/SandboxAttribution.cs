using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// The attribution SDK on the desktop: it records its events, user ids and log lines in the journal "attribution"
/// and, once started, delivers organic conversion data (or the configured failure) after a short delay. The
/// developer key is checked for presence only and never written.
/// </summary>
internal sealed class SandboxAttribution(SandboxTimer timer, SandboxJournal journal, bool fails, Func<string> deviceUuid) : IAttributionSdk
{
    private IAttributionReceiver? receiver;

    public void SetDebug(bool debug) => journal.Write(new { call = "SetDebug", debug });

    public void Init(string devKey, string appId, IAttributionReceiver receiver)
    {
        this.receiver = receiver;
        journal.Write(new { call = "Init", hasDevKey = devKey.Length > 0, appId });
    }

    public void Start()
    {
        journal.Write(new { call = "Start" });
        if (receiver is not { } target) return;
        timer.After(() =>
        {
            if (fails) target.OnConversionDataFail("sandbox: no conversion data");
            else target.OnConversionDataSuccess("{\"af_status\":\"Organic\",\"is_first_launch\":true}");
        });
    }

    public string GetAttributionId() => "sandbox-af-" + deviceUuid().Replace("-", "")[..16];

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        journal.Write(new { call = "SendEvent", name = eventName, parameters });

    public void SetCustomerUserId(string userId) => journal.Write(new { call = "SetCustomerUserId", userId });

    public void Log(string methodName, string text) => journal.Write(new { call = "Log", method = methodName, text });
}
