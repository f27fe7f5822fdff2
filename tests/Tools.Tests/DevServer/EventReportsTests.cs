using DevServer.Reports;
using Extension;
using Framework;

namespace Tools.Tests.DevServer;

/// <summary>The development server's check of event reports against the form the host builds.</summary>
public sealed class EventReportsTests : IDisposable
{
    private const string Key = "dev-event-key";
    private readonly string? savedKey = XNetwork.EventKey;
    private readonly StringWriter log = new();

    public EventReportsTests() => XNetwork.EventKey = Key;

    public void Dispose() => XNetwork.EventKey = savedKey;

    /// <summary>The body the host's web request sends for a report of data.</summary>
    private static string HostBody(string data) =>
        new FormUrlEncodedContent(NativeCall.EventReportForm(data).Fields.Select(f => KeyValuePair.Create(f.Name, f.Value)))
            .ReadAsStringAsync().Result;

    [Theory]
    [InlineData("x")]
    [InlineData("{\"event\":\"buy\",\"sku\":\"chips 100\",\"note\":\"a+b=c&d\"}")]
    [InlineData("สวัสดี")]
    public void ReportSignedByTheHostIsAccepted(string data)
    {
        var reports = new EventReports(Key, log);
        Assert.Equal(ReportVerdict.Accepted, reports.Receive(HostBody(data)));
        Assert.Equal([data], reports.Accepted);
        Assert.DoesNotContain(Key, log.ToString());
    }

    [Fact]
    public void SignOfXIsTheMd5OfTheKeyAndItsBase64()
    {
        var expected = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("dev-event-keyeA=="u8.ToArray()));
        Assert.Equal(expected, EventReports.SignOf(Key, "x"));
    }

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
        var body = HostBody("amount=5").Replace("amount%3D5", "amount%3D500");
        Assert.Equal(ReportVerdict.BadSign, reports.Receive(body));
    }

    [Fact]
    public void WithoutAKeyNothingIsAccepted()
    {
        var reports = new EventReports(null, log);
        Assert.Equal(ReportVerdict.NoKey, reports.Receive(HostBody("x")));
        Assert.Contains(EventReports.KeyVariable, log.ToString());
    }
}
