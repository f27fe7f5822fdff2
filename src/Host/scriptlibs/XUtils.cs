using System.Globalization;

namespace Extension;

/// <summary>The scripts' utility library: managers, numbers, strings and device queries.</summary>
public static partial class XUtils
{
    /// <summary>
    /// A download size given in kilobytes: above 1000 the megabytes rounded to one decimal with "M"
    /// (1.5M), otherwise the kilobytes with "K" (512.5K).
    /// </summary>
    public static string FormatSize(double kilobytes)
    {
        var size = (float)kilobytes;
        if (size > 1000)
        {
            var megabytes = Math.Round((double)(size * 0.001f) * 10, MidpointRounding.ToEven) / 10;
            return megabytes.ToString("G15", CultureInfo.CurrentCulture) + "M";
        }
        return size.ToString(CultureInfo.CurrentCulture) + "K";
    }
}
