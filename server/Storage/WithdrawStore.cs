using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>The cash-out applications of each account.</summary>
public sealed class WithdrawStore(Database database)
{
    public const int UnderAudit = 0;

    public static long Record(StoreConnection c, SqliteTransaction t, long accountId, int zichanleixing, int tixianleixing, string zhifufangshi,
        long totalCents, long costCents, string payee, DateTimeOffset now) =>
        c.Long(t,
            "INSERT INTO withdrawals(account_id, zichanleixing, tixianleixing, zhifufangshi, total_cents, cost_cents, payee, status, at_seconds) " +
            "VALUES(@a, @z, @x, @f, @total, @cost, @payee, @status, @at) RETURNING id",
            ("@a", accountId), ("@z", zichanleixing), ("@x", tixianleixing), ("@f", zhifufangshi), ("@total", totalCents), ("@cost", costCents),
            ("@payee", payee), ("@status", UnderAudit), ("@at", now.ToUnixTimeSeconds()));

    /// <summary>How often the account has cashed out this way, whatever the payment type and amount.</summary>
    public static int CountWay(StoreConnection c, SqliteTransaction? t, long accountId, int zichanleixing, int tixianleixing) =>
        (int)c.Long(t,
            "SELECT COUNT(*) FROM withdrawals WHERE account_id = @a AND zichanleixing = @z AND tixianleixing = @x",
            ("@a", accountId), ("@z", zichanleixing), ("@x", tixianleixing));

    /// <summary>How often the account has cashed out this amount this way, whatever the payment type (the client shows one card per amount).</summary>
    public static int CountAmount(StoreConnection c, SqliteTransaction t, long accountId, int zichanleixing, int tixianleixing, long totalCents) =>
        (int)c.Long(t,
            "SELECT COUNT(*) FROM withdrawals WHERE account_id = @a AND zichanleixing = @z AND tixianleixing = @x AND total_cents = @total",
            ("@a", accountId), ("@z", zichanleixing), ("@x", tixianleixing), ("@total", totalCents));

    public IReadOnlyList<Withdrawal> List(long accountId, int zichanleixing, int tixianleixing)
    {
        using var c = database.Open();
        using var r = c.Reader(null,
            "SELECT id, zichanleixing, tixianleixing, zhifufangshi, total_cents, status, at_seconds FROM withdrawals " +
            "WHERE account_id = @a AND zichanleixing = @z AND tixianleixing = @x ORDER BY id DESC",
            ("@a", accountId), ("@z", zichanleixing), ("@x", tixianleixing));
        var list = new List<Withdrawal>();
        while (r.Read()) list.Add(new Withdrawal(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4), r.GetInt32(5), r.GetInt64(6)));
        return list;
    }
}
