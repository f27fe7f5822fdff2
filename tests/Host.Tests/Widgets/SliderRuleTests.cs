/*
 * Checks the static amount rules in SliderRules by feeding them tables of literal rows and
 * comparing the exact long that comes back. Slider positions run from 0 to 1, and the rows probe
 * the ends, points just short of 1, empty or reversed ranges, and amounts close to the 64-bit
 * limit. No state is shared, so a row can be added or changed on its own.
 */
using Host.Widgets;

namespace Host.Tests.Widgets;

/// <summary>The sliders' amount rules on tables of (minimum, maximum, owned, position), 64-bit edges included.</summary>
public sealed class SliderRuleTests
{
    private const long Max = long.MaxValue;

    /// <summary>
    /// 900 splits into ten steps of 90, and a position counts completed steps: 0.55 gives 100 + 5 ×
    /// 90 = 550. A range of 37 holds three whole tens, so 0.5 completes one step and gives 10; 5
    /// holds none and stays at the minimum.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 0.3f, 370)]
    [InlineData(100, 1000, 0.55f, 550)]
    [InlineData(100, 1000, 0.99f, 910)]
    [InlineData(100, 1000, 1f, 1000)]
    [InlineData(100, 1000, 0f, 100)]
    [InlineData(0, 37, 0.5f, 10)]
    [InlineData(100, 105, 0.99f, 100)]
    [InlineData(0, Max, 0.5f, 4611686018427387900)]
    [InlineData(0, Max, 0.99f, 8301034833169298220)]
    [InlineData(0, Max, 1f, Max)]
    [InlineData(Max, Max, 0.5f, Max)]
    [InlineData(500, 100, 0.5f, 500)]
    [InlineData(100, 1000, float.NaN, 100)]
    public void BettingSplitsTheRangeIntoAtMostTenStepsOfTens(long min, long max, float position, long expected) =>
        Assert.Equal(expected, SliderRules.Betting(min, max, position));

    /// <summary>
    /// The limit is applied last, so it can push the result below the minimum, down to 0. Doubling
    /// 5000000000000000000 would pass long.MaxValue; the row expects the maximum, not a wrapped
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 0.05f, 550, 200)]
    [InlineData(100, 1000, 0.55f, 550, 550)]
    [InlineData(100, 1000, 0.99f, 550, 550)]
    [InlineData(100, 1000, 0.55f, 1000000000, 600)]
    [InlineData(100, 1000, 0.99f, 1000000000, 1000)]
    [InlineData(100, 1000, 0f, 550, 100)]
    [InlineData(100, 1000, 1f, 550, 550)]
    [InlineData(100, 1000, 0.5f, 0, 0)]
    [InlineData(100, 1000, 0f, 0, 0)]
    [InlineData(3000000000000000000, Max, 0.99f, Max, 9000000000000000000)]
    [InlineData(4000000000000000000, Max, 0.99f, Max, 8000000000000000000)]
    [InlineData(5000000000000000000, Max, 0.5f, Max, Max)]
    [InlineData(5000000000000000000, Max, 0.5f, 6000000000000000000, 6000000000000000000)]
    public void BuyingCountsInMinimumsAndNeverWrapsPastTheMaximum(long min, long max, float position, long limit, long expected) =>
        Assert.Equal(expected, SliderRules.Buying(min, max, position, limit));

    /// <summary>
    /// The exception depends on integer division by the minimum; floating-point division would give
    /// infinity instead.
    /// </summary>
    [Fact]
    public void BuyingWithoutAMinimumIsAnError() =>
        Assert.Throws<DivideByZeroException>(() => SliderRules.Buying(0, 1000, 0.5, 1000));

    /// <summary>
    /// The upper end is the lower of maximum and limit: with limit 500, half way is 100 + 400 / 2 =
    /// 300. A limit below the minimum wins, and 999.99999999 comes out as 1000, not 999.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 1000, 0.5, 550)]
    [InlineData(100, 1000, 500, 1, 500)]
    [InlineData(100, 1000, 500, 0, 100)]
    [InlineData(100, 1000, 50, 0, 50)]
    [InlineData(100, 1000, 500, 0.5, 300)]
    [InlineData(100, 1000, 1000, 0.99999999999, 1000)]
    [InlineData(0, Max, Max, 0.5, 4611686018427387904)]
    [InlineData(0, Max, 0, 0.5, 0)]
    public void LinearBuyingRunsFromTheMinimumToTheLowerOfMaximumAndLimit(long min, long max, long limit, double value, long expected) =>
        Assert.Equal(expected, SliderRules.LinearBuying(min, max, limit, value));

    [Theory]
    // high band: 1000 per step over 100000
    [InlineData(1000, 101000, 1000, 5, 6000, 1000)]
    [InlineData(1000, 101000, 1000, 20, 31000, 1000)]
    [InlineData(1000, 101000, 1000, 30, 51000, 1000)]
    [InlineData(1000, 101000, 1000, 40, 77000, 1000)]
    [InlineData(1000, 101000, 1000, 50, 101000, 1000)]
    [InlineData(0, 3000, 30, 40, 2294, 31)]
    // middle band: 10 per step becomes 11 above step 20
    [InlineData(0, 700, 10, 10, 100, 10)]
    [InlineData(0, 700, 10, 40, 550, 11)]
    // low band
    [InlineData(0, 500, 10, 25, 250, 10)]
    [InlineData(0, 0, 0, 25, 0, 1)]
    // no money per step counts as 1 in every band
    [InlineData(0, 1000, 0, 40, 676, 1)]
    [InlineData(0, 1000, -5, 5, 5, 1)]
    // past 2^24 the sums stay exact
    [InlineData(100000000000, 101000000000, 10000000, 5, 100050000000, 10000000)]
    [InlineData(100000000000, 101000000000, 10000000, 40, 100760000000, 10000000)]
    public void RangeRunsThreeBandsOverFiftySteps(long min, long max, long m, int step, long expected, long mAfter)
    {
        var money = m;
        // The float divisor matters: integer division would turn steps 1 to 49 into position 0.
        // Range also writes the money per step back through the ref argument, which the next
        // assert reads.
        Assert.Equal(expected, SliderRules.Range(min, max, ref money, step / 50f, 50, [50, 80]));
        Assert.Equal(mAfter, money);
    }

    /// <summary>
    /// 550 lies 450 into a span of 900, hence 0.5. Equal ends would otherwise divide 0 by 0 and
    /// give NaN.
    /// </summary>
    [Theory]
    [InlineData(550, 100, 1000, 0.5f)]
    [InlineData(100, 100, 100, 0f)]
    [InlineData(0, 0, Max, 0f)]
    [InlineData(Max, 0, Max, 1f)]
    public void FractionIsZeroWhenTheEndsMeet(long amount, long from, long to, float expected) =>
        Assert.Equal(expected, SliderRules.Fraction(amount, from, to));
}
