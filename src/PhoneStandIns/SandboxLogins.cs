/*
 * Answers the login, logout and payment calls of three platform managers with sandbox results. The
 * managers pass logins and payments to a SandboxAccount, which names the message after its
 * provider and sends one answer per call through NativeAnswers; the result therefore comes later
 * as a queued message, not as a return value. Code 0 stands for success, 2 for a cancel and 3 for
 * a failure. No login or order is remembered, so the calls need no particular order.
 */
using Host.Bridge;


namespace PhoneStandIns;

/// <summary>
/// Sandbox accounts of one login provider: a login answers with a player of a stable id derived
/// from the desktop's UUID, or with the configured cancel or failure.
/// </summary>
internal sealed class SandboxAccount(string provider, NativeAnswers answers, DesktopPlatformOptions options, Func<string> deviceUuid)
{
    public void Login()
    {
        var message = provider + "LoginResult";
        switch (options.Outcome)
        {
            case SandboxOutcome.Cancel:
                answers.Send(message, new { code = 2 });
                return;
            case SandboxOutcome.Fail:
                answers.Send(message, new { code = 3, error = "sandbox login failed" });
                return;
        }
        // Twelve characters of the UUID without dashes keep the id the same on each login:
        // provider "Abc" and UUID 01234567-89ab-... give "sandbox-abc-0123456789ab". A shorter
        // UUID would throw here.
        var id = "sandbox-" + provider.ToLowerInvariant() + "-" + deviceUuid().Replace("-", "")[..12];
        answers.Send(message, new
        {
            code = 0,
            id,
            name = "Desktop Player",
            email = id + "@sandbox.invalid",
            token = "sandbox." + Guid.NewGuid().ToString("N"),
        });
    }

    /// <summary>Answers a store order of this provider: echoes its "orderId" (or makes one) and the pay method.</summary>
    public void Pay(string method, string json)
    {
        var message = provider + "PayResult";
        // An unreadable request is answered with code 3 before the configured outcome is looked
        // at, and without an orderId.
        if (!SandboxRequest.TryReadObject(json, out var request, out var error))
        {
            answers.Send(message, new { code = 3, method, error });
            return;
        }
        // Chosen before the outcome, so cancelled and failed answers carry it too. A missing,
        // empty or non-text orderId is replaced.
        var orderId = SandboxRequest.TryGetString(request, "orderId", out var given) ? given : "SANDBOX." + Guid.NewGuid().ToString("N")[..16];
        switch (options.Outcome)
        {
            case SandboxOutcome.Cancel:
                answers.Send(message, new { code = 2, method, orderId });
                return;
            case SandboxOutcome.Fail:
                answers.Send(message, new { code = 3, method, orderId, error = "sandbox payment failed" });
                return;
        }
        answers.Send(message, new { code = 0, method, orderId });
    }
}

internal sealed class SandboxGoogleManager(SandboxAccount account, NativeAnswers answers) : IGoogleManager
{
    public void DoLogin() => account.Login();

    public void DoLogout() => answers.Send("GoogleLogoutResult", new { code = 0 });
}

internal sealed class SandboxOppoManager(SandboxAccount account) : IOppoManager
{
    public void DoLogin() => account.Login();

    public void DoPay(string json) => account.Pay("pay", json);
}

internal sealed class SandboxVivoManager(SandboxAccount account) : IVivoManager
{
    public void DoLogin() => account.Login();

    public void DoPaymentCheckout(string json) => account.Pay("checkout", json);

    public void DoPaymentSms(string json) => account.Pay("sms", json);
}
