using Extension;

namespace Framework;

/// <summary>
/// Store payments: each call relays the script's request to a native store manager; results come
/// back as "NativeAgent" messages. The purchase token never goes to the log.
/// </summary>
public sealed partial class NativeCall
{
    public static void InitGooglePay()
    {
        XDebug.Log("Google pay initialize!");
        Billing("_initialize", billing => billing.Initialize());
    }

    public static void UnInitGooglePay()
    {
        XDebug.Log("Google pay uninitialize!");
        Billing("_uninitialize", billing => billing.Uninitialize());
    }

    public static void QueryInventory(string json)
    {
        XDebug.Log(json);
        Billing("_queryInventory", billing => billing.QueryInventory(json));
    }

    public static string GetGLPrice(string sku) =>
        CallMgr("_getBillingManager", d => d.GetBillingManager(), "_getPrice", billing => billing.GetPrice(sku)) ?? "";

    public static void PayGoogle(string json)
    {
        XDebug.Log(json);
        Billing("_payByGoogle", billing => billing.PayByGoogle(json));
    }

    public static void ConsumeAsync(string purchaseToken) => Billing("_consumeAsync", billing => billing.ConsumeAsync(purchaseToken));

    public static void QueryPurchases() => Billing("_queryPurchases", billing => billing.QueryPurchases());

    public static void InitApplePay() => XDebug.Log("Apple pay initialize!");

    /// <summary>There is no App Store here: always the empty text.</summary>
    public static string GetIOSPrice(string sku) => "";

    public static void QueryProducts(string json) => XDebug.Log(json);

    public static void PayApple(string json) => XDebug.Log(json);

    public static void PayOppo(string json)
    {
        XDebug.Log(json);
        CallMgr("_getOppoManager", d => d.GetOppoManager(), "_doPay", oppo => oppo.DoPay(json));
    }

    public static void PayVivoCheckout(string json)
    {
        XDebug.Log(json);
        CallMgr("_getVivoManager", d => d.GetVivoManager(), "_doPaymentCheckout", vivo => vivo.DoPaymentCheckout(json));
    }

    public static void PayVivoSms(string json)
    {
        XDebug.Log(json);
        CallMgr("_getVivoManager", d => d.GetVivoManager(), "_doPaymentSms", vivo => vivo.DoPaymentSms(json));
    }

    private static void Billing(string method, Action<IBillingManager> call) =>
        CallMgr("_getBillingManager", d => d.GetBillingManager(), method, call);
}
