namespace Framework;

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

    /// <summary>True when the part after the first "&amp;&amp;" is exactly "ipv6".</summary>
    public static bool IsIPv6(string host)
    {
        var cut = host.IndexOf(Separator, StringComparison.Ordinal);
        return cut >= 0 && host.AsSpan(cut + Separator.Length).SequenceEqual("ipv6");
    }
}
