namespace Host.Net;

/// <summary>Base64 decoding whose error names what was decoded but never echoes the text, which may be secret.</summary>
internal static class Base64Text
{
    public static byte[] Decode(string text, string what)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new FormatException($"{what} is not valid base64 ({text.Length} characters)");
        }
    }
}
