using System.Globalization;

namespace Sdk.MiniGames;

/// <summary>
/// Reward and balance amounts of the reward records, which travel as decimal texts: read and summed as
/// decimals (a text that is not a number counts as 0), shown in the windows' forms.
/// </summary>
public static class RewardAmount
{
    /// <summary>The amount of <paramref name="text"/>; 0 for none or a text that is not a number.</summary>
    public static decimal Parse(string? text) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0m;

    /// <summary>The sum of two amounts as a text: a whole number (halves to even) for coins and props, else the decimal in its shortest form.</summary>
    public static string Add(string? a, int assetType, string? b)
    {
        decimal sum = Parse(a) + Parse(b);
        if (assetType is 0 or 2) return decimal.Round(sum, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
        return sum.ToString("0.##########", CultureInfo.InvariantCulture);
    }

    /// <summary>An amount with two decimals, as cash is shown: 12.5 gives "12.50".</summary>
    public static string TwoDecimals(decimal value) => value.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>An amount without its fraction, as coins are shown: 12.9 gives "12".</summary>
    public static string Whole(decimal value) => decimal.Truncate(value).ToString("0", CultureInfo.InvariantCulture);
}
