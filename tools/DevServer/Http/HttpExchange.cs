using System.Text;

namespace DevServer.Http;

/// <summary>A request as the server read it: method, path without the query, query fields, headers and body.</summary>
public sealed record HttpRequest(
    string Method,
    string Path,
    IReadOnlyDictionary<string, string> Query,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body)
{
    /// <summary>"host:port" the client addressed, for links back to this server.</summary>
    public string Host => Headers.TryGetValue("Host", out var host) ? host : "127.0.0.1";
}

/// <summary>A whole response; the server adds the length and closes the connection after it.</summary>
public sealed record HttpResponse(int Status, string Reason, string ContentType, byte[] Body)
{
    public static HttpResponse Json(string json) => new(200, "OK", "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json));

    public static HttpResponse Bytes(byte[] body) => new(200, "OK", "application/octet-stream", body);

    public static HttpResponse Text(int status, string reason, string text) => new(status, reason, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public static readonly HttpResponse NotFound = Text(404, "Not Found", "not found\n");
}

/// <summary>One part of the server's HTTP side: answers the requests it knows, null for the others.</summary>
public interface IHttpRoutes
{
    HttpResponse? Answer(HttpRequest request);
}
