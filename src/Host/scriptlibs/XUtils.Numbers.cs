using System.Globalization;

namespace Extension;

/// <summary>
/// Short forms of chip and coin amounts (K/M/B and 万/亿), grouped numbers, download sizes and parsing the short forms
/// back, all in the current culture's number format.
/// </summary>
public static partial class XUtils
{
    private static readonly (string Suffix, double Multiplier)[] Suffixes =
        [("T", 1e12), ("B", 1e9), ("M", 1e6), ("K", 1e3), ("亿", 1e8), ("万", 1e4)];

    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    /// <summary>Plain digits up to 9999, otherwise thousands (K), millions (M) or billions (B) rounded to two decimals: 12345 → 12.34K.</summary>
    public static string FormatNumber(long num)
    {
        if (IsPlain(num)) return num.ToString(Culture);
        var (divisor, suffix) = Band(num);
        return General(Round(num / divisor, 2)) + suffix;
    }

    /// <summary>Like <see cref="FormatNumber(long)"/> but cut after two decimals instead of rounded: 999999 → 999.99K.</summary>
    public static string FormatNumberFloor(long num)
    {
        if (IsPlain(num)) return num.ToString(Culture);
        var (divisor, suffix) = Band(num);
        return General(num / ((long)divisor / 100) / 100.0) + suffix;
    }

    /// <summary>Like <see cref="FormatNumber(long)"/> without decimals, truncated: 999999 → 999K.</summary>
    public static string FormatToInteger(long num)
    {
        if (IsPlain(num)) return num.ToString(Culture);
        var (divisor, suffix) = Band(num);
        return (num / (long)divisor).ToString(Culture) + suffix;
    }

    /// <summary>Grouped digits up to 999,999, otherwise whole millions with "M": 1,234M.</summary>
    public static string FormatToMillion(long num) =>
        num is >= -999999 and <= 999999 ? num.ToString("N0", Culture) : (num / 1000000).ToString("N0", Culture) + "M";

    /// <summary>
    /// Ten-thousands (万) or hundred-millions (亿) rounded to two decimals, divided in single precision. With showSymbol
    /// the decimals that are there are shown (two, one or none), otherwise none.
    /// </summary>
    public static string FormatNumberToChinese(long num, bool showSymbol)
    {
        double value;
        var unit = "";
        if (IsPlain(num))
        {
            value = num;
        }
        else if (num is >= -99999999 and <= 99999999)
        {
            value = Round((double)((float)num / 10000f), 2);
            unit = "万";
        }
        else
        {
            value = Round((double)((float)num / 100000000f), 2);
            unit = "亿";
        }
        var format = !showSymbol ? "N0" : value * 10 % 1 > 0 ? "N2" : value % 1 > 0 ? "N1" : "N0";
        return value.ToString(format, Culture) + unit;
    }

    /// <summary>Grouped digits without decimals: 1,234,567.</summary>
    public static string NumberToString(long num) => num.ToString("N0", Culture);

    /// <summary>
    /// A download size given in kilobytes: above 1000 the megabytes rounded to one decimal with "M"
    /// (1.5M), otherwise the kilobytes with "K" (512.5K).
    /// </summary>
    public static string FormatSize(double kilobytes)
    {
        var size = (float)kilobytes;
        if (size > 1000) return General(Round(size * 0.001f, 1)) + "M";
        return size.ToString(Culture) + "K";
    }

    /// <summary>
    /// A number from a short form: upper-cased, "," removed, the first suffix found (T, B, M, K, 亿, 万) removed and
    /// applied. Anything that does not parse gives 0.
    /// </summary>
    public static double StringToNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        text = text.ToUpperInvariant().Replace(",", "");
        foreach (var (suffix, multiplier) in Suffixes)
        {
            if (!text.Contains(suffix, StringComparison.Ordinal)) continue;
            return double.TryParse(text.Replace(suffix, ""), NumberStyles.Float | NumberStyles.AllowThousands, Culture, out var number)
                ? number * multiplier
                : 0;
        }
        return double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out var plain) ? plain : 0;
    }

    private static bool IsPlain(long num) => num is >= -9999 and <= 9999;

    /// <summary>The divisor and suffix of the K, B or M band of a number outside the plain range.</summary>
    private static (double Divisor, string Suffix) Band(long num) =>
        num is >= -999999 and <= 999999 ? (1e3, "K") : num is < -999999999 or > 999999999 ? (1e9, "B") : (1e6, "M");

    /// <summary>v × 10^d rounded to the nearest whole number, halves to even, then divided by 10^d.</summary>
    private static double Round(double v, int decimals)
    {
        var scale = Math.Pow(10, decimals);
        return Math.Round(v * scale, MidpointRounding.ToEven) / scale;
    }

    /// <summary>The shortest form with at most 15 significant digits, no group separators.</summary>
    private static string General(double value) => value.ToString("G15", Culture);
}
