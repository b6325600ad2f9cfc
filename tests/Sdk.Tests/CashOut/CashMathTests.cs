/*
 * Pins down the money rules of CashMath: a balance is compared with an amount, debited, summed and
 * printed as cents, whichever binary type it arrives in. The cases sit just beside a cent
 * boundary, where a plain float or double comparison would give another answer.
 */
using System.Globalization;
using Sdk.CashOut;

namespace Sdk.Tests.CashOut;

/// <summary>Money compared and summed in decimal at cents, whatever float or double carried it.</summary>
public sealed class CashMathTests
{
    /// <summary>
    /// Both sides are rounded to cents before comparing: 0.0999 becomes 0.10 and covers 0.1, while
    /// 0.094 becomes 0.09 and does not. NaN covers nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.1f, true)]
    [InlineData(0.0999, 0.1f, true)]
    [InlineData(0.094, 0.1f, false)]
    [InlineData(0.09, 0.1f, false)]
    [InlineData(10, 10f, true)]
    [InlineData(9.99, 10f, false)]
    [InlineData(0.3, 0.3f, true)]
    [InlineData(0, 0f, true)]
    [InlineData(double.NaN, 0.1f, false)]
    public void A_balance_equal_to_the_amount_at_cents_pays_it(double balance, float amount, bool covers) =>
        Assert.Equal(covers, CashMath.Covers(balance, amount));

    [Theory]
    [InlineData(10, 10f, "0.00")]
    [InlineData(10.004, 10f, "0.00")]
    [InlineData(0.3, 0.3f, "0.00")]
    [InlineData(25.5, 10f, "15.50")]
    [InlineData(5, 10f, "0.00")]
    [InlineData(20.07, 0.1f, "19.97")]
    public void A_balance_after_a_debit_is_at_cents_never_negative_and_never_minus_zero(double balance, float amount, string shown)
    {
        double after = CashMath.Debit(balance, amount);
        // Negative zero passes the >= 0 test, so its sign is checked separately; otherwise it
        // could be printed with a minus.
        Assert.True(after >= 0 && !double.IsNegative(after));
        Assert.Equal(shown, CashMath.Fixed2(after));
        Assert.Equal(shown, after.ToString("f2", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_hundred_cents_summed_as_the_store_keeps_them_reach_one_dollar_where_float_sums_fall_short()
    {
        float floatSum = 0f, cashSum = 0f;
        for (int i = 0; i < 100; i++)
        {
            // 0.01f is not exactly a cent, and a hundred plain additions let the error grow until
            // the sum ends below 1; Add goes back to cents at each step.
            floatSum += 0.01f;
            cashSum = CashMath.Add(cashSum, 0.01f);
        }
        Assert.True(floatSum < 1f);
        Assert.Equal(1f, cashSum);
        Assert.True(CashMath.Reaches(cashSum, 1m));
        // A sum stored as float before the change still counts as a dollar at cents.
        Assert.True(CashMath.Reaches(floatSum, 1m));
        // The tolerance is rounding and nothing wider: 0.994 is 99 cents, so a dollar is not
        // reached.
        Assert.False(CashMath.Reaches(0.994f, 1m));
    }

    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(12.25f, "12.25")]
    public void A_float_in_general_form_is_its_shortest_text(float value, string text) => Assert.Equal(text, CashMath.General(value));

    [Theory]
    [InlineData(1.5f, "1.50")]
    [InlineData(1234.5f, "1,234.50")]
    [InlineData(0f, "0.00")]
    public void Thousands_and_two_decimals(float value, string text) => Assert.Equal(text, CashMath.Grouped2(value));
}
