/*
 * Sends event reports to a loopback server and checks the form that arrives and the line that is
 * logged. The form carries the data as plain text and a sign, which is the MD5 of the event key
 * followed by the Base64 of the data. A report runs in the background, so each test steps the loop
 * until a line starting with "Event report" appears. The same prefix begins success and failure
 * lines, so a wrong outcome ends the wait and shows up in the assertion.
 */
using System.Net;
using Framework;
using Host.Net;
using Host.Tests.Support;
using Tests.Shared;

namespace Host.Tests.Bridge;

/// <summary>Event reports: the signed form that reaches the endpoint and the two log lines.</summary>
public sealed class EventReportTests : IDisposable
{
    private readonly BridgeWorld world = new();
    private readonly LogCapture log;

    public EventReportTests()
    {
        log = new LogCapture(world.World.Log);
        world.Context.Config.IsDebug = true;
        // The expected sign is computed with this same key in front, so the two literals have to
        // change together.
        world.Context.NetworkKeys.EventKey = "ev3nt-k3y";
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Splits before decoding, so an escaped '&amp;' or '=' inside a value can't be taken for a
    /// separator. The limit of 2 keeps any further '=' in the value. A field sent twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> FormFields(string body) =>
        body.Split('&').Select(pair => pair.Split('=', 2)).ToDictionary(p => WebUtility.UrlDecode(p[0]), p => WebUtility.UrlDecode(p[1]));

    /// <summary>
    /// The Base64 is taken over UTF-8 bytes: "x" is the single byte 0x78 and gives "eA==". The Thai
    /// text pins the encoding, and its '&amp;' also tests the form escaping.
    /// </summary>
    [Theory]
    [InlineData("x", "eA==")]
    [InlineData("{\"event\":\"login\",\"uid\":7}", "eyJldmVudCI6ImxvZ2luIiwidWlkIjo3fQ==")]
    [InlineData("ไทย & more", "4LmE4LiX4LiiICYgbW9yZQ==")]
    public async Task ReportPostsTheSignOfKeyAndBase64AndThePlainData(string data, string base64)
    {
        await using var server = LoopbackHttpServer.Answering(200, "OK", "ok"u8.ToArray());
        world.Context.Config.EventUrl = server.Url("/report.php");

        NativeCall.ReportEvent(world.Context, data);

        Assert.True(world.Loop.StepUntil(() => log.Entries.Any(e => e.Message.StartsWith("Event report", StringComparison.Ordinal))));
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/report.php"), (request.Method, request.Path));
        var fields = FormFields(request.BodyText);
        // The system's md5sum works out the digest independently of the host code, so it must be
        // installed where the tests run. It prints the digest, then a file name; the split keeps
        // the digest.
        var expectedSign = Peer.RunText("md5sum", [], "ev3nt-k3y" + base64).Split(' ')[0];
        Assert.Equal(expectedSign, fields["sign"]);
        Assert.Equal(data, fields["data"]);
        Assert.Contains(log.Entries, e => e.Message == "Event report success:" + data);
    }

    [Fact]
    public void UnreachableEndpointLogsTheFailureWithTheData()
    {
        using var refused = LoopbackHttpServer.RefusingPort();
        world.Context.Config.EventUrl = $"http://127.0.0.1:{refused.Port}/report.php";
        NativeCall.ReportEvent(world.Context, "x");
        Assert.True(world.Loop.StepUntil(() => log.Entries.Any(e => e.Message.StartsWith("Event report", StringComparison.Ordinal))));
        var line = Assert.Single(log.Entries, e => e.Message.StartsWith("Event report", StringComparison.Ordinal)).Message;
        Assert.StartsWith("Event report failure:", line);
        // The line ends with a comma, two spaces and the data. The error text in between is left
        // open because it depends on the system.
        Assert.EndsWith(",  x", line);
    }

    [Fact]
    public async Task RejectedReportIsLoggedAsAFailure()
    {
        // The server did answer, yet a 403 counts as a failure, and the status has to appear in
        // the line.
        await using var server = LoopbackHttpServer.Answering(403, "Forbidden", "bad sign"u8.ToArray());
        world.Context.Config.EventUrl = server.Url("/report.php");
        NativeCall.ReportEvent(world.Context, "x");
        Assert.True(world.Loop.StepUntil(() => log.Entries.Any(e => e.Message.StartsWith("Event report", StringComparison.Ordinal))));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Event report failure:", StringComparison.Ordinal) && e.Message.Contains("403"));
    }
}
