/*
 * Calls the static payment methods of NativeCall and checks which manager method each one ends in
 * and what it writes to the log. RecordManagers puts recorders around the billing, Oppo and Vivo
 * managers and has to run before the relay under test, since the relay finds its manager through
 * the activity. The remaining tests leave the platform's own managers in place and follow the
 * answers that come back as script calls, or remove the activity altogether.
 */
using Engine.Diagnostics;
using Framework;
using Host.Bridge;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>Payment relays: the manager each reaches, the log line before it, and the token kept out of the log.</summary>
public sealed class PaymentTests : IDisposable
{
    private readonly BridgeWorld world = new();
    private readonly LogCapture log;

    public PaymentTests()
    {
        log = new LogCapture(world.World.Log);
        world.Context.Config.IsDebug = true;
    }

    public void Dispose()
    {
        // The capture hangs on the world's log, so it is let go before the world is.
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Builds the recorders from the inside out: first the three managers, then a directory whose
    /// getters hand out the wrapped managers, then an activity whose GetManagement hands out that
    /// directory. If one layer were left out, a relay would reach the unwrapped managers and the
    /// returned call lists would stay empty. The activity must not be null here.
    /// </summary>
    private (CallRecorder<IBillingManager> Billing, CallRecorder<IOppoManager> Oppo, CallRecorder<IVivoManager> Vivo) RecordManagers()
    {
        var real = world.Context.Platform.Activity!.GetManagement();
        var (billing, billingCalls) = CallRecorder<IBillingManager>.Wrap(real.GetBillingManager());
        var (oppo, oppoCalls) = CallRecorder<IOppoManager>.Wrap(real.GetOppoManager());
        var (vivo, vivoCalls) = CallRecorder<IVivoManager>.Wrap(real.GetVivoManager());
        var (directory, directoryCalls) = CallRecorder<IManagerDirectory>.Wrap(real);
        directoryCalls.Override("GetBillingManager", _ => billing).Override("GetOppoManager", _ => oppo).Override("GetVivoManager", _ => vivo);
        world.RecordActivity().Override("GetManagement", _ => directory);
        return (billingCalls, oppoCalls, vivoCalls);
    }

    /// <summary>
    /// The last column has two uses. Text starting with "{" is both the JSON argument to pass and
    /// the log line to expect, other text is a fixed log line of a method without an argument, and
    /// null means that no Info line may appear.
    /// </summary>
    public static TheoryData<string, string, string, string?> Relays => new()
    {
        { "InitGooglePay", "billing", "Initialize", "Google pay initialize!" },
        { "UnInitGooglePay", "billing", "Uninitialize", "Google pay uninitialize!" },
        { "QueryInventory", "billing", "QueryInventory", "{\"skus\":[\"a\"]}" },
        { "PayGoogle", "billing", "PayByGoogle", "{\"sku\":\"a\"}" },
        { "QueryPurchases", "billing", "QueryPurchases", null },
        { "PayOppo", "oppo", "DoPay", "{\"orderId\":\"o1\"}" },
        { "PayVivoCheckout", "vivo", "DoPaymentCheckout", "{\"orderId\":\"v1\"}" },
        { "PayVivoSms", "vivo", "DoPaymentSms", "{\"orderId\":\"v2\"}" },
    };

    [Theory]
    [MemberData(nameof(Relays))]
    public void EachPaymentRelaysToItsManagerAfterItsLogLine(string function, string manager, string method, string? logLine)
    {
        var managers = RecordManagers();
        var json = logLine is { } line && line.StartsWith('{') ? line : null;
        var arguments = json != null ? new object[] { json } : [];
        // The overload is looked up by its exact parameter types, HostContext alone or HostContext
        // and string. "PayOppo" with its JSON row therefore needs a (HostContext, string) method,
        // and a changed signature makes the lookup return null and the row fail.
        typeof(NativeCall).GetMethod(function, [typeof(HostContext), .. arguments.Select(a => a.GetType())])!.Invoke(null, [world.Context, .. arguments]);

        var calls = manager switch
        {
            "billing" => managers.Billing.Calls,
            "oppo" => managers.Oppo.Calls,
            _ => managers.Vivo.Calls,
        };
        var call = Assert.Single(calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(arguments, call.Arguments);
        if (logLine != null) Assert.Contains(log.Entries, e => e.Message == logLine);
        else Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Info);
    }

    [Fact]
    public void PriceComesBackFromTheBillingManager() => Assert.Equal("US$0.99", NativeCall.GetGLPrice(world.Context, "chips_100"));

    [Fact]
    public void ConsumeNeverLogsThePurchaseToken()
    {
        NativeCall.InitGooglePay(world.Context);
        NativeCall.PayGoogle(world.Context, "{\"sku\":\"chips_100\"}");
        world.StepSeconds(0.2f);
        var answer = Assert.Single(world.ScriptCalls, c => c.Name == "NativeAgent.GooglePayResult").Argument;
        // Reading the token out of the purchase answer makes the last check search for the value
        // really issued in this run.
        var token = System.Text.Json.JsonDocument.Parse(answer).RootElement.GetProperty("purchaseToken").GetString()!;

        NativeCall.ConsumeAsync(world.Context, token);
        world.StepSeconds(0.2f);
        Assert.Contains(world.ScriptCalls, c => c.Name == "NativeAgent.GoogleConsumeResult" && c.Argument.Contains("\"code\":0"));
        Assert.DoesNotContain(token, log.AllText);
    }

    [Fact]
    public void ApplePaymentsMakeNoNativeCall()
    {
        // Without an activity there is no native side to reach, so these methods can only pass if
        // they do nothing beyond logging and returning an empty price.
        world.Context.Platform.Activity = null;
        Assert.Equal("", NativeCall.GetIOSPrice("chips_100"));
        NativeCall.InitApplePay(world.Context);
        NativeCall.QueryProducts(world.Context, "{\"p\":1}");
        NativeCall.PayApple(world.Context, "{\"sku\":\"chips_100\"}");
        // An exact list also shows that GetIOSPrice writes no Info line.
        Assert.Equal(["Apple pay initialize!", "{\"p\":1}", "{\"sku\":\"chips_100\"}"], log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }
}
