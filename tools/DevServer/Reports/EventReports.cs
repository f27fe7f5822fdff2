using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using DevServer.Http;

namespace DevServer.Reports;

/// <summary>What the report endpoint made of one request.</summary>
public enum ReportVerdict { Accepted, MissingFields, BadSign, NoKey }

/// <summary>
/// The event reports the host posts to "/report.php": a form with "data" (the plain text) and
/// "sign" (MD5 of the event key followed by base64 of data). Reports whose sign checks out are kept
/// and logged; the key itself never goes to the log. The key comes from GAMEHOST_EVENT_KEY.
/// </summary>
public sealed class EventReports(string? eventKey, TextWriter log) : IHttpRoutes
{
    public const string Path = "/report.php";
    public const string KeyVariable = "GAMEHOST_EVENT_KEY";

    private readonly List<string> accepted = [];

    public static EventReports FromEnvironment(TextWriter log) =>
        new(Environment.GetEnvironmentVariable(KeyVariable) is { Length: > 0 } key ? key : null, log);

    public bool HasKey => eventKey != null;

    /// <summary>The data of the accepted reports, oldest first.</summary>
    public IReadOnlyList<string> Accepted
    {
        get
        {
            lock (accepted) return [.. accepted];
        }
    }

    [SuppressMessage("Security", "CA5351", Justification = "The host signs its reports with MD5; the server checks what it is sent.")]
    public static string SignOf(string key, string data) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key + Convert.ToBase64String(Encoding.UTF8.GetBytes(data)))));

    /// <summary>POST "/report.php": 200 for a report that checks out, 400 without its fields, 403 for a bad sign, 503 without a key.</summary>
    public HttpResponse? Answer(HttpRequest request)
    {
        if (request.Path != Path) return null;
        if (request.Method != "POST") return HttpResponse.Text(405, "Method Not Allowed", "POST a report\n");
        return Receive(Encoding.UTF8.GetString(request.Body)) switch
        {
            ReportVerdict.Accepted => HttpResponse.Text(200, "OK", "ok\n"),
            ReportVerdict.MissingFields => HttpResponse.Text(400, "Bad Request", "\"sign\" and \"data\" are needed\n"),
            ReportVerdict.BadSign => HttpResponse.Text(403, "Forbidden", "bad sign\n"),
            _ => HttpResponse.Text(503, "Service Unavailable", $"no event key: start the server with {KeyVariable} set\n"),
        };
    }

    /// <summary>Checks and keeps the report in a form-encoded body.</summary>
    public ReportVerdict Receive(string formBody)
    {
        if (eventKey == null)
        {
            log.WriteLine($"event report refused: no event key (set {KeyVariable})");
            return ReportVerdict.NoKey;
        }
        var fields = FormBody.Parse(formBody);
        if (!fields.TryGetValue("data", out var data) || !fields.TryGetValue("sign", out var sign))
        {
            log.WriteLine("event report refused: \"data\" or \"sign\" missing");
            return ReportVerdict.MissingFields;
        }
        var expected = Encoding.ASCII.GetBytes(SignOf(eventKey, data));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(sign.ToLowerInvariant())))
        {
            log.WriteLine("event report refused: bad sign");
            return ReportVerdict.BadSign;
        }
        lock (accepted) accepted.Add(data);
        log.WriteLine("event report: " + data);
        return ReportVerdict.Accepted;
    }
}
