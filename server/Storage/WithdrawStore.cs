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

    /// <summary>A cash-out still under audit, with what a review needs of it.</summary>
    public sealed record UnderReview(long Id, int Asset, string PaymentType, long CostCents, string Payee);

    /// <summary>The account's cash-outs under audit (0 or 1) asked for at or before <paramref name="askedBySeconds"/>.</summary>
    public static IReadOnlyList<UnderReview> DueForReview(StoreConnection c, SqliteTransaction t, long accountId, long askedBySeconds)
    {
        using var r = c.Reader(t,
            "SELECT id, zichanleixing, zhifufangshi, cost_cents, payee FROM withdrawals WHERE account_id = @a AND status IN (0, 1) AND at_seconds <= @by ORDER BY id",
            ("@a", accountId), ("@by", askedBySeconds));
        var due = new List<UnderReview>();
        while (r.Read()) due.Add(new UnderReview(r.GetInt64(0), r.GetInt32(1), r.GetString(2), r.GetInt64(3), r.GetString(4)));
        return due;
    }

    /// <summary>Moves a cash-out under audit to <paramref name="status"/>; false when it was no longer under audit.</summary>
    public static bool SetStatus(StoreConnection c, SqliteTransaction t, long id, int status) =>
        c.Execute(t, "UPDATE withdrawals SET status = @s WHERE id = @id AND status IN (0, 1)", ("@s", status), ("@id", id)) == 1;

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
