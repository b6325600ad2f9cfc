using Sdk.Login.Account;
using Sdk.Net.Recruit;

namespace Sdk.Engagement.Recruit;

/// <summary>
/// Whether the player qualifies for a promoted game: each balance condition that is a positive number
/// must be reached (a balance equal to it qualifies); 0, an empty text or one that is no number is no
/// condition. Countries and active days are carried, not evaluated.
/// </summary>
public static class RecruitQualifier
{
    public static bool Qualifies(RecruitData? record)
    {
        var condition = record?.condition;
        if (condition == null) return true;
        decimal coin = CashAmount.Cents(condition.coin_balance);
        decimal cash = CashAmount.Cents(condition.cash_balance);
        bool waitsForCoins = coin > 0 && coin > CashAmount.Cents(LoginUserInfo.GetAccount(eCurrency.GOLD));
        bool waitsForCash = cash > 0 && cash > CashAmount.Cents(LoginUserInfo.GetAccount(LoginUserInfo.currency));
        return !waitsForCoins && !waitsForCash;
    }
}
