/*
 * Checks the text that XUtils makes from amounts, and the numbers it reads back from short forms,
 * by evaluating one Lua expression per case. The expected strings contain separators, so they hold
 * only under the culture the fixture sets up; the last test switches that culture to show that the
 * separators follow it.
 */
namespace Host.Tests.ScriptLibs;

/// <summary>The amount formats of XUtils, called from Lua with the culture pinned to en-US.</summary>
public sealed class NumberFormatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with its own fixture and Lua
    /// state.
    /// </summary>
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The unit is chosen from the amount before rounding, so 999999 gives 1000K and not 1M.
    /// FormatNumber rounds to two decimals at most (99999 is 99.999, shown as 100K), while
    /// FormatNumberFloor cuts towards zero: 99.99K, and -12345 gives -12.34K where a true floor
    /// would give -12.35K. FormatToInteger and FormatToMillion cut as well, to whole units. In
    /// FormatNumberToChinese the flag set to true keeps decimals for positive amounts, but -12345
    /// still gives -1万. FormatSize takes its input in K and changes to M by thousands: 1500 is
    /// 1.5M.
    /// </summary>
    [Theory]
    // FormatNumber: band edges and examples
    [InlineData("XUtils.FormatNumber(9999)", "9999")]
    [InlineData("XUtils.FormatNumber(-42)", "-42")]
    [InlineData("XUtils.FormatNumber(-9999)", "-9999")]
    [InlineData("XUtils.FormatNumber(10000)", "10K")]
    [InlineData("XUtils.FormatNumber(-10000)", "-10K")]
    [InlineData("XUtils.FormatNumber(12345)", "12.34K")]
    [InlineData("XUtils.FormatNumber(99999)", "100K")]
    [InlineData("XUtils.FormatNumber(999999)", "1000K")]
    [InlineData("XUtils.FormatNumber(1000000)", "1M")]
    [InlineData("XUtils.FormatNumber(1234567)", "1.23M")]
    [InlineData("XUtils.FormatNumber(999999999)", "1000M")]
    [InlineData("XUtils.FormatNumber(1000000000)", "1B")]
    [InlineData("XUtils.FormatNumber(1500000000)", "1.5B")]
    [InlineData("XUtils.FormatNumber(-1500000000)", "-1.5B")]
    [InlineData("XUtils.FormatNumber(123456789012LL)", "123.46B")]
    [InlineData("XUtils.FormatNumber(12345, true)", "12.34K")]
    [InlineData("XUtils.FormatNumber(12345, false)", "12.34K")]
    // FormatNumberFloor
    [InlineData("XUtils.FormatNumberFloor(9999)", "9999")]
    [InlineData("XUtils.FormatNumberFloor(10000)", "10K")]
    [InlineData("XUtils.FormatNumberFloor(99999)", "99.99K")]
    [InlineData("XUtils.FormatNumberFloor(999999)", "999.99K")]
    [InlineData("XUtils.FormatNumberFloor(1234567)", "1.23M")]
    [InlineData("XUtils.FormatNumberFloor(1999999999)", "1.99B")]
    [InlineData("XUtils.FormatNumberFloor(-12345)", "-12.34K")]
    // FormatToInteger
    [InlineData("XUtils.FormatToInteger(9999)", "9999")]
    [InlineData("XUtils.FormatToInteger(12345)", "12K")]
    [InlineData("XUtils.FormatToInteger(999999)", "999K")]
    [InlineData("XUtils.FormatToInteger(1234567)", "1M")]
    [InlineData("XUtils.FormatToInteger(1234567890)", "1B")]
    [InlineData("XUtils.FormatToInteger(-12345)", "-12K")]
    // FormatToMillion
    [InlineData("XUtils.FormatToMillion(999999)", "999,999")]
    [InlineData("XUtils.FormatToMillion(-999999)", "-999,999")]
    [InlineData("XUtils.FormatToMillion(1000000)", "1M")]
    [InlineData("XUtils.FormatToMillion(1234567890)", "1,234M")]
    // FormatNumberToChinese (showSymbol true / false)
    [InlineData("XUtils.FormatNumberToChinese(9999, true)", "9,999")]
    [InlineData("XUtils.FormatNumberToChinese(9999, false)", "9,999")]
    [InlineData("XUtils.FormatNumberToChinese(1234, true)", "1,234")]
    [InlineData("XUtils.FormatNumberToChinese(12345, true)", "1.23万")]
    [InlineData("XUtils.FormatNumberToChinese(12345, false)", "1万")]
    [InlineData("XUtils.FormatNumberToChinese(15000, true)", "1.5万")]
    [InlineData("XUtils.FormatNumberToChinese(15000, false)", "2万")]
    [InlineData("XUtils.FormatNumberToChinese(20000, true)", "2万")]
    [InlineData("XUtils.FormatNumberToChinese(123456789, true)", "1.23亿")]
    [InlineData("XUtils.FormatNumberToChinese(123456789, false)", "1亿")]
    [InlineData("XUtils.FormatNumberToChinese(-12345, true)", "-1万")]
    [InlineData("XUtils.FormatNumberToChinese(99999999, true)", "10,000万")]
    // NumberToString and FormatSize
    [InlineData("XUtils.NumberToString(1234567)", "1,234,567")]
    [InlineData("XUtils.NumberToString(-1234)", "-1,234")]
    [InlineData("XUtils.FormatSize(512.5)", "512.5K")]
    [InlineData("XUtils.FormatSize(1500)", "1.5M")]
    public void Formats(string call, string expected) => Assert.Equal(expected, fx.Eval<string>(call));

    /// <summary>
    /// One suffix is taken off, in either case for K and M, and the rest is parsed and multiplied:
    /// '1.2k' is 1.2 × 1000. Whatever does not parse gives 0 and no error, including nil and a
    /// suffix without digits. '2KM' loses its M, and the remaining "2K" is no number.
    /// </summary>
    [Theory]
    [InlineData("'1.5K'", 1500)]
    [InlineData("'1.2k'", 1200)]
    [InlineData("'2m'", 2000000)]
    [InlineData("'3万'", 30000)]
    [InlineData("'2亿'", 200000000)]
    [InlineData("'1T'", 1e12)]
    [InlineData("'1,234'", 1234)]
    [InlineData("'1.5MK'", 0)] // "M" is tried first and only it is removed: "1.5K" does not parse
    [InlineData("'2KM'", 0)]
    [InlineData("'12.5'", 12.5)]
    [InlineData("'abc'", 0)]
    [InlineData("'xK'", 0)]
    [InlineData("''", 0)]
    [InlineData("nil", 0)]
    public void StringToNumberReadsShortForms(string text, double expected) =>
        Assert.Equal(expected, fx.Eval<double>($"XUtils.StringToNumber({text})"), 6);

    /// <summary>
    /// No overload takes three arguments, so the binding raises its error before any formatting;
    /// the extra argument is not dropped.
    /// </summary>
    [Fact]
    public void FormatNumberWithThreeArgumentsIsNoForm() =>
        Assert.Equal("invalid arguments to method: Extension.XUtils.FormatNumber", fx.ErrorOf("XUtils.FormatNumber(1, true, 3)"));

    [Fact]
    public void TheDeviceCultureDecidesTheSeparators()
    {
        // Set inside the test because the fixture, built earlier with the instance, has already
        // pinned en-US. Indonesian groups with dots and uses a decimal comma.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("id-ID");
        Assert.Equal("1.234.567", fx.Eval<string>("XUtils.NumberToString(1234567)"));
        // Only the separator changes: the digits are those of the 12.34K expected under en-US.
        Assert.Equal("12,34K", fx.Eval<string>("XUtils.FormatNumber(12345)"));
    }
}
