using System.Globalization;

namespace RewardServer.Money;

/// <summary>
/// Amounts are kept as whole hundredths (cents of cash, hundredths of a coin) so that no sum is ever
/// rounded by binary floating point; they become decimal numbers only on the wire.
/// </summary>
public static class Cents
{
    /// <summary>The hundredths of <paramref name="amount"/>, rounded half away from zero.</summary>
    public static long FromAmount(decimal amount) => (long)decimal.Round(amount * 100m, 0, MidpointRounding.AwayFromZero);

    public static decimal ToAmount(long cents) => cents / 100m;

    /// <summary>The amount as the shortest decimal text: 12050 gives "120.5", 35 gives "0.35", 7500 gives "75".</summary>
    public static string ToText(long cents) => ToAmount(cents).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The amount as a decimal without trailing zeros, for number fields.</summary>
    public static decimal ToNumber(long cents) => decimal.Parse(ToText(cents), CultureInfo.InvariantCulture);
}
