using System.Globalization;
using System.Numerics;

namespace PvFrame;

public static partial class GameUtils
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>Above this size a double no longer goes through decimal for truncation.</summary>
    private const double DecimalSafeLimit = 1e15;

    public static string str(long value) => value.ToString(s_inv);

    /// <summary>The smallest whole number not below <paramref name="value"/>.</summary>
    public static int largest(float value)
    {
        int rounded = (int)MathF.Round(value);
        return rounded < value ? rounded + 1 : rounded;
    }

    /// <summary>
    /// <paramref name="num"/> truncated toward zero to two decimals. The truncation is done on the decimal
    /// reading of the number, so 0.29 stays 0.29 instead of becoming 0.28 through binary rounding.
    /// </summary>
    public static double Decimal2(double num)
    {
        if (double.IsNaN(num) || double.IsInfinity(num)) return num;
        if (Math.Abs(num) >= DecimalSafeLimit) return Math.Truncate(num * 100) / 100;
        return (double)(decimal.Truncate((decimal)num * 100m) / 100m);
    }

    /// <summary>
    /// The sum of two amounts given as invariant decimal texts, added in decimal so that no digit of an
    /// amount is lost ("16777217" + "0" stays "16777217"): a whole number (halves to even) for asset types
    /// 0 and 2, otherwise the exact sum without trailing zeros. A text that is not a number (or one beyond
    /// decimal's range) raises <see cref="FormatException"/> to the caller.
    /// </summary>
    public static string AddCurrency(string s, int type, string value)
    {
        decimal sum;
        try { sum = ParseAmount(s) + ParseAmount(value); }
        catch (OverflowException ex) { throw new FormatException("an amount is beyond the range of money", ex); }
        if (type is 0 or 2) return Math.Round(sum, MidpointRounding.ToEven).ToString("0", s_inv);
        return sum.ToString("0.############################", s_inv);
    }

    private static decimal ParseAmount(string text) => decimal.Parse(text, NumberStyles.Float, s_inv);

    /// <summary>Short amount text: 1500 gives "1.5K", 2000 "2K", 1234 "1234", 2 500 000 "2.5M".</summary>
    public static string NumberToUnit(float value)
    {
        if (value < 1000f) return value.ToString(s_inv);
        if (value < 1_000_000f)
        {
            if (value % 10f > 0f) return value.ToString(s_inv);
            return Scaled(value / 1000f, "K");
        }
        if (value < 1_000_000_000f) return Scaled(value / 1_000_000f, "M");
        if (value < 1e12f) return Scaled(value / 1_000_000_000f, "B");
        return Scaled(value / 1e12f, "B");
    }

    private static string Scaled(float v, string unit)
    {
        float fraction = v - MathF.Truncate(v);
        if (fraction > 0.1f) return NumberTrim(v.ToString("N1", s_inv)) + unit;
        return MathF.Round(v).ToString(s_inv) + unit;
    }

    /// <summary>"3.0" gives "3"; "3.5" and "3" stay as they are.</summary>
    public static string NumberTrim(string s)
    {
        var parts = s.Split('.');
        if (parts.Length < 2) return s;
        if (long.TryParse(parts[1], NumberStyles.None, s_inv, out long after) && after > 0) return s;
        return parts[0];
    }

    /// <summary>
    /// Amount text with K, M, G or T: below 1000 (in absolute value) the number rounded to
    /// <paramref name="decimalPlaces"/> decimals; otherwise divided by the unit and truncated to two
    /// decimals ("1.99K" for 1999).
    /// </summary>
    public static string ConvertToKMG(double data, int decimalPlaces)
    {
        double abs = Math.Abs(data);
        if (abs < 1000) return Math.Round(data, Math.Clamp(decimalPlaces, 0, 15)).ToString(s_inv);
        (double divisor, string unit) = abs < 1e6 ? (1e3, "K") : abs < 1e9 ? (1e6, "M") : abs < 1e12 ? (1e9, "G") : (1e12, "T");
        return Decimal2(data / divisor).ToString(s_inv) + unit;
    }

    /// <summary>The size scaled so that its larger side is <paramref name="frameSize"/>, keeping its aspect.</summary>
    public static Vector2 GetFitSize(Vector2 oriSize, int frameSize)
    {
        if (oriSize.X > oriSize.Y) return new Vector2(frameSize, oriSize.Y * frameSize / oriSize.X);
        return new Vector2(oriSize.X * frameSize / oriSize.Y, frameSize);
    }
}
