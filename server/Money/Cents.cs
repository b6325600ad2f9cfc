using System.Globalization;

namespace RewardServer.Money;

/// <summary>
/// Amounts are kept as whole hundredths (cents of cash, hundredths of a coin) so that no sum is ever
/// rounded by binary floating point; they become decimal numbers only on the wire.
/// </summary>
public static class Cents
{
    /// <summary>
    /// The largest amount, either way, that the server takes from a client or an economy file: far
    /// past any prize or balance of the game, and far enough below the range of whole hundredths
    /// that sums of stored amounts cannot overflow.
    /// </summary>
    public const decimal MaxAmount = 1_000_000_000_000m;

    /// <summary>The hundredths of <paramref name="amount"/>, rounded half away from zero; an amount past the range of hundredths throws.</summary>
    public static long FromAmount(decimal amount) => checked((long)decimal.Round(amount * 100m, 0, MidpointRounding.AwayFromZero));

    public static bool InRange(decimal amount) => amount is >= -MaxAmount and <= MaxAmount;

    /// <summary>The hundredths of an amount a client sent, or false when it is past <see cref="MaxAmount"/>.</summary>
    public static bool TryFromAmount(decimal amount, out long cents)
    {
        cents = InRange(amount) ? FromAmount(amount) : 0;
        return InRange(amount);
    }

    public static decimal ToAmount(long cents) => cents / 100m;

    /// <summary>The sum of stored amounts, added exactly in decimal so that no number of rows can overflow it.</summary>
    public static decimal SumAsAmount(IEnumerable<long> cents)
    {
        decimal sum = 0m;
        foreach (var c in cents) sum += c;
        return sum / 100m;
    }

    /// <summary>The amount as the shortest decimal text: 12050 gives "120.5", 35 gives "0.35", 7500 gives "75".</summary>
    public static string ToText(long cents) => ToAmount(cents).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The amount as a decimal without trailing zeros, for number fields.</summary>
    public static decimal ToNumber(long cents) => decimal.Parse(ToText(cents), CultureInfo.InvariantCulture);
}
