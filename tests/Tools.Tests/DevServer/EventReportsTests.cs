/*
 * Checks that the server's EventReports and the host's NativeCall agree on how an event report is
 * signed and encoded. The first class feeds form bodies straight to Receive and compares the
 * verdict and the Accepted list; HostBody lets the host build the form, so a change made on one
 * side alone shows up. The second class sends reports over HTTP to a running server while stepping
 * the host's loop, and asks Answer directly for its status codes.
 */
using DevServer.Http;
using DevServer.Reports;
using Framework;
using Host.Net;
using Tests.Shared;

namespace Tools.Tests.DevServer;

/// <summary>The development server's check of event reports against the form the host builds.</summary>
public sealed class EventReportsTests : IDisposable
{
    private const string Key = "dev-event-key";
    private readonly HostWorld host = new(startRegistry: false);
    private readonly StringWriter log = new();

    /// <summary>
    /// The sign matches only if host and server hold the same key, so both sides use Key.
    /// </summary>
    public EventReportsTests() => host.Context.NetworkKeys.EventKey = Key;

    public void Dispose() => host.Dispose();

    /// <summary>The body the host's web request sends for a report of data.</summary>
    private string HostBody(string data) =>
        new FormUrlEncodedContent(NativeCall.EventReportForm(host.Context, data).Fields.Select(f => KeyValuePair.Create(f.Name, f.Value)))
            .ReadAsStringAsync().Result;

    /// <summary>
    /// The samples hold quotes, spaces, +, =, &amp; and Thai letters, which come through intact
    /// only if both sides encode and decode alike.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("{\"event\":\"buy\",\"sku\":\"chips 100\",\"note\":\"a+b=c&d\"}")]
    [InlineData("สวัสดี")]
    public void ReportSignedByTheHostIsAccepted(string data)
    {
        var reports = new EventReports(Key, log);
        Assert.Equal(ReportVerdict.Accepted, reports.Receive(HostBody(data)));
        Assert.Equal([data], reports.Accepted);
        // The key is what signs a report, so it must not show up in the log.
        Assert.DoesNotContain(Key, log.ToString());
    }

    [Fact]
    public void SignOfXIsTheMd5OfTheKeyAndItsBase64()
    {
        // eA== is the Base64 of the single byte of x; it follows the key directly, with no
        // separator, and the hash is written in lower case.
        var expected = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("dev-event-keyeA=="u8.ToArray()));
        Assert.Equal(expected, EventReports.SignOf(Key, "x"));
    }

    /// <summary>
    /// A sign that is present but wrong is told apart from a field that is absent, and an empty
    /// body counts as missing fields.
    /// </summary>
    [Theory]
    [InlineData("sign=0123&data=x", ReportVerdict.BadSign)]
    [InlineData("data=x", ReportVerdict.MissingFields)]
    [InlineData("", ReportVerdict.MissingFields)]
    public void ForgedOrIncompleteReportsAreRefused(string body, ReportVerdict verdict)
    {
        var reports = new EventReports(Key, log);
        Assert.Equal(verdict, reports.Receive(body));
        Assert.Empty(reports.Accepted);
    }

    [Fact]
    public void ReportWithTamperedDataIsRefused()
    {
        var reports = new EventReports(Key, log);
        // The amount is altered in its encoded form, where = is %3D, while the sign still belongs
        // to amount=5.
        var body = HostBody("amount=5").Replace("amount%3D5", "amount%3D500");
        Assert.Equal(ReportVerdict.BadSign, reports.Receive(body));
    }

    [Fact]
    public void WithoutAKeyNothingIsAccepted()
    {
        var reports = new EventReports(null, log);
        // The body is properly signed with Key, so the refusal comes from the server's missing key
        // alone.
        Assert.Equal(ReportVerdict.NoKey, reports.Receive(HostBody("x")));
        Assert.Contains(EventReports.KeyVariable, log.ToString());
    }
}

/// <summary>A report sent by the host's bridge over HTTP to the development server.</summary>
public sealed class EventReportEndpointTests
{
    [Fact]
    public async Task ReportFromTheBridgeIsAcceptedAtReportPhp()
    {
        var serverLog = new StringWriter();
        var reports = new EventReports("endpoint-key", serverLog);
        await using var server = HttpServer.Start(0, [reports], TextWriter.Null);
        using var host = new HostWorld(startRegistry: false);
        host.Context.NetworkKeys.EventKey = "endpoint-key";
        // The server was started on port 0 and so on any free port, which is why the address can
        // be set only now.
        host.Context.Config.EventUrl = server.Url + EventReports.Path;
        var world = host.World;
        var loop = host.Loop;
        NativeCall.Create(host.HostObject);

        NativeCall.ReportEvent(host.Context, "{\"event\":\"open\"}");
        // The key changes before the loop is stepped, so the first report must be signed within
        // its ReportEvent call to be accepted. The second is signed with a key the server does not
        // hold.
        host.Context.NetworkKeys.EventKey = "wrong-key";
        NativeCall.ReportEvent(host.Context, "forged");

        // The requests run as routines that move on only while the loop steps. The deadline keeps
        // a stuck one from hanging the test.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (world.Routines.Count > 0 && DateTime.UtcNow < deadline) loop.Step();
        Assert.Equal(["{\"event\":\"open\"}"], reports.Accepted);
    }

    [Theory]
    [InlineData("GET", "/report.php", 405)]
    [InlineData("POST", "/report.php", 400)]
    public void OtherRequestsGetClearStatuses(string method, string path, int status)
    {
        var reports = new EventReports("k", TextWriter.Null);
        var response = reports.Answer(new HttpRequest(method, path, new Dictionary<string, string>(), new Dictionary<string, string>(), []));
        Assert.Equal(status, response!.Status);
        // A path that is not its own gets null, not an error status.
        Assert.Null(reports.Answer(new HttpRequest("POST", "/api.php", new Dictionary<string, string>(), new Dictionary<string, string>(), [])));
    }
}
