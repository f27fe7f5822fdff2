using System.Net;
using System.Net.Sockets;

namespace Engine;

/// <summary>
/// One HTTP request on the engine's shared client: a GET or a form POST that runs off the main
/// thread. The main thread polls <see cref="IsDone"/> (a routine waits on it) and then reads the
/// outcome; <see cref="Progress"/> follows the bytes received against the announced length.
/// The request releases what it holds when it ends; <see cref="Dispose"/> ends it early.
/// </summary>
public sealed class WebRequest : IOperation, IDisposable
{
    /// <summary>The HTTP client's default time-out for a whole request.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly HttpMethod method;
    private readonly WebForm? form;
    private readonly CancellationTokenSource cancel = new();
    private readonly object cancelGate = new();
    private bool cancelReleased;
    private Task? running;
    private long bytesReceived;
    private long contentLength = -1;
    private volatile bool isDone;

    private WebRequest(Uri uri, HttpMethod method, WebForm? form)
    {
        Uri = uri;
        this.method = method;
        this.form = form;
    }

    /// <summary>A GET of an absolute URL; a malformed URL throws <see cref="UriFormatException"/> here.</summary>
    public static WebRequest Get(string url) => new(ParseUrl(url), HttpMethod.Get, null);

    /// <summary>A POST of the form's fields to an absolute URL.</summary>
    public static WebRequest Post(string url, WebForm form) => new(ParseUrl(url), HttpMethod.Post, form ?? throw new ArgumentNullException(nameof(form)));

    public Uri Uri { get; }

    /// <summary>Limit for the whole request, from sending to the last body byte; infinite for none.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Limit for a silence: no connection, headers or body bytes for this long ends the request. Infinite by default.</summary>
    public TimeSpan IdleTimeout { get; set; } = System.Threading.Timeout.InfiniteTimeSpan;

    /// <summary>
    /// When set, the body is written to this file as it arrives instead of being kept in memory; <see cref="Data"/>
    /// stays null. The file is created (or replaced) when the body starts.
    /// </summary>
    public string? TargetFile { get; set; }

    /// <summary>The most body bytes accepted; a longer body (announced or received) ends the request with an error.</summary>
    public long MaxBodyBytes { get; set; } = long.MaxValue;

    /// <summary>Set, once, after every other outcome field is final.</summary>
    public bool IsDone => isDone;

    /// <summary>
    /// 0..1: bytes received against the announced length; 0 while no length is known, 1 once a whole
    /// response arrived. A failed request keeps the fraction it reached.
    /// </summary>
    public float Progress
    {
        get
        {
            if (isDone && HasResponse) return 1f;
            var length = Interlocked.Read(ref contentLength);
            return length > 0 ? Math.Min(1f, (float)Interlocked.Read(ref bytesReceived) / length) : 0f;
        }
    }

    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>The length the server announced, or -1.</summary>
    public long ContentLength => Interlocked.Read(ref contentLength);

    /// <summary>Whether a whole response (status, headers and body) arrived.</summary>
    public bool HasResponse { get; private set; }

    /// <summary>The response's status code, 0 without a response.</summary>
    public int StatusCode { get; private set; }

    /// <summary>True for a response with a 2xx status.</summary>
    public bool IsSuccess => HasResponse && StatusCode is >= 200 and < 300;

    /// <summary>The received body; null without a response or when it went to <see cref="TargetFile"/>.</summary>
    public byte[]? Data { get; private set; }

    /// <summary>Why the request failed: a transport failure, a time-out or a status outside 2xx; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts the request once; returns an operation a routine can wait on.</summary>
    public WebRequest Send()
    {
        if (running is not null) throw new InvalidOperationException("the request was already sent");
        running = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Waits off the main thread until the request is done (tests and worker code).</summary>
    public Task Completion => running ?? throw new InvalidOperationException("the request was not sent");

    /// <summary>Ends a running request; it completes with the error "Request aborted".</summary>
    public void Abort()
    {
        lock (cancelGate)
        {
            if (!cancelReleased) cancel.Cancel();
        }
    }

    /// <summary>Aborts the request when it still runs and releases its cancellation source.</summary>
    public void Dispose()
    {
        Abort();
        ReleaseCancel();
    }

    private void ReleaseCancel()
    {
        lock (cancelGate)
        {
            if (cancelReleased) return;
            cancelReleased = true;
            cancel.Dispose();
        }
    }

    private async Task RunAsync()
    {
        using var overall = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(overall.Token);
        overall.CancelAfter(Timeout);
        idle.CancelAfter(IdleTimeout);
        try
        {
            using var request = new HttpRequestMessage(method, Uri) { Content = form?.ToContent() };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, idle.Token);
            Interlocked.Exchange(ref contentLength, response.Content.Headers.ContentLength ?? -1);
            if (ContentLength > MaxBodyBytes) throw new BodyTooLargeException(MaxBodyBytes);
            idle.CancelAfter(IdleTimeout);
            var body = await ReadBodyAsync(response.Content, idle);
            StatusCode = (int)response.StatusCode;
            Data = body;
            HasResponse = true;
            if (!response.IsSuccessStatusCode)
                Error = $"HTTP/{response.Version} {StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Error = "Request aborted";
        }
        catch (OperationCanceledException) when (overall.IsCancellationRequested)
        {
            Error = $"Request timeout after {Timeout.TotalSeconds:0.###} s";
        }
        catch (OperationCanceledException)
        {
            Error = $"Request timeout: nothing received for {IdleTimeout.TotalSeconds:0.###} s";
        }
        catch (HttpRequestException e)
        {
            Error = Describe(e);
        }
        catch (BodyTooLargeException e)
        {
            Error = e.Message;
        }
        catch (IOException e)
        {
            Error = "Transfer failed: " + e.Message;
        }
        catch (Exception e)
        {
            // Whatever else the client throws still ends the request with an error the caller can see.
            Error = "Request failed: " + e.Message;
        }
        finally
        {
            isDone = true;
            ReleaseCancel();
        }
    }

    /// <summary>Reads the body into memory, or into the target file (then null), never past the limit.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationTokenSource idle)
    {
        await using var stream = await content.ReadAsStreamAsync(idle.Token);
        var length = Interlocked.Read(ref contentLength);
        MemoryStream? memory = null;
        await using Stream body = TargetFile is { } path
            ? new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true)
            : memory = new MemoryStream(length > 0 ? (int)Math.Min(length, 64 << 20) : 0);
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, idle.Token)) > 0)
        {
            if (Interlocked.Add(ref bytesReceived, read) > MaxBodyBytes) throw new BodyTooLargeException(MaxBodyBytes);
            await body.WriteAsync(chunk.AsMemory(0, read), idle.Token);
            idle.CancelAfter(IdleTimeout);
        }
        return memory?.ToArray();
    }

    private sealed class BodyTooLargeException(long limit) : Exception($"Response body larger than the limit of {limit} bytes");

    private static string Describe(HttpRequestException e) => e.InnerException switch
    {
        SocketException socket => $"Cannot connect to destination host ({socket.SocketErrorCode})",
        IOException io => "Transfer failed: " + io.Message,
        _ => e.Message,
    };

    private static Uri ParseUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme is not ("http" or "https"))
            throw new UriFormatException($"only http and https URLs can be requested, not {uri.Scheme}");
        return uri;
    }
}
