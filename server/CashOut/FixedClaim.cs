using Microsoft.Data.Sqlite;
using RewardServer.Storage;
using RewardServer.Routing;

namespace RewardServer.CashOut;

/// <summary>
/// A fixed-amount cash-out as the rules read it: refused at once (<see cref="Refusal"/>), or an
/// offered amount whose allowance is checked, and then used up, in the transaction that records it.
/// </summary>
public sealed class FixedClaim
{
    private static readonly Func<StoreConnection, SqliteTransaction, CashOutApplication, Reply?> s_noCheck = (_, _, _) => null;

    private FixedClaim(Reply? refusal, string paymentType, long totalCents,
        Func<StoreConnection, SqliteTransaction, CashOutApplication, Reply?>? earned, Action<StoreConnection, SqliteTransaction, long>? claimed)
    {
        Refusal = refusal;
        PaymentType = paymentType;
        TotalCents = totalCents;
        Earned = earned ?? s_noCheck;
        Claimed = claimed;
    }

    public Reply? Refusal { get; }
    public string PaymentType { get; }
    public long TotalCents { get; }

    /// <summary>Null when the account has earned this cash-out; otherwise the refusal.</summary>
    public Func<StoreConnection, SqliteTransaction, CashOutApplication, Reply?> Earned { get; }

    /// <summary>Run with the new application's id once it is recorded (marks what it used up).</summary>
    public Action<StoreConnection, SqliteTransaction, long>? Claimed { get; }

    public static FixedClaim Refused(int code, string message) => new(Reply.Fail(code, message), "", 0, null, null);

    public static FixedClaim Offered(string paymentType, long totalCents,
        Func<StoreConnection, SqliteTransaction, CashOutApplication, Reply?> earned, Action<StoreConnection, SqliteTransaction, long>? claimed = null) =>
        new(null, paymentType, totalCents, earned, claimed);
}
