namespace Host.Widgets;

/// <summary>
/// The amount rules of the sliders: a slider position 0 … 1 turned into a 64-bit amount. Products and sums are
/// taken in 128 bits and capped, so amounts near 2^63 never wrap into negative numbers.
/// </summary>
public static class SliderRules
{
    /// <summary>Betting: smallest step; steps are multiples of it.</summary>
    public const long MinPerMoney = 10;

    /// <summary>Betting: largest number of steps.</summary>
    public const long MaxPerScale = 10;

    /// <summary>Range slider: its number of steps.</summary>
    public const int MaxScale = 50;

    /// <summary>
    /// The range split into at most ten steps, each cut down to a multiple of ten; the amount is the minimum plus
    /// as many whole steps as the position covers. A maximum below the minimum counts as the minimum.
    /// </summary>
    public static long Betting(long min, long max, double scale)
    {
        if (max < min) max = min;
        if (scale >= 1) return max;
        if (!(scale > 0)) return min;
        var diff = max - min;
        var a = Math.Min(diff / MinPerMoney, MaxPerScale);
        var step = MinPerMoney;
        if (a >= 1) step = diff / a / 10 * 10;
        var n = diff / step;
        var k = Truncate(scale / (1.0 / n));
        return (long)Int128.Min(min + k * step, max);
    }

    /// <summary>
    /// Buying: multiples of the minimum, the first step above 0 already twice the minimum, capped by the maximum
    /// and the user's limit. A minimum of 0 is an error: the rule counts in minimums.
    /// </summary>
    public static long Buying(long min, long max, double scale, long userLimit)
    {
        if (max < min) max = min;
        if (scale >= 1) return Math.Min(userLimit, max);
        if (!(scale > 0)) return Math.Min(min, userLimit);
        if (min == 0) throw new DivideByZeroException("The buying rule needs a minimum above 0.");
        var n = (max - min) / min;
        var k = Truncate(scale / (1.0 / n));
        return (long)Int128.Min(Int128.Min(min * (k + 2), max), userLimit);
    }

    /// <summary>
    /// The linear buying picker: from the minimum to the maximum or the limit, whichever is lower, in proportion
    /// to the position (brought to ten decimals).
    /// </summary>
    public static long LinearBuying(long minValue, long maxValue, long limit, double value)
    {
        var v = Math.Round(value, 10, MidpointRounding.ToEven);
        if (v >= 1) return Math.Min(limit, maxValue);
        if (!(v > 0)) return Math.Min(limit, minValue);
        var top = Math.Min(limit, maxValue);
        var amount = Truncate(minValue + v * ((double)top - minValue));
        return (long)Int128.Min(limit, Clamp(amount));
    }

    /// <summary>
    /// The range slider's three bands over 50 steps. m is the money per step (0 or less counts as 1); it comes back
    /// changed where the rule changes it (11 for 10 in the middle band, 31 for 30 in the high band). The band's
    /// fraction is taken in single precision; the amount is summed in 64-bit integers and capped at the maximum.
    /// </summary>
    public static long Range(long minValue, long maxValue, ref long m, float value, int steps, IReadOnlyList<int> splitScale)
    {
        if (value >= 1) return maxValue;
        if (!(value > 0)) return minValue;
        if (m <= 0) m = 1;
        long range = maxValue - minValue;
        var a = (int)MathF.Round(value * steps, MidpointRounding.ToEven);
        float c;
        if (range <= (Int128)m * splitScale[0])
        {
            c = a * (float)range / m / 50f;
        }
        else if (range <= (Int128)m * splitScale[1])
        {
            if (a <= 20) return Cap(minValue + (Int128)m * a, maxValue);
            if (m == 10) m = 11;
            c = (a - 10) * ((float)range / m - 10) / 40f + 10;
        }
        else
        {
            if (a <= 10) return Cap(minValue + (Int128)m * a, maxValue);
            if (a <= 30) return Cap(minValue + (Int128)(2 * (a - 10) + 10) * m, maxValue);
            if (m == 30) m = 31;
            c = (a - 20) * ((float)range / m - 30) / 30f + 30;
        }
        return Cap(minValue + (Int128)m * Truncate(MathF.Floor(c)), maxValue);
    }

    /// <summary>The slider position of an amount between two others, in single precision; 0 when they are equal.</summary>
    public static float Fraction(long amount, long from, long to) =>
        to == from ? 0 : (float)((Int128)amount - from) / (float)((Int128)to - from);

    private static long Cap(Int128 amount, long maxValue) => (long)Int128.Min(amount, maxValue);

    private static long Clamp(Int128 amount) => (long)Int128.Clamp(amount, long.MinValue, long.MaxValue);

    /// <summary>Truncation toward zero of a double; not a number counts as 0.</summary>
    private static Int128 Truncate(double value)
    {
        if (double.IsNaN(value)) return 0;
        if (value >= 1e30) return (Int128)1e30;
        if (value <= -1e30) return -(Int128)1e30;
        return (Int128)Math.Truncate(value);
    }
}
