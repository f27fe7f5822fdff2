/*
 * Drives WebRequest against small HTTP servers on the loopback interface, so that the tests
 * themselves choose the status lines, lengths, stalls and broken connections. A request is
 * created, given its limits or target file, and then sent once; Finish sends it and awaits its
 * Completion within a time bound. Failures during a transfer do not come out of Completion as
 * exceptions but are read from Error, HasResponse and Data. To look at a transfer halfway, a
 * handler waits on a TaskCompletionSource that the test releases later. The second class lets a
 * routine wait for a request and checks which thread it resumes on.
 */
using System.Text;
using Tests.Shared;

namespace Engine.Tests;

public class WebRequestTests
{
    /// <summary>
    /// Turns a request that hangs into a failed test instead of a run that does not end.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Says nothing about success: a failed request completes as well, and WaitAsync throws only
    /// when the bound has passed. Settings such as limits must be made before this call, because it
    /// sends the request.
    /// </summary>
    private static async Task<WebRequest> Finish(WebRequest request)
    {
        await request.Send().Completion.WaitAsync(Bound);
        Assert.True(request.IsDone);
        return request;
    }

    /// <summary>
    /// A 404 or 500 still counts as a response and keeps its body, but not as a success, and its
    /// error text repeats the status line. An empty body must give an empty array and not null,
    /// because the test decodes Data in each case.
    /// </summary>
    [Theory]
    [InlineData(200, "OK", "hello", true, null)]
    [InlineData(200, "OK", "", true, null)]
    [InlineData(404, "Not Found", "no such page", false, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "Internal Server Error", "", false, "HTTP/1.1 500 Internal Server Error")]
    public async Task GetReportsStatusBodyAndError(int status, string reason, string body, bool success, string? error)
    {
        await using var server = LoopbackHttpServer.Answering(status, reason, Encoding.UTF8.GetBytes(body));
        var request = await Finish(WebRequest.Get(server.Url("/file.txt?v=1")));

        Assert.True(request.HasResponse);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(success, request.IsSuccess);
        Assert.Equal(error, request.Error);
        Assert.Equal(body, Encoding.UTF8.GetString(request.Data!));
        Assert.Equal(1f, request.Progress);
        // The query string has to reach the server together with the path.
        Assert.Equal("GET /file.txt?v=1", $"{server.Requests[0].Method} {server.Requests[0].Path}");
    }

    [Fact]
    public async Task ProgressFollowsTheBytesAgainstTheAnnouncedLength()
    {
        // Holds the server after the first 250 bytes, so that the test can look at a transfer that
        // stands still.
        var release = new TaskCompletionSource();
        await using var server = new LoopbackHttpServer(async (_, stream, token) =>
        {
            await LoopbackHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n", token);
            await stream.WriteAsync(new byte[250], token);
            await stream.FlushAsync(token);
            await release.Task.WaitAsync(token);
            await stream.WriteAsync(new byte[750], token);
        });
        var request = WebRequest.Get(server.Url()).Send();

        // The bytes arrive on another thread at a time the test cannot foresee, so it polls. The
        // count then stays at 250 until the release, which keeps the checks below from racing with
        // the transfer.
        Assert.True(SpinWait.SpinUntil(() => request.BytesReceived == 250, Bound));
        // 250 of the 1000 announced bytes have arrived.
        Assert.Equal(0.25f, request.Progress);
        Assert.Equal(1000, request.ContentLength);
        Assert.False(request.IsDone);

        release.SetResult();
        await request.Completion.WaitAsync(Bound);
        Assert.Equal(1000, request.Data!.Length);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public async Task ProgressIsZeroWhileNoLengthIsAnnounced()
    {
        var release = new TaskCompletionSource();
        await using var server = new LoopbackHttpServer(async (_, stream, token) =>
        {
            // Without a Content-Length only the closing of the connection marks the end of the
            // body.
            await LoopbackHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\nsome", token);
            await stream.FlushAsync(token);
            await release.Task.WaitAsync(token);
        });
        var request = WebRequest.Get(server.Url()).Send();

        Assert.True(SpinWait.SpinUntil(() => request.BytesReceived == 4, Bound));
        // Four bytes are in, but there is no total to measure them against, so progress stays at
        // 0.
        Assert.Equal(0f, request.Progress);
        // Lets the handler return, after which the connection closes and the body counts as
        // complete.
        release.SetResult();
        await request.Completion.WaitAsync(Bound);
        Assert.Equal("some", Encoding.ASCII.GetString(request.Data!));
    }

    [Fact]
    public async Task ABodyForATargetFileIsWrittenThereAndNotKeptInMemory()
    {
        // The cast wraps at 256, so the bytes run from 0 to 255 again and again; a lost or shifted
        // piece would show up in the comparison.
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        await using var server = LoopbackHttpServer.Answering(200, "OK", body);
        var folder = Directory.CreateTempSubdirectory("webrequest-");
        try
        {
            var request = WebRequest.Get(server.Url());
            request.TargetFile = Path.Combine(folder.FullName, "body.bin");
            await Finish(request);

            Assert.True(request.IsSuccess);
            // The body is only in the file: a successful request with a target leaves Data null.
            Assert.Null(request.Data);
            Assert.Equal(body, File.ReadAllBytes(request.TargetFile));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A body past the limit ends the request whether its length was announced or it just kept coming.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ABodyLongerThanTheLimitEndsTheRequestWithAnError(bool announced)
    {
        await using var server = new LoopbackHttpServer(async (_, stream, token) =>
        {
            await LoopbackHttpServer.WriteAsync(stream, announced
                ? "HTTP/1.1 200 OK\r\nContent-Length: 1000000\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", token);
            // Sends 100 * 10,000 bytes, which matches the announced length and is twenty times the
            // limit.
            for (var i = 0; i < 100; i++) await stream.WriteAsync(new byte[10_000], token);
        });
        var request = WebRequest.Get(server.Url());
        request.MaxBodyBytes = 50_000;
        await Finish(request);

        Assert.Equal("Response body larger than the limit of 50000 bytes", request.Error);
        // A 200 status line did arrive, yet a request that ended on the limit reports no response.
        Assert.False(request.HasResponse);
        // An announced length is refused from the header alone, before any of the body is counted.
        // Otherwise the excess is noticed only after the read that passes the limit, so the count
        // may overshoot by one read: at most 50,000 + 81,920 = 131,920.
        Assert.InRange(request.BytesReceived, 0, announced ? 0 : 50_000 + 81_920);
    }

    [Fact]
    public async Task PostSendsTextFieldsUrlEncoded()
    {
        await using var server = LoopbackHttpServer.Answering(200, "OK", "ok"u8.ToArray());
        var form = new WebForm();
        form.AddField("sign", "a b&c");
        form.AddField("id", 42);
        await Finish(WebRequest.Post(server.Url("/api.php"), form));

        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        // The space turns into a plus sign, and the ampersand inside the value into %26, so that
        // it cannot be taken for the separator between fields. The number goes out as decimal
        // text, and the fields keep the order in which they were added.
        Assert.Equal("sign=a+b%26c&id=42", received.BodyText);
    }

    [Fact]
    public async Task PostWithBinaryDataIsMultipart()
    {
        await using var server = LoopbackHttpServer.Answering(200, "OK", "ok"u8.ToArray());
        var form = new WebForm();
        form.AddField("name", "photo");
        form.AddBinaryData("file", [0, 1, 2, 255], "me.png", "image/png");
        // Given without a file name or type, so the form has to fill them in: the checks below
        // expect the field name with .dat and the general binary type.
        form.AddBinaryData("blob", [7]);
        await Finish(WebRequest.Post(server.Url(), form));

        var received = Assert.Single(server.Requests);
        Assert.StartsWith("multipart/form-data; boundary=", received.Headers["Content-Type"]);
        // Latin-1 maps each byte to the character of the same number, so binary parts can be
        // searched as text; decoding as UTF-8 would lose the byte 255.
        var body = Encoding.Latin1.GetString(received.Body);
        Assert.Contains("name=name", body);
        Assert.Contains("photo", body);
        Assert.Contains("filename=me.png", body);
        Assert.Contains("Content-Type: image/png", body);
        Assert.Contains("\0\u0001\u0002\u00ff", body);
        Assert.Contains("filename=blob.dat", body);
        Assert.Contains("Content-Type: application/octet-stream", body);
    }

    /// <summary>
    /// The error comes from the call that adds the data, before there is a request that could fail.
    /// </summary>
    [Fact]
    public void ABadMediaTypeIsRefusedWhenAdded() =>
        Assert.Equal("'not a type' is not a media type", Assert.Throws<FormatException>(() => new WebForm().AddBinaryData("f", [1], "f.bin", "not a type")).Message);

    /// <summary>
    /// Each row holds a label for the assertion message, a server that fails in its own way, and
    /// the start of the expected error. The stalling handlers wait until their token is cancelled.
    /// A handler that returns ends the connection, in one row with 97 of the 100 announced bytes
    /// still missing.
    /// </summary>
    public static TheoryData<string, Func<ReceivedRequest, Stream, CancellationToken, Task>, string> Failures => new()
    {
        { "never answers", (_, _, token) => Task.Delay(Timeout.Infinite, token), "Request timeout after 0.2 s" },
        { "stalls in the body", async (_, stream, token) =>
            {
                await LoopbackHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nabc", token);
                await Task.Delay(Timeout.Infinite, token);
            }, "Request timeout after 0.2 s" },
        { "closes in the body", (_, stream, token) => LoopbackHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nabc", token), "Transfer failed:" },
        { "closes without answering", (_, _, _) => Task.CompletedTask, "" },
    };

    [Theory, MemberData(nameof(Failures))]
    public async Task FailuresEndWithAnErrorAndNoResponse(string what, Func<ReceivedRequest, Stream, CancellationToken, Task> handler, string errorStart)
    {
        await using var server = new LoopbackHttpServer(handler);
        var request = WebRequest.Get(server.Url());
        // Short, so that the stalling rows end quickly; the errors in the table quote it as 0.2 s.
        request.Timeout = TimeSpan.FromMilliseconds(200);
        await Finish(request);

        // Holds even for the rows in which a status line and three bytes arrived: a transfer that
        // was cut off counts as no response, and the part received is not handed out.
        Assert.False(request.HasResponse, what);
        Assert.False(request.IsSuccess);
        Assert.Null(request.Data);
        Assert.StartsWith(errorStart, request.Error);
        Assert.NotEmpty(request.Error!);
        Assert.True(request.Progress < 1f);
    }

    [Fact]
    public async Task IdleTimeoutEndsASilentTransferThatTheWholeLimitWouldAllow()
    {
        await using var server = new LoopbackHttpServer(async (_, stream, token) =>
        {
            await LoopbackHttpServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nabc", token);
            await Task.Delay(Timeout.Infinite, token);
        });
        var request = WebRequest.Get(server.Url());
        // Switches off the limit on the whole request, so that only the idle limit can end it.
        request.Timeout = Timeout.InfiniteTimeSpan;
        request.IdleTimeout = TimeSpan.FromMilliseconds(200);
        await Finish(request);
        Assert.Equal("Request timeout: nothing received for 0.2 s", request.Error);
        Assert.Equal(3, request.BytesReceived);
        // The progress stays where the transfer stopped: 3 of 100 bytes.
        Assert.Equal(0.03f, request.Progress);
    }

    [Fact]
    public async Task RefusedConnectionIsNamed()
    {
        // The port is held until the end of the method, so it goes on refusing for as long as the
        // request runs.
        using var refused = LoopbackHttpServer.RefusingPort();
        var request = await Finish(WebRequest.Get($"http://127.0.0.1:{refused.Port}/"));
        Assert.False(request.HasResponse);
        Assert.Equal("Cannot connect to destination host (ConnectionRefused)", request.Error);
    }

    [Fact]
    public async Task AbortEndsARunningRequest()
    {
        await using var server = new LoopbackHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        var request = WebRequest.Get(server.Url()).Send();
        // Comes straight after sending, so the request may be at any early stage; it must still
        // complete, with an error and not with an exception.
        request.Abort();
        await request.Completion.WaitAsync(Bound);
        Assert.Equal("Request aborted", request.Error);
    }

    /// <summary>
    /// Get itself throws, so no request exists whose Error could be read. A relative path and a
    /// scheme other than HTTP are refused in the same way as text that is no address.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    public void UnusableUrlsFailAtOnce(string url) =>
        Assert.Throws<UriFormatException>(() => WebRequest.Get(url));

    [Fact]
    public async Task ARequestIsSentOnce()
    {
        await using var server = LoopbackHttpServer.Answering(200, "OK", []);
        var request = await Finish(WebRequest.Get(server.Url()));
        // A finished request cannot be used again; a repeat needs a new one.
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }
}

public class WebRequestInRoutineTests
{
    [Fact]
    public async Task ARoutineWaitsForTheRequestAndReadsItOnTheMainThread()
    {
        await using var server = LoopbackHttpServer.Answering(200, "OK", "payload"u8.ToArray());
        var world = new World();
        var loop = FrameLoop.Headless(world);
        // Taken after the await above. Nothing is awaited from here to the assertions, so the loop
        // is stepped on this one thread.
        var mainThread = Environment.CurrentManagedThreadId;
        string? seen = null;
        int? seenOnThread = null;

        IEnumerator<object?> Download()
        {
            var request = WebRequest.Get(server.Url()).Send();
            // Suspends the routine until the request is done; Data is read only after that, in a
            // frame of the loop.
            yield return request;
            seen = System.Text.Encoding.ASCII.GetString(request.Data!);
            seenOnThread = Environment.CurrentManagedThreadId;
        }

        var routine = world.Routines.Start(null, Download());
        // Headless frames pass much faster than a transfer, so the wait is limited by real time
        // and not by a number of frames.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!routine.IsDone && DateTime.UtcNow < deadline) loop.Step();

        Assert.Equal("payload", seen);
        Assert.Equal(mainThread, seenOnThread);
    }
}
