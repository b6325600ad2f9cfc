using Microsoft.Data.Sqlite;
using RewardServer.Economy;
using RewardServer.Storage;

namespace RewardServer.CashOut;

/// <summary>
/// Moves an account's cash-outs out of audit once the economy's review time has passed: settled, or
/// failed with the cost paid back, in the transaction of the request that looks at them.
/// </summary>
public sealed class WithdrawReview(WithdrawReviewRule rule)
{
    public const int Settled = 3;
    public const int Failed = 2;

    public void Apply(StoreConnection c, SqliteTransaction t, long accountId, DateTimeOffset now)
    {
        foreach (var due in WithdrawStore.DueForReview(c, t, accountId, now.ToUnixTimeSeconds() - rule.seconds))
        {
            bool failed = rule.Fails(due.Payee);
            if (!WithdrawStore.SetStatus(c, t, due.Id, failed ? Failed : Settled)) continue;
            if (failed && due.CostCents > 0) BalanceStore.Apply(c, t, accountId, due.Asset, due.CostCents, "withdraw failed", due.PaymentType, now);
        }
    }
}
