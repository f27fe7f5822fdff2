/*
 * Exposes the host configuration to Lua as members of one class table. Register captures the
 * HostContext, and the settable properties go through host.Config on each access, so a script
 * write changes the configuration the host itself reads. Fixed product data is handed over as
 * plain values.
 */
using Framework;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>Framework.AppConfig: the host's configuration as static members on the class table; New makes an empty object.</summary>
public static class AppConfigBinding
{
    /// <summary>
    /// Constant receives its value while Register runs, but Property receives delegates that run
    /// when a script touches the name. DataName therefore is fetched afresh on each read, and it
    /// has no setter. The properties ignore any instance: setting UserId changes host.Config, not
    /// an object made by the constructor.
    /// </summary>
    public static void Register(LuaState lua, HostContext host) =>
        lua.Class<AppConfig>("Framework", "AppConfig")
            .Property("IsDebug", () => host.Config.IsDebug, v => host.Config.IsDebug = v)
            .Property("IsTrans", () => host.Config.IsTrans, v => host.Config.IsTrans = v)
            .Constant("ProductName", AppConfig.ProductName)
            .Constant("VersionName", AppConfig.VersionName)
            .Constant("VersionCode", AppConfig.VersionCode)
            .Constant("ProductId", AppConfig.ProductId)
            .Constant("PackageName", AppConfig.PackageName)
            .Constant("PackageId", AppConfig.PackageId)
            .Property("HttpUrl", () => host.Config.HttpUrl, v => host.Config.HttpUrl = v)
            .Property("EventUrl", () => host.Config.EventUrl, v => host.Config.EventUrl = v)
            .Property("TracklaneId", () => host.Config.TracklaneId, v => host.Config.TracklaneId = v)
            .Property("UserId", () => host.Config.UserId, v => host.Config.UserId = v)
            .Property("PushToken", () => host.Config.PushToken, v => host.Config.PushToken = v)
            .Property("LanguageCode", () => host.Config.LanguageCode, v => host.Config.LanguageCode = v)
            .Constant("ExtName", AppConfig.ExtName)
            .Property("DataName", () => AppConfig.DataName)
            .Function("ShowDebug", () => host.ShowDebug())
            .Function("ShowVersion", (string appId, string version, string hotfixVersion) => AppConfig.ShowVersion(appId, version, hotfixVersion))
            .Constructor(() => new AppConfig());
}
