using System.Text.Json;
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>Logins through the native managers and Apple sign-in.</summary>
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

    /// <summary>
    /// Registers the callback of Apple sign-in under "_LoginWithAppleCallback", releasing an earlier one, and starts the
    /// platform's Apple sign-in when it has one; its result comes through <see cref="LoginCompletedCallback"/>.
    /// </summary>
    public static void LoginWithApple(HostContext host, ScriptCallback callback)
    {
        if (host.NativeCall is not { } instance)
        {
            callback.Release();
            throw new InvalidOperationException("NativeCall has no instance: call NativeCall.Create first.");
        }
        instance.AddFunction(LoginWithAppleCallback, callback);
        host.Platform.AppleSignIn?.SignIn(info => LoginCompletedCallback(host, info));
    }

    /// <summary>
    /// The result of an Apple sign-in: {"code":1} to the registered callback when it has no user id, else the
    /// user info as JSON with code 0. The log line masks the e-mail and the identity token.
    /// </summary>
    internal static void LoginCompletedCallback(HostContext host, UserInfo info)
    {
        if (string.IsNullOrEmpty(info.userId))
        {
            host.Log.Error("Login with Apple error:" + info.error);
            host.NativeCall?.CallFunction(LoginWithAppleCallback, "{\"code\":1}");
            return;
        }
        info.code = 0;
        var json = JsonSerializer.Serialize(info, UserInfoJson);
        var masked = JsonSerializer.Serialize(new UserInfo
        {
            userId = info.userId, email = Mask(info.email), displayName = info.displayName, idToken = Mask(info.idToken),
            error = info.error, userDetectionStatus = info.userDetectionStatus, code = info.code,
        }, UserInfoJson);
        host.Log.Debug("Login with Apple success:" + masked);
        host.NativeCall?.CallFunction(LoginWithAppleCallback, json);
    }

    private static readonly JsonSerializerOptions UserInfoJson = new() { IncludeFields = true };

    private static string Mask(string secret) => secret.Length == 0 ? "" : "***";
}
