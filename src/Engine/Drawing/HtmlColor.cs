using System.Globalization;

namespace Engine;

/// <summary>Parses HTML colour texts: "#" followed by 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
public static class HtmlColor
{
    /// <summary>True with the colour when the text is such a colour; a missing alpha means opaque.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.Clear;
        if (text is not { Length: 4 or 5 or 7 or 9 } || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;
        var shortForm = digits.Length <= 4;
        var count = shortForm ? digits.Length : digits.Length / 2;
        Span<byte> parts = [0, 0, 0, 255];
        for (var i = 0; i < count; i++)
        {
            var value = byte.Parse(shortForm ? digits.Slice(i, 1) : digits.Slice(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            parts[i] = shortForm ? (byte)(value * 17) : value;
        }
        color = Color.FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }
}
