using System.Globalization;
using Host.Core;

namespace Framework;

/// <summary>Analytics events to the social SDK and the attribution SDK, and the attribution data.</summary>
public sealed partial class NativeCall
{
    /// <summary>Both services get the event with the same texts.</summary>
    public static void LogEvent(HostContext host, string eventName, string eventKey, string eventValue)
    {
        LogFBEvent(host, eventName, eventKey, eventValue);
        LogAFEvent(host, eventName, eventKey, eventValue);
    }

    /// <summary>A name and a number go to the social SDK only.</summary>
    public static void LogEvent(HostContext host, string eventName, float number) => LogFBEvent(host, eventName, number);

    /// <summary>An attribution event with one parameter: key (the event name when empty) = value ("1" when empty).</summary>
    public static void LogAFEvent(HostContext host, string eventName, string eventKey, string eventValue)
    {
        var key = string.IsNullOrEmpty(eventKey) ? eventName : eventKey;
        var value = string.IsNullOrEmpty(eventValue) ? "1" : eventValue;
        host.Platform.Attribution?.SendEvent(eventName, new Dictionary<string, string> { [key] = value });
    }

    /// <summary>The attribution event "af_purchase"; the revenue is written in the invariant culture ("1.99" whatever the locale).</summary>
    public static void LogAFPurchase(HostContext host, float purchase, string currency) =>
        host.Platform.Attribution?.SendEvent("af_purchase", new Dictionary<string, string>
        {
            ["af_currency"] = currency,
            ["af_revenue"] = purchase.ToString(CultureInfo.InvariantCulture),
            ["af_quantity"] = "1",
        });

    /// <summary>The conversion data the attribution agent kept, or null until some has arrived.</summary>
    public static string? GetAttribute(HostContext host) => host.AttributionText;

    /// <summary>The user id of crash reports and the attribution SDK's customer user id.</summary>
    public static void SetSdkUserId(HostContext host, string userId)
    {
        host.Platform.CrashReporter?.SetUserId(userId);
        host.Platform.Attribution?.SetCustomerUserId(userId);
    }
}
