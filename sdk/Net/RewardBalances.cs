using System.Globalization;
using Sdk.Login.Account;
using Sdk.Net.Games;

namespace Sdk.Net;

/// <summary>
/// Writes the balances of game replies into the account state. A game end names each balance by its
/// currency text; a doubling names it by its asset type. A failed reply writes nothing and raises nothing.
/// </summary>
internal static class RewardBalances
{
    public const int CoinAsset = 0;
    public const int CashAsset = 8;

    /// <summary>Every row of the end reply's <c>adv.balances</c> whose currency is an exact
    /// <see cref="eCurrency"/> name replaces that balance; then one account-change event.</summary>
    public static void ApplyGameEnd(ExcitationRewardRes reply)
    {
        var rows = reply.code == 0 ? reply.data?.adv?.balances : null;
        if (rows == null) return;
        foreach (var row in rows)
            if (row != null && CurrencyNames.TryParse(row.currency, out var currency))
                LoginUserInfo.SetAccount(currency, Amount(row.total));
        LoginUserInfo.NoticeAccountChange();
    }

    /// <summary>The last coin row and the last cash row of <c>data.balances</c>, each stored when above 0
    /// (coins as <c>GOLD</c>, cash under the login currency); one account-change event whenever the list is there.</summary>
    public static void ApplyDoubling(DoubledRes reply)
    {
        var rows = reply.code == 0 ? reply.data?.balances : null;
        if (rows == null) return;
        double coins = 0, cash = 0;
        foreach (var row in rows)
        {
            if (row?.zichanleixing == CoinAsset) coins = Amount(row.total);
            else if (row?.zichanleixing == CashAsset) cash = Amount(row.total);
        }
        if (coins > 0) LoginUserInfo.SetAccount(eCurrency.GOLD, coins);
        if (cash > 0) LoginUserInfo.SetAccount(LoginUserInfo.currency, cash);
        LoginUserInfo.NoticeAccountChange();
    }

    /// <summary>A decimal amount text; 0 when it is not a finite number.</summary>
    public static double Amount(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    /// <summary>Runs <paramref name="apply"/> and logs what goes wrong, so that the caller's callback still runs.</summary>
    public static void Guarded(Action apply, string what)
    {
        try { apply(); }
        catch (Exception ex) { Engine.Logging.Log.Exception(ex, what); }
    }
}
