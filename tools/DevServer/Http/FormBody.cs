using System.Net;

namespace DevServer.Http;

/// <summary>The fields of a form-encoded request body ("a=1&amp;b=2"); the first of a repeated name counts.</summary>
public static class FormBody
{
    public static Dictionary<string, string> Parse(string body)
    {
        var fields = new Dictionary<string, string>();
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var name = WebUtility.UrlDecode(equals < 0 ? pair : pair[..equals]);
            fields.TryAdd(name, equals < 0 ? "" : WebUtility.UrlDecode(pair[(equals + 1)..]));
        }
        return fields;
    }
}
