using Framework;

namespace Host.Bridge;

/// <summary>An Apple sign-in of the platform: asked to sign in, it reports the result once.</summary>
public interface IAppleSignIn
{
    void SignIn(Action<UserInfo> completed);
}
