using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>A request as the loopback server read it.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests. Each connection carries one exchange that the
/// handler answers by writing raw bytes, so a test can also stall, cut a body short or never answer.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<ReceivedRequest> requests = [];
    private readonly Task accepting;

    public LoopbackHttpServer(Func<ReceivedRequest, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        accepting = AcceptAsync();
    }

    /// <summary>A server that answers every request with one fixed response.</summary>
    public static LoopbackHttpServer Answering(int status, string reason, byte[]? body) =>
        new((_, stream, token) => RespondAsync(stream, status, reason, body, token));

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<ReceivedRequest> Requests
    {
        get { lock (requests) return [.. requests]; }
    }

    /// <summary>
    /// A port on 127.0.0.1 that refuses connections while the result lives: a bound socket that does not listen holds
    /// it, so no parallel test's server can take it (a port freed by closing a listener could be taken at once).
    /// </summary>
    public static RefusedPort RefusingPort() => new();

    /// <summary>Writes a whole response; a null body sends no Content-Length and no body bytes.</summary>
    public static async Task RespondAsync(Stream stream, int status, string reason, byte[]? body, CancellationToken token)
    {
        var head = $"HTTP/1.1 {status} {reason}\r\nConnection: close\r\nContent-Length: {body?.Length ?? 0}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        if (body is not null) await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    public static Task WriteAsync(Stream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).AsTask();

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                connections.Add(ServeAsync(client));
            }
        }
        catch (Exception e) when (stop.IsCancellationRequested && e is OperationCanceledException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
            // Stopping the listener ends a pending accept with one of these, depending on timing.
        }
        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, stop.Token);
                lock (requests) requests.Add(request);
                await handler(request, stream, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0) throw new IOException("connection closed in the request head");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(start[0], start[1], headers, body);
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        await accepting;
        stop.Dispose();
    }
}

/// <summary>A loopback port held by a bound, not listening socket: connections to it are refused until disposed.</summary>
public sealed class RefusedPort : IDisposable
{
    private readonly Socket holder = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusedPort() => holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)holder.LocalEndPoint!).Port;

    public override string ToString() => Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => holder.Dispose();
}
