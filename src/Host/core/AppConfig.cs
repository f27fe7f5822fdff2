using Engine.Diagnostics;

namespace Framework;

/// <summary>
/// Application configuration: build constants, switches, endpoints and identities that scripts fill in. Scripts
/// see the values as static members of the class AppConfig; each host holds one set of them. Values set at run
/// time are not persisted.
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

    /// <summary>The API server of both endpoints when none is configured: the local development server.</summary>
    public const string DefaultApiServer = "127.0.0.1:8080";

    /// <summary>A configuration of the development server (what a script's AppConfig.New makes: it carries nothing scripts see).</summary>
    public AppConfig() : this(DefaultApiServer)
    {
    }

    /// <summary>A configuration whose endpoints are on the API server ("host:port").</summary>
    public AppConfig(string apiServer) => UseApiServer(apiServer);

    /// <summary>The development API server ("host:port") the debug overlay's host switch selects (under "/quarry_id").</summary>
    public string DevelopmentApiServer { get; init; } = DefaultApiServer;

    /// <summary>The server ("host:port") the debug overlay's hot fix downloads from (under "/hotfix/" + package).</summary>
    public string HotfixServer { get; init; } = DefaultApiServer;

    /// <summary>The API server ("host:port") of both endpoints.</summary>
    public string ApiServer { get; private set; } = "";

    public bool IsDebug { get; set; }
    public bool IsTrans { get; set; } = true;
    public string HttpUrl { get; set; } = "";
    public string EventUrl { get; set; } = "";
    public string TracklaneId { get; set; } = "";
    public string UserId { get; set; } = "";
    public string PushToken { get; set; } = "";
    public int LanguageCode { get; set; }

    /// <summary>"data_v" + product id: base name of the packed archive, the update archive and the version manifest.</summary>
    public static string DataName => "data_v" + ProductId;

    /// <summary>Points both endpoints at another API server.</summary>
    public void UseApiServer(string server)
    {
        ApiServer = server;
        HttpUrl = "http://" + server + "/api.php";
        EventUrl = "http://" + server + "/report.php";
    }

    /// <summary>
    /// Sets the log's filter: errors only unless <see cref="IsDebug"/>, every level up to ordinary messages when it is.
    /// </summary>
    public void ShowDebug(Log log)
    {
        log.Filter = IsDebug ? LogLevel.Info : LogLevel.Error;
    }

    /// <summary>Accepted and without effect.</summary>
    public static void ShowVersion(string appId, string version, string hotfixVersion)
    {
    }

    public override string ToString() => "Framework.AppConfig";
}
