using System.Globalization;

namespace Bench;

/// <summary>
/// Figures measured side by side: every round runs each case once, in the same order (ABAB…), so a load that
/// comes and goes on a shared machine falls on all of them alike. Reports the median and the spread of each
/// case and the median of the rounds' own ratios.
/// </summary>
internal sealed class InterleavedRounds(int rounds, params (string Name, Func<double> Measure)[] cases)
{
    private readonly double[][] results = cases.Select(_ => new double[rounds]).ToArray();

    public InterleavedRounds Run()
    {
        for (var r = 0; r < rounds; r++)
            for (var c = 0; c < cases.Length; c++) results[c][r] = cases[c].Measure();
        return this;
    }

    public double Median(int c) => MedianOf(results[c]);

    public (double Low, double High) Spread(int c) => (results[c].Min(), results[c].Max());

    /// <summary>The median of the rounds' ratios a / b, and their spread.</summary>
    public (double Median, double Low, double High) Ratio(int a, int b)
    {
        var ratios = Enumerable.Range(0, rounds).Select(r => results[a][r] / results[b][r]).ToArray();
        return (MedianOf(ratios), ratios.Min(), ratios.Max());
    }

    public string Describe(int c, Func<double, string> format) =>
        $"{format(Median(c))} ({format(Spread(c).Low)}–{format(Spread(c).High)})";

    public static string Times(double value) => value.ToString("F2", CultureInfo.InvariantCulture) + "×";

    private static double MedianOf(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
