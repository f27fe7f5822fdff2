using System.Globalization;
using System.Text.RegularExpressions;

namespace DevServer.Wallet;

/// <summary>The shop's chip packs: the store sku "chips_N" sells N chips, N a multiple of <see cref="Step"/> up to <see cref="Largest"/>.</summary>
public static partial class ChipPacks
{
    public const long Step = 1000;
    public const long Largest = 50000;

    /// <summary>The chips of the pack an sku names, or null when it names none.</summary>
    public static long? ChipsOf(string sku)
    {
        var match = SkuPattern().Match(sku);
        if (!match.Success) return null;
        var chips = long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        return chips <= Largest && chips % Step == 0 ? chips : null;
    }

    [GeneratedRegex("^chips_([1-9][0-9]{3,4})$")]
    private static partial Regex SkuPattern();
}
