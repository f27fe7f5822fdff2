using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>Logins through the native managers, and the social SDK's activation report.</summary>
public sealed partial class NativeCall
{
    public static void LoginGoogle(HostContext host)
    {
        host.Log.Debug("Login Google");
        CallMgr(host, "_getGoogleManager", d => d.GetGoogleManager(), "_doLogin", google => google.DoLogin());
    }

    public static void LogoutGoogle(HostContext host)
    {
        host.Log.Debug("Logout Google");
        CallMgr(host, "_getGoogleManager", d => d.GetGoogleManager(), "_doLogout", google => google.DoLogout());
    }

    public static void LoginOppo(HostContext host)
    {
        host.Log.Debug("Login Oppo");
        CallMgr(host, "_getOppoManager", d => d.GetOppoManager(), "_doLogin", oppo => oppo.DoLogin());
    }

    public static void LoginVivo(HostContext host)
    {
        host.Log.Debug("Login Vivo");
        CallMgr(host, "_getVivoManager", d => d.GetVivoManager(), "_doLogin", vivo => vivo.DoLogin());
    }

    /// <summary>Registers the callback of Apple sign-in under "_LoginWithAppleCallback", releasing an earlier one.</summary>
    public static void LoginWithApple(HostContext host, ScriptCallback callback)
    {
        if (host.NativeCall is not { } instance)
        {
            callback.Release();
            throw new InvalidOperationException("NativeCall has no instance: call NativeCall.Create first.");
        }
        instance.AddFunction(LoginWithAppleCallback, callback);
    }

    /// <summary>After the social SDK's initialisation gate, reports the app activation to it.</summary>
    public static void LogActiveApp(HostContext host) => InitFacebook(host, () => host.Platform.Social?.ActivateApp());

    /// <summary>
    /// Runs the continuation once the social SDK is initialised: at once when it already is, else when
    /// its initialisation ends (succeeded or not). Without a social SDK it runs at once.
    /// </summary>
    internal static void InitFacebook(HostContext host, Action continuation)
    {
        var sdk = host.Platform.Social;
        if (sdk == null || sdk.IsInitialized)
        {
            continuation();
            return;
        }
        sdk.Init(continuation, shown => host.Log.Debug("Game Resume & Pause:" + (shown ? "True" : "False")));
    }
}
