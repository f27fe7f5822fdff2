/*
 * Imitates a billing service in memory: requests come in as JSON text and each answer leaves
 * through NativeAnswers as a delayed message. Initialize must come first, since inventory, payment
 * and purchase queries answer code 3 until it has run. A successful payment puts a purchase with a
 * fresh token into a list, QueryPurchases reports that list, and ConsumeAsync removes the entry
 * whose token matches. Code 0 stands for success, 2 for a cancel and 3 for a failure. Purchases
 * live only as long as this object.
 */
using System.Text.Json;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// A sandbox Google Play billing: it sells every sku of its price list (or any sku when the list is
/// empty), hands out purchase tokens and keeps purchases until they are consumed. Answers come as
/// native messages; the message names and formats are in docs/platform.md.
/// </summary>
internal sealed class SandboxStore(NativeAnswers answers, DesktopPlatformOptions options) : IBillingManager
{
    public const string InitMessage = "GooglePayInit";
    public const string InventoryMessage = "GoogleInventory";
    public const string PayMessage = "GooglePayResult";
    public const string ConsumeMessage = "GoogleConsumeResult";
    public const string PurchasesMessage = "GooglePurchases";

    private readonly List<Purchase> unconsumed = [];
    private bool initialized;

    /// <summary>
    /// These names become the JSON field names of the answers, so renaming one changes the message
    /// format.
    /// </summary>
    private sealed record Purchase(string sku, string orderId, string purchaseToken, long purchaseTime);

    public void Initialize()
    {
        initialized = true;
        answers.Send(InitMessage, new { code = 0 });
    }

    /// <summary>
    /// Only the flag is cleared; unconsumed purchases are still there after the next Initialize.
    /// </summary>
    public void Uninitialize() => initialized = false;

    public void QueryInventory(string json)
    {
        if (!initialized)
        {
            answers.Send(InventoryMessage, NotInitialized());
            return;
        }
        if (!TryReadSkus(json, out var skus, out var error))
        {
            answers.Send(InventoryMessage, new { code = 3, error });
            return;
        }
        // A sku without a price is left out and does not fail the query: with only "a" priced,
        // asking for "a" and "b" returns "a" alone under code 0.
        var products = skus.Select(sku => new { sku, price = GetPrice(sku) }).Where(p => p.price.Length > 0).ToArray();
        answers.Send(InventoryMessage, new { code = 0, products });
    }

    /// <summary>
    /// An empty result means the sku is not for sale; QueryInventory and PayByGoogle both rely on
    /// that.
    /// </summary>
    public string GetPrice(string sku)
    {
        if (options.Prices.Count == 0) return options.DefaultPrice;
        return options.Prices.TryGetValue(sku, out var price) ? price : "";
    }

    public void PayByGoogle(string json)
    {
        if (!initialized)
        {
            answers.Send(PayMessage, NotInitialized());
            return;
        }
        if (!SandboxRequest.TryReadObject(json, out var request, out var error) || !SandboxRequest.TryGetString(request, "sku", out var sku))
        {
            // The error is null when the JSON was a readable object but its sku was missing, empty
            // or not text, hence the second message.
            answers.Send(PayMessage, new { code = 3, error = error ?? "the purchase request has no \"sku\" text" });
            return;
        }
        if (GetPrice(sku).Length == 0)
        {
            answers.Send(PayMessage, new { code = 3, sku, error = "unknown sku" });
            return;
        }
        switch (options.Outcome)
        {
            case SandboxOutcome.Cancel:
                answers.Send(PayMessage, new { code = 2, sku });
                return;
            case SandboxOutcome.Fail:
                answers.Send(PayMessage, new { code = 3, sku, error = "sandbox purchase failed" });
                return;
        }
        var orderId = SandboxRequest.TryGetString(request, "orderId", out var given) ? given : "SANDBOX." + Guid.NewGuid().ToString("N")[..16];
        var purchase = new Purchase(sku, orderId, "sandbox-" + Guid.NewGuid().ToString("N"), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // Stored at once, before the delayed answer arrives. Buying the same sku twice gives two
        // entries, told apart by their tokens.
        unconsumed.Add(purchase);
        answers.Send(PayMessage, new { code = 0, purchase.sku, purchase.orderId, purchase.purchaseToken, purchase.purchaseTime });
    }

    public void ConsumeAsync(string purchaseToken)
    {
        var index = unconsumed.FindIndex(p => p.purchaseToken == purchaseToken);
        if (index < 0)
        {
            answers.Send(ConsumeMessage, new { code = 3, purchaseToken, error = "no such purchase" });
            return;
        }
        var purchase = unconsumed[index];
        unconsumed.RemoveAt(index);
        answers.Send(ConsumeMessage, new { code = 0, purchase.sku, purchase.orderId, purchaseToken });
    }

    public void QueryPurchases()
    {
        if (!initialized)
        {
            answers.Send(PurchasesMessage, NotInitialized());
            return;
        }
        // Send serialises the list now, so the answer shows the purchases at the time of the call,
        // even if one is consumed during the delay.
        answers.Send(PurchasesMessage, new { code = 0, purchases = unconsumed.ToArray() });
    }

    private static object NotInitialized() => new { code = 3, error = "billing is not initialized" };

    private static bool TryReadSkus(string json, out List<string> skus, out string? error)
    {
        skus = [];
        if (!SandboxRequest.TryReadObject(json, out var request, out error)) return false;
        if (!request.TryGetProperty("skus", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            error = "the inventory request has no \"skus\" list";
            return false;
        }
        foreach (var item in list.EnumerateArray())
        {
            // Entries that are not text are skipped; an empty list is valid and leads to an empty
            // product list.
            if (item.ValueKind == JsonValueKind.String) skus.Add(item.GetString()!);
        }
        return true;
    }
}
