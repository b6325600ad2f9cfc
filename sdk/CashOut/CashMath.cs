using System.Globalization;

namespace Sdk.CashOut;

/// <summary>
/// Money as cash-out compares and sums it: decimal at cents. The wire and the preference store keep
/// 32-bit floats and the login state doubles, and 0.1f is not 0.1; a float is read through its shortest
/// text (0.1f is "0.1"), so the sums and tests below see the amounts the player sees. A value that is
/// not a finite number counts as 0.
/// </summary>
public static class CashMath
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>The amount rounded to cents.</summary>
    public static decimal Cents(float amount) =>
        float.IsFinite(amount) ? Math.Round(decimal.Parse(amount.ToString(s_inv), NumberStyles.Float, s_inv), 2, MidpointRounding.AwayFromZero) : 0m;

    /// <summary>The amount rounded to cents (a double keeps fifteen significant digits on the way).</summary>
    public static decimal Cents(double amount)
    {
        if (!double.IsFinite(amount) || Math.Abs(amount) >= 7.9e27) return 0m;
        return Math.Round((decimal)amount, 2, MidpointRounding.AwayFromZero);
    }

    /// <summary>Whether <paramref name="balance"/> pays <paramref name="amount"/>: a balance equal to the amount does.</summary>
    public static bool Covers(double balance, float amount) => Cents(balance) >= Cents(amount);

    /// <summary>The balance after paying <paramref name="amount"/>, at cents and never below zero (no "-0.00").</summary>
    public static double Debit(double balance, float amount)
    {
        decimal left = Cents(balance) - Cents(amount);
        return left > 0m ? (double)left : 0d;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/> at cents, back as the float the store keeps.</summary>
    public static float Add(float a, float b) => (float)(Cents(a) + Cents(b));

    /// <summary>Whether <paramref name="amount"/> is at least <paramref name="threshold"/>, both at cents.</summary>
    public static bool Reaches(float amount, decimal threshold) => Cents(amount) >= threshold;

    /// <summary>A float as its shortest text without trailing zeros (1 gives "1", 0.5 gives "0.5").</summary>
    public static string General(float value) => value.ToString(s_inv);

    /// <summary>An amount at cents without trailing zeros (10.50 gives "10.5", 0 gives "0").</summary>
    public static string General(decimal value) => value.ToString("0.##", s_inv);

    /// <summary>A double with exactly two decimals, never "-0.00".</summary>
    public static string Fixed2(double value)
    {
        var cents = Cents(value);
        return (cents == 0m ? 0m : cents).ToString("0.00", s_inv);
    }

    /// <summary>An amount with thousands separators and two decimals (1234.5 gives "1,234.50").</summary>
    public static string Grouped2(float value) => Cents(value).ToString("#,0.00", s_inv);
}
