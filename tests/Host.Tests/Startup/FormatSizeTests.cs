/*
 * Checks the text XUtils.FormatSize gives for a size in kilobytes, row by row.
 */
using System.Globalization;
using Extension;

namespace Host.Tests.Startup;

public sealed class FormatSizeTests
{
    /// <summary>
    /// M starts strictly above 1000: 1000 stays 1000K, while 1001 is 1.001 thousand and shows as
    /// 1M, without a trailing zero.
    /// </summary>
    [Theory]
    [InlineData(2400, "2.4M")]
    [InlineData(1200, "1.2M")]
    [InlineData(1500, "1.5M")]
    [InlineData(1001, "1M")]
    [InlineData(1000, "1000K")]
    [InlineData(800, "800K")]
    [InlineData(400, "400K")]
    [InlineData(512.5, "512.5K")]
    [InlineData(0, "0K")]
    public void Kilobytes_above_1000_show_as_megabytes_with_one_decimal(double kilobytes, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture with a decimal comma could otherwise turn 2.4M into 2,4M.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, XUtils.FormatSize(kilobytes));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
