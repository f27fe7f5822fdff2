/*
 * Turns each Kestrel request into the server's own request record, offers it to a list of routes
 * and writes back the first response that isn't null. Start registers the handler, starts the
 * application and wraps it in an HttpServer, which stops it in DisposeAsync. For each request
 * ServeAsync runs ReadAsync, Answer and WriteAsync in turn. Requests can run concurrently and
 * share the routes and the log, so log writes take a lock on the writer.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace DevServer.Http;

/// <summary>
/// The HTTP side on 127.0.0.1, served by Kestrel: every request is answered by the first routes that know it.
/// Heads and bodies are bounded, so a misbehaving client cannot make it hold much memory.
/// </summary>
public sealed class HttpServer : IAsyncDisposable
{
    private const int MaxHeadBytes = 16 * 1024;
    private const int MaxBodyBytes = 4 * 1024 * 1024;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    private readonly WebApplication app;

    private HttpServer(WebApplication app, int port)
    {
        this.app = app;
        Port = port;
    }

    /// <summary>Listens on 127.0.0.1:port (0: a free port).</summary>
    public static HttpServer Start(int port, IReadOnlyList<IHttpRoutes> routes, TextWriter log)
    {
        var app = KestrelApp.Build(port, limits =>
        {
            limits.MaxRequestHeadersTotalSize = MaxHeadBytes;
            limits.MaxRequestBodySize = MaxBodyBytes;
            limits.RequestHeadersTimeout = ReadTimeout;
        });
        app.Run(context => ServeAsync(context, routes, log));
        // Blocks until the application listens, so Port holds the real port even when 0 was asked;
        // the handler has to be registered before this.
        return new HttpServer(app, KestrelApp.StartOnLoopback(app));
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private static async Task ServeAsync(HttpContext context, IReadOnlyList<IHttpRoutes> routes, TextWriter log)
    {
        HttpRequest request;
        // Only reading is guarded here: a request rejected while it is read gets a 400 and no log
        // line, as there is no request record to name.
        try
        {
            request = await ReadAsync(context.Request).ConfigureAwait(false);
        }
        catch (BadHttpRequestException)
        {
            await WriteAsync(context, HttpResponse.Text(400, "Bad Request", "bad request\n")).ConfigureAwait(false);
            return;
        }
        var response = Answer(request, routes, log);
        lock (log) log.WriteLine($"http {request.Method} {request.Path} -> {response.Status}");
        await WriteAsync(context, response).ConfigureAwait(false);
    }

    private static HttpResponse Answer(HttpRequest request, IReadOnlyList<IHttpRoutes> routes, TextWriter log)
    {
        // List order decides when two routes know the same request. A route that throws ends the
        // search with a 500, so the log gets two lines: the failure here, then the status in
        // ServeAsync.
        foreach (var part in routes)
        {
            try
            {
                if (part.Answer(request) is { } response) return response;
            }
            catch (Exception e)
            {
                lock (log) log.WriteLine($"http {request.Method} {request.Path} failed: {e.Message}");
                return HttpResponse.Text(500, "Internal Server Error", e.Message + "\n");
            }
        }
        return HttpResponse.NotFound;
    }

    /// <summary>The request as the routes see it; a body over the limit throws <see cref="BadHttpRequestException"/>.</summary>
    private static async Task<HttpRequest> ReadAsync(Microsoft.AspNetCore.Http.HttpRequest request)
    {
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body).ConfigureAwait(false);
        // A repeated query name has its values joined by a comma: "a=1&a=2" gives "1,2".
        var query = request.Query.ToDictionary(field => field.Key, field => field.Value.ToString(), StringComparer.Ordinal);
        // Header names ignore case, so HttpRequest.Host finds "host" as well.
        var headers = request.Headers.ToDictionary(header => header.Key, header => header.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        return new HttpRequest(request.Method, request.Path.Value ?? "/", query, headers, body.ToArray());
    }

    private static async Task WriteAsync(HttpContext context, HttpResponse response)
    {
        // Status, reason and length must be set before the first body write, which sends the head.
        context.Response.StatusCode = response.Status;
        context.Features.GetRequiredFeature<IHttpResponseFeature>().ReasonPhrase = response.Reason;
        context.Response.ContentType = response.ContentType;
        context.Response.ContentLength = response.Body.Length;
        await context.Response.Body.WriteAsync(response.Body).ConfigureAwait(false);
    }
}
