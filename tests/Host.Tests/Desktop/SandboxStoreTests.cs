/*
 * Sends purchases, queries and logins through NativeCall and checks the JSON that comes back.
 * These calls return nothing themselves: each result arrives as a NativeAgent script call once the
 * world has been stepped by AnswerDelay. Answer performs that step and clears the recorded calls,
 * so tests must read answers one at a time, in the order they were requested. Google purchases
 * need InitGooglePay first, while the Oppo and Vivo calls are made without any setup.
 */
using System.Text.Json;
using Framework;
using Host.Core;
using Host.Tests.Support;
using PhoneStandIns;

namespace Host.Tests.Desktop;

/// <summary>The sandbox store and logins answer through native messages after the delay, in the documented formats.</summary>
public sealed class SandboxStoreTests : IDisposable
{
    private BridgeWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Replaces the world to change its options. Recorded calls and store state go with the old
    /// one, so a test calls this before anything else.
    /// </summary>
    private void Use(Func<DesktopPlatformOptions, DesktopPlatformOptions> adjust)
    {
        world.Dispose();
        world = new BridgeWorld(adjust);
    }

    /// <summary>The single answer named name that arrived once the delay passed, parsed.</summary>
    private JsonElement Answer(string name)
    {
        // Checked before time moves, so an answer sent straight from the call fails here instead
        // of passing as a delayed one.
        Assert.DoesNotContain(world.ScriptCalls, c => c.Name == "NativeAgent." + name);
        world.StepSeconds(world.Options.AnswerDelay);
        var call = Assert.Single(world.ScriptCalls, c => c.Name == "NativeAgent." + name);
        // Cleared so that a later answer of the same name, such as a second consume, is again the
        // only one.
        world.ScriptCalls.Clear();
        return JsonDocument.Parse(call.Argument).RootElement;
    }

    [Fact]
    public void PurchaseIsAnsweredWithATokenThatConsumesOnce()
    {
        NativeCall.InitGooglePay(world.Context);
        Assert.Equal(0, Answer("GooglePayInit").GetProperty("code").GetInt32());

        NativeCall.PayGoogle(world.Context, "{\"sku\":\"chips_100\",\"orderId\":\"A-1\"}");
        var paid = Answer("GooglePayResult");
        Assert.Equal((0, "chips_100", "A-1"), (paid.GetProperty("code").GetInt32(), paid.GetProperty("sku").GetString(), paid.GetProperty("orderId").GetString()));
        // This token ties the steps together: the purchase query must list it, the first consume
        // accepts it with code 0, and the second is refused with code 3. After that the query
        // returns an empty list.
        var token = paid.GetProperty("purchaseToken").GetString()!;

        NativeCall.QueryPurchases(world.Context);
        var owned = Answer("GooglePurchases").GetProperty("purchases");
        Assert.Equal(token, Assert.Single(owned.EnumerateArray()).GetProperty("purchaseToken").GetString());

        NativeCall.ConsumeAsync(world.Context, token);
        Assert.Equal(0, Answer("GoogleConsumeResult").GetProperty("code").GetInt32());
        NativeCall.ConsumeAsync(world.Context, token);
        Assert.Equal(3, Answer("GoogleConsumeResult").GetProperty("code").GetInt32());
        NativeCall.QueryPurchases(world.Context);
        Assert.Empty(Answer("GooglePurchases").GetProperty("purchases").EnumerateArray());
    }

    /// <summary>
    /// The first and last rows send the same order and differ only in initialization, which turns
    /// code 3 into code 0. The "unlisted" sku fails because the price list set in the test names
    /// only chips_100.
    /// </summary>
    [Theory]
    [InlineData("{\"sku\":\"chips_100\"}", false, 3)]
    [InlineData("not json", true, 3)]
    [InlineData("{\"orderId\":\"no sku\"}", true, 3)]
    [InlineData("{\"sku\":\"unlisted\"}", true, 3)]
    [InlineData("{\"sku\":\"chips_100\"}", true, 0)]
    public void PurchaseErrorsAreAnsweredNotThrown(string json, bool initialize, int code)
    {
        Use(o => o with { Prices = new Dictionary<string, string> { ["chips_100"] = "Rp 15.000" } });
        if (initialize)
        {
            NativeCall.InitGooglePay(world.Context);
            Answer("GooglePayInit");
        }
        NativeCall.PayGoogle(world.Context, json);
        var answer = Answer("GooglePayResult");
        Assert.Equal(code, answer.GetProperty("code").GetInt32());
        if (code != 0) Assert.NotEmpty(answer.GetProperty("error").GetString()!);
    }

    [Theory]
    [InlineData(SandboxOutcome.Cancel, 2)]
    [InlineData(SandboxOutcome.Fail, 3)]
    public void ConfiguredOutcomeEndsPurchasesAndLogins(SandboxOutcome outcome, int code)
    {
        // The configured outcome applies to purchases and logins alike: Cancel gives 2 and Fail
        // gives 3. The answer to InitGooglePay is read only to let the delay pass and clear it;
        // its code is not checked.
        Use(o => o with { Outcome = outcome });
        NativeCall.InitGooglePay(world.Context);
        Answer("GooglePayInit");
        NativeCall.PayGoogle(world.Context, "{\"sku\":\"chips_100\"}");
        Assert.Equal(code, Answer("GooglePayResult").GetProperty("code").GetInt32());
        NativeCall.LoginVivo(world.Context);
        Assert.Equal(code, Answer("VivoLoginResult").GetProperty("code").GetInt32());
    }

    [Fact]
    public void InventoryListsThePricesOfKnownSkus()
    {
        Use(o => o with { Prices = new Dictionary<string, string> { ["a"] = "US$0.99", ["b"] = "US$4.99" } });
        Assert.Equal("US$4.99", NativeCall.GetGLPrice(world.Context, "b"));
        // A direct price lookup returns an empty string for an unknown sku, whereas the inventory
        // query below leaves that sku out and keeps the others in the requested order: a, z, b
        // becomes a, b.
        Assert.Equal("", NativeCall.GetGLPrice(world.Context, "z"));
        NativeCall.InitGooglePay(world.Context);
        Answer("GooglePayInit");
        NativeCall.QueryInventory(world.Context, "{\"skus\":[\"a\",\"z\",\"b\"]}");
        var products = Answer("GoogleInventory").GetProperty("products").EnumerateArray()
            .Select(p => (p.GetProperty("sku").GetString(), p.GetProperty("price").GetString()));
        Assert.Equal([("a", "US$0.99"), ("b", "US$4.99")], products);
    }

    [Theory]
    [InlineData("Google")]
    [InlineData("Oppo")]
    [InlineData("Vivo")]
    public void LoginAnswersWithAStableSandboxPlayer(string provider)
    {
        // Vivo is the default arm, so a provider added to the rows without an arm here would run
        // the Vivo login and then wait for an answer of another name.
        Action<HostContext> login = provider switch { "Google" => NativeCall.LoginGoogle, "Oppo" => NativeCall.LoginOppo, _ => NativeCall.LoginVivo };
        login(world.Context);
        var first = Answer(provider + "LoginResult");
        login(world.Context);
        var second = Answer(provider + "LoginResult");
        Assert.Equal(0, first.GetProperty("code").GetInt32());
        Assert.StartsWith("sandbox-" + provider.ToLowerInvariant() + "-", first.GetProperty("id").GetString());
        // Both logins happen in the same world, so this shows that the id is stable between calls,
        // not between separate worlds.
        Assert.Equal(first.GetProperty("id").GetString(), second.GetProperty("id").GetString());
    }

    [Theory]
    [InlineData("Oppo", "pay")]
    [InlineData("Vivo", "checkout")]
    [InlineData("Vivo", "sms")]
    public void StoreOrdersEchoTheOrderAndTheMethod(string provider, string method)
    {
        var json = "{\"orderId\":\"ord-9\",\"amount\":100}";
        // Both Vivo methods answer under the same name, VivoPayResult, so the method field is what
        // tells a checkout from an sms order.
        Action<HostContext, string> pay = method switch { "pay" => NativeCall.PayOppo, "checkout" => NativeCall.PayVivoCheckout, _ => NativeCall.PayVivoSms };
        pay(world.Context, json);
        var answer = Answer(provider + "PayResult");
        Assert.Equal((0, method, "ord-9"), (answer.GetProperty("code").GetInt32(), answer.GetProperty("method").GetString(), answer.GetProperty("orderId").GetString()));
    }

    [Fact]
    public void HashInsideAnAnswerDoesNotCutTheMessage()
    {
        var message = NativeAnswers.Format("GooglePayResult", new { code = 3, error = "order #5 # failed" });
        // The first hash separates the name from the JSON, so the check skips the 16 characters of
        // "GooglePayResult#" and allows no literal hash after them. Parsing the delivered argument
        // must still give back both hashes of the error text.
        Assert.DoesNotContain('#', message["GooglePayResult#".Length..]);
        world.Bridge.NativeCallLua(message);
        var argument = Assert.Single(world.ScriptCalls).Argument;
        Assert.Equal("order #5 # failed", JsonDocument.Parse(argument).RootElement.GetProperty("error").GetString());
    }
}
