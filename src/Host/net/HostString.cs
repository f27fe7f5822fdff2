namespace Host.Net;

/// <summary>Host strings of the form "address&amp;&amp;family".</summary>
public static class HostString
{
    public const string Separator = "&&";

    /// <summary>The part before the first "&amp;&amp;" (the whole string when there is none).</summary>
    public static string Address(string host)
    {
        var cut = host.IndexOf(Separator, StringComparison.Ordinal);
        return cut < 0 ? host : host[..cut];
    }

    /// <summary>True when the second "&amp;&amp;"-separated part is exactly "ipv6".</summary>
    public static bool IsIPv6(string host)
    {
        var parts = host.Split(Separator);
        return parts.Length > 1 && parts[1] == "ipv6";
    }
}
