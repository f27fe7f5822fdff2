using System.Diagnostics.CodeAnalysis;
using Host.Core;
using Host.Net;

namespace Extension;

/// <summary>Hashes and string functions; lengths and indices count UTF-16 code units.</summary>
public static partial class XUtils
{
    public const string MD5FileFailure = "md5file() fail, error:";

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hexadecimal digits.</summary>
    public static string MD5(string text) => Digest.MD5(text);

    /// <summary>MD5 of the file's bytes as 32 lowercase hexadecimal digits; any failure becomes "md5file() fail, error:" + its message.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The scripts compare files by their MD5; it protects no secret.")]
    public static string MD5file(string path)
    {
        try
        {
            return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception e)
        {
            throw new IOException(MD5FileFailure + e.Message, e);
        }
    }

    public static string RandomMD5(HostContext host) => Digest.RandomMD5(host.Platform.Device);

    /// <summary>The first length code units, or the whole text when it is not longer than length.</summary>
    public static string Substr(string text, int length) => Substr(text, 0, length);

    /// <summary>The length code units from start, or the whole text when it is not longer than length; a range past the end throws.</summary>
    public static string Substr(string text, int start, int length)
    {
        if (length >= text.Length) return text;
        if (start < 0 || length < 0 || start + length > text.Length)
            throw new ArgumentOutOfRangeException(null, $"Substr: {length} characters from {start} lie outside a text of {text.Length}.");
        return text.Substring(start, length);
    }

    public static int StrLength(string text) => text.Length;

    /// <summary>The part between the last "/" and the last ".": the file name of an address without its extension.</summary>
    public static string UrlToName(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        if (dot <= slash) throw new FormatException($"UrlToName: '{path}' has no '.' after its last '/'.");
        return path[(slash + 1)..dot];
    }
}
