using Framework;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>Apple sign-in on the desktop: after a short delay the sandbox player, or an error when the social outcome is not success.</summary>
internal sealed class SandboxAppleSignIn(SandboxTimer timer, SocialOutcome outcome, Func<string> deviceUuid) : IAppleSignIn
{
    public void SignIn(Action<UserInfo> completed) => timer.After(() =>
    {
        if (outcome != SocialOutcome.Success)
        {
            completed(new UserInfo { error = outcome == SocialOutcome.Cancel ? "sandbox: sign-in cancelled" : "sandbox: sign-in failed" });
            return;
        }
        var id = "sandbox-apple-" + deviceUuid().Replace("-", "")[..12];
        completed(new UserInfo
        {
            userId = id,
            email = id + "@sandbox.invalid",
            displayName = SandboxSocial.PlayerName,
            idToken = "sandbox." + Guid.NewGuid().ToString("N"),
            userDetectionStatus = UserDetectionStatus.LikelyReal,
        });
    });
}
