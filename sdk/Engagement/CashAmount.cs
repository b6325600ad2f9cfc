using System.Globalization;

namespace Sdk.Engagement;

/// <summary>
/// Money as the engagement features compare it: in decimal, at cents. A float or double is widened
/// through its shortest round-trip text, so 0.1f is 0.10 and not 0.100000001, and a balance equal to
/// a cost is enough to pay it.
/// </summary>
public static class CashAmount
{
    public static decimal Cents(double value) => Round(value.ToString("R", CultureInfo.InvariantCulture));

    public static decimal Cents(float value) => Round(value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The amount of a decimal text at cents; 0 when the text is not a number.</summary>
    public static decimal Cents(string? text) => Round(text);

    /// <summary>The amount of a decimal text (invariant culture), when it is one.</summary>
    public static bool TryParse(string? text, out decimal amount) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out amount);

    /// <summary>Whether <paramref name="balance"/> pays <paramref name="cost"/>.</summary>
    public static bool Covers(double balance, float cost) => Cents(balance) >= Cents(cost);

    /// <summary>Whether <paramref name="balance"/> reaches <paramref name="threshold"/>.</summary>
    public static bool Reaches(double balance, decimal threshold) => Cents(balance) >= threshold;

    private static decimal Round(string? text) => TryParse(text, out var d) ? Math.Round(d, 2, MidpointRounding.AwayFromZero) : 0m;
}
