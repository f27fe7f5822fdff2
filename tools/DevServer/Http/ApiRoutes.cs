using System.Text.Json;

namespace DevServer.Http;

/// <summary>
/// "/api.php", the scripts' API endpoint: the development server answers every request with a small JSON record
/// that names it and echoes the request's method and query, so a script can tell which server it reached.
/// </summary>
public sealed class ApiRoutes : IHttpRoutes
{
    public const string Path = "/api.php";

    public HttpResponse? Answer(HttpRequest request) =>
        request.Path != Path ? null : HttpResponse.Json(JsonSerializer.Serialize(new { code = 0, server = "development", method = request.Method, query = request.Query }));
}
