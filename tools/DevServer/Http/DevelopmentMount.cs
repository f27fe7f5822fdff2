namespace DevServer.Http;

/// <summary>
/// The development API address of the host's debug overlay: every path under "/quarry_id" is answered as the same
/// path without it ("/quarry_id/api.php" as "/api.php", "/quarry_id/report.php" as "/report.php").
/// </summary>
public sealed class DevelopmentMount(IReadOnlyList<IHttpRoutes> routes) : IHttpRoutes
{
    public const string Path = "/quarry_id";

    public HttpResponse? Answer(HttpRequest request)
    {
        if (!request.Path.StartsWith(Path + "/", StringComparison.Ordinal)) return null;
        var inner = request with { Path = request.Path[Path.Length..] };
        foreach (var part in routes)
        {
            if (part.Answer(inner) is { } response) return response;
        }
        return null;
    }
}
