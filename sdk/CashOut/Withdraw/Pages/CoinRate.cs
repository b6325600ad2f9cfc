using System.Globalization;
using PvFrame;
using Sdk.Login.Account;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>
/// The coin side's labels: the coin balance in its short form and its cash worth at the rate of the
/// first coin option (coins per unit of cash, <c>cost / total</c>). Without an option, or with an
/// option that costs nothing or pays nothing, the worth reads 0.
/// </summary>
public static class CoinRate
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    public static string CoinLabel() => GameUtils.ConvertToKMG(LoginUserInfo.GetAccount(eCurrency.GOLD), 2);

    /// <summary>The worth truncated to two decimals, written without trailing zeros.</summary>
    public static string TruncatedWorth(IReadOnlyList<WithdrawLimitInfo>? options) =>
        Symbol(options) + GameUtils.Decimal2(Worth(options)).ToString(s_inv);

    /// <summary>The worth with exactly two decimals.</summary>
    public static string FixedWorth(IReadOnlyList<WithdrawLimitInfo>? options) => Symbol(options) + CashMath.Fixed2(Worth(options));

    public static double Worth(IReadOnlyList<WithdrawLimitInfo>? options)
    {
        if (options is not { Count: > 0 }) return 0;
        var first = options[0];
        float rate = first.cost / first.total;
        if (!float.IsFinite(rate) || rate <= 0) return 0;
        return LoginUserInfo.GetAccount(eCurrency.GOLD) / rate;
    }

    private static string? Symbol(IReadOnlyList<WithdrawLimitInfo>? options) => options is { Count: > 0 } ? options[0].symbol : "$";
}
