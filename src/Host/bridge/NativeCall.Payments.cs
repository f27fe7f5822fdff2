/*
 * Relays store requests from script to the native billing, Oppo and Vivo managers. A Google call
 * goes through Billing, which picks the billing manager and passes the native method name and a
 * delegate to CallMgr; Oppo and Vivo calls use CallMgr directly. The JSON is handed on unparsed,
 * and only the price lookup returns a value to its caller. The Apple methods reach no manager.
 */
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>
/// Store payments: each call relays the script's request to a native store manager; results come
/// back as "NativeAgent" messages. The purchase token never goes to the log.
/// </summary>
public sealed partial class NativeCall
{
    public static void InitGooglePay(HostContext host)
    {
        host.Log.Debug("Google pay initialize!");
        Billing(host, "_initialize", billing => billing.Initialize());
    }

    public static void UnInitGooglePay(HostContext host)
    {
        host.Log.Debug("Google pay uninitialize!");
        Billing(host, "_uninitialize", billing => billing.Uninitialize());
    }

    public static void QueryInventory(HostContext host, string json)
    {
        host.Log.Debug(json);
        Billing(host, "_queryInventory", billing => billing.QueryInventory(json));
    }

    /// <summary>
    /// Answers at once instead of through a message. A null from CallMgr becomes "", so a caller
    /// cannot tell a missing result from a price that is empty.
    /// </summary>
    public static string GetGLPrice(HostContext host, string sku) =>
        CallMgr(host, "_getBillingManager", d => d.GetBillingManager(), "_getPrice", billing => billing.GetPrice(sku)) ?? "";

    public static void PayGoogle(HostContext host, string json)
    {
        // Logged before the native call, so the request is on record even if that call throws.
        host.Log.Debug(json);
        Billing(host, "_payByGoogle", billing => billing.PayByGoogle(json));
    }

    /// <summary>
    /// Writes no log line of its own, because its argument is the purchase token.
    /// </summary>
    public static void ConsumeAsync(HostContext host, string purchaseToken) => Billing(host, "_consumeAsync", billing => billing.ConsumeAsync(purchaseToken));

    public static void QueryPurchases(HostContext host) => Billing(host, "_queryPurchases", billing => billing.QueryPurchases());

    public static void InitApplePay(HostContext host) => host.Log.Debug("Apple pay initialize!");

    /// <summary>There is no App Store here: always the empty text.</summary>
    public static string GetIOSPrice(string sku) => "";

    public static void QueryProducts(HostContext host, string json) => host.Log.Debug(json);

    /// <summary>
    /// Only logs the request; no payment starts and nothing is sent back to the script.
    /// </summary>
    public static void PayApple(HostContext host, string json) => host.Log.Debug(json);

    public static void PayOppo(HostContext host, string json)
    {
        host.Log.Debug(json);
        CallMgr(host, "_getOppoManager", d => d.GetOppoManager(), "_doPay", oppo => oppo.DoPay(json));
    }

    public static void PayVivoCheckout(HostContext host, string json)
    {
        host.Log.Debug(json);
        CallMgr(host, "_getVivoManager", d => d.GetVivoManager(), "_doPaymentCheckout", vivo => vivo.DoPaymentCheckout(json));
    }

    public static void PayVivoSms(HostContext host, string json)
    {
        host.Log.Debug(json);
        CallMgr(host, "_getVivoManager", d => d.GetVivoManager(), "_doPaymentSms", vivo => vivo.DoPaymentSms(json));
    }

    /// <summary>
    /// The name and the delegate must denote the same native method: "_getPrice", for example,
    /// belongs with GetPrice.
    /// </summary>
    private static void Billing(HostContext host, string method, Action<IBillingManager> call) =>
        CallMgr(host, "_getBillingManager", d => d.GetBillingManager(), method, call);
}
