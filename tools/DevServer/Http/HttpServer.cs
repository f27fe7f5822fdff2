using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DevServer.Http;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1: one request per connection, answered by the first routes that
/// know it. Heads and bodies are bounded, so a misbehaving client cannot make it hold much memory.
/// </summary>
public sealed class HttpServer : IAsyncDisposable
{
    private const int MaxHeadBytes = 16 * 1024;
    private const int MaxBodyBytes = 4 * 1024 * 1024;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    private readonly TcpListener listener;
    private readonly IReadOnlyList<IHttpRoutes> routes;
    private readonly TextWriter log;
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;

    private HttpServer(int port, IReadOnlyList<IHttpRoutes> routes, TextWriter log)
    {
        this.routes = routes;
        this.log = log;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        accepting = AcceptAsync();
    }

    /// <summary>Listens on 127.0.0.1:port (0: a free port).</summary>
    public static HttpServer Start(int port, IReadOnlyList<IHttpRoutes> routes, TextWriter log) => new(port, routes, log);

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url => $"http://127.0.0.1:{Port}";

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                connections.RemoveAll(c => c.IsCompleted);
                connections.Add(ServeAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(ReadTimeout);
            try
            {
                var stream = client.GetStream();
                var request = await ReadAsync(stream, timeout.Token);
                var response = request == null ? HttpResponse.Text(400, "Bad Request", "bad request\n") : Answer(request);
                if (request != null) log.WriteLine($"http {request.Method} {request.Path} -> {response.Status}");
                await WriteAsync(stream, response, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException) { }
        }
    }

    private HttpResponse Answer(HttpRequest request)
    {
        foreach (var part in routes)
        {
            try
            {
                if (part.Answer(request) is { } response) return response;
            }
            catch (Exception e)
            {
                log.WriteLine($"http {request.Method} {request.Path} failed: {e.Message}");
                return HttpResponse.Text(500, "Internal Server Error", e.Message + "\n");
            }
        }
        return HttpResponse.NotFound;
    }

    /// <summary>Reads the head and the body; null when the request is malformed or too large.</summary>
    private static async Task<HttpRequest?> ReadAsync(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (head.Count >= MaxHeadBytes || await stream.ReadAsync(one, token) == 0) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        if (start.Length != 3) return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon <= 0) return null;
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = 0;
        if (headers.TryGetValue("Content-Length", out var text) && (!int.TryParse(text, out length) || length < 0 || length > MaxBodyBytes)) return null;
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, token);

        var target = start[1];
        var question = target.IndexOf('?');
        var path = Uri.UnescapeDataString(question < 0 ? target : target[..question]);
        return new HttpRequest(start[0], path, ParseQuery(question < 0 ? "" : target[(question + 1)..]), headers, body);
    }

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var name = Uri.UnescapeDataString((equals < 0 ? pair : pair[..equals]).Replace('+', ' '));
            fields[name] = equals < 0 ? "" : Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
        }
        return fields;
    }

    private static async Task WriteAsync(Stream stream, HttpResponse response, CancellationToken token)
    {
        var head = $"HTTP/1.1 {response.Status} {response.Reason}\r\nContent-Type: {response.ContentType}\r\n" +
                   $"Content-Length: {response.Body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(response.Body, token);
        await stream.FlushAsync(token);
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        await accepting;
        stop.Dispose();
    }
}
