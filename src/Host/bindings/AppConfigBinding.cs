using Scripting;

namespace Framework.Bindings;

/// <summary>Framework.AppConfig: static members on the class table; New makes an empty object.</summary>
public static class AppConfigBinding
{
    public static void Register(LuaState lua) =>
        lua.Class<AppConfig>("Framework", "AppConfig")
            .Property("IsDebug", () => AppConfig.IsDebug, v => AppConfig.IsDebug = v)
            .Property("IsTrans", () => AppConfig.IsTrans, v => AppConfig.IsTrans = v)
            .Constant("ProductName", AppConfig.ProductName)
            .Constant("VersionName", AppConfig.VersionName)
            .Constant("VersionCode", AppConfig.VersionCode)
            .Constant("ProductId", AppConfig.ProductId)
            .Constant("PackageName", AppConfig.PackageName)
            .Constant("PackageId", AppConfig.PackageId)
            .Property("HttpUrl", () => AppConfig.HttpUrl, v => AppConfig.HttpUrl = v)
            .Property("EventUrl", () => AppConfig.EventUrl, v => AppConfig.EventUrl = v)
            .Property("TracklaneId", () => AppConfig.TracklaneId, v => AppConfig.TracklaneId = v)
            .Property("UserId", () => AppConfig.UserId, v => AppConfig.UserId = v)
            .Property("PushToken", () => AppConfig.PushToken, v => AppConfig.PushToken = v)
            .Property("LanguageCode", () => AppConfig.LanguageCode, v => AppConfig.LanguageCode = v)
            .Constant("ExtName", AppConfig.ExtName)
            .Property("DataName", () => AppConfig.DataName)
            .Function("ShowDebug", AppConfig.ShowDebug)
            .Function("ShowVersion", (string appId, string version, string hotfixVersion) => AppConfig.ShowVersion(appId, version, hotfixVersion))
            .Constructor(() => new AppConfig());
}
