using Extension;

namespace Framework;

/// <summary>Logins through the native managers, and the social SDK's activation report.</summary>
public sealed partial class NativeCall
{
    public static void LoginGoogle()
    {
        XDebug.Log("Login Google");
        CallMgr("_getGoogleManager", d => d.GetGoogleManager(), "_doLogin", google => google.DoLogin());
    }

    public static void LogoutGoogle()
    {
        XDebug.Log("Logout Google");
        CallMgr("_getGoogleManager", d => d.GetGoogleManager(), "_doLogout", google => google.DoLogout());
    }

    public static void LoginOppo()
    {
        XDebug.Log("Login Oppo");
        CallMgr("_getOppoManager", d => d.GetOppoManager(), "_doLogin", oppo => oppo.DoLogin());
    }

    public static void LoginVivo()
    {
        XDebug.Log("Login Vivo");
        CallMgr("_getVivoManager", d => d.GetVivoManager(), "_doLogin", vivo => vivo.DoLogin());
    }

    /// <summary>Registers the callback of Apple sign-in under "_LoginWithAppleCallback", releasing an earlier one.</summary>
    public static void LoginWithApple(ScriptCallback callback)
    {
        if (Instance is not { } instance)
        {
            callback.Release();
            throw new InvalidOperationException("NativeCall has no instance: call NativeCall.Create first.");
        }
        instance.AddFunction(LoginWithAppleCallback, callback);
    }

    /// <summary>After the social SDK's initialisation gate, reports the app activation to it.</summary>
    public static void LogActiveApp() => InitFacebook(() => NativePlatform.Social?.ActivateApp());

    /// <summary>
    /// Runs the continuation once the social SDK is initialised: at once when it already is, else when
    /// its initialisation ends (succeeded or not). Without a social SDK it runs at once.
    /// </summary>
    internal static void InitFacebook(Action continuation)
    {
        var sdk = NativePlatform.Social;
        if (sdk == null || sdk.IsInitialized)
        {
            continuation();
            return;
        }
        sdk.Init(continuation, shown => XDebug.Log("Game Resume & Pause:" + (shown ? "True" : "False")));
    }
}
