using Engine.Diagnostics;

namespace Framework;

/// <summary>
/// Application-wide configuration: build constants, switches, endpoints and identities that scripts fill in.
/// All members are static; an instance carries nothing. Values set at run time are not persisted.
/// </summary>
public sealed class AppConfig
{
    public const string ProductName = "Velloqua";
    public const string VersionName = "1.6.5";
    public const string VersionCode = "165";
    public const string ProductId = "1";
    public const string PackageName = "com.tarvel.dezezo";
    public const string PackageId = "5d2c8e0f4a7b4913b6e1c3f09a8d7e21";
    public const string ExtName = ".ass";

    /// <summary>The API server ("host:port") of both endpoints: GAMEHOST_API_SERVER, else the local development server.</summary>
    public static string ApiServer { get; set; } = Environment.GetEnvironmentVariable("GAMEHOST_API_SERVER") is { Length: > 0 } server ? server : "127.0.0.1:8080";

    public static bool IsDebug { get; set; }
    public static bool IsTrans { get; set; } = true;
    public static string HttpUrl { get; set; } = "http://" + ApiServer + "/api.php";
    public static string EventUrl { get; set; } = "http://" + ApiServer + "/report.php";
    public static string TracklaneId { get; set; } = "";
    public static string UserId { get; set; } = "";
    public static string PushToken { get; set; } = "";
    public static int LanguageCode { get; set; }

    /// <summary>"data_v" + product id: base name of the packed archive, the update archive and the version manifest.</summary>
    public static string DataName => "data_v" + ProductId;

    /// <summary>Points both endpoints at another API server.</summary>
    public static void UseApiServer(string server)
    {
        ApiServer = server;
        HttpUrl = "http://" + server + "/api.php";
        EventUrl = "http://" + server + "/report.php";
    }

    /// <summary>
    /// Sets the log filter: errors only unless <see cref="IsDebug"/>, every level up to ordinary messages when it is.
    /// </summary>
    public static void ShowDebug()
    {
        Log.Filter = IsDebug ? LogLevel.Info : LogLevel.Error;
    }

    /// <summary>Accepted and without effect.</summary>
    public static void ShowVersion(string appId, string version, string hotfixVersion)
    {
    }

    public override string ToString() => "Framework.AppConfig";
}
