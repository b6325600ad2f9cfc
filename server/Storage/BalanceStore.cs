using System.Globalization;
using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// Balances in whole hundredths per account and asset, and the ledger of every change. A change
/// that would take a balance below zero changes nothing: the update itself carries the condition,
/// so two requests at once cannot both spend the same money.
/// </summary>
public sealed class BalanceStore(Database database)
{
    public long Get(long accountId, int asset)
    {
        using var c = database.Open();
        return Get(c, null, accountId, asset);
    }

    public static long Get(StoreConnection c, SqliteTransaction? t, long accountId, int asset) =>
        c.Long(t, "SELECT cents FROM balances WHERE account_id = @a AND asset = @asset", ("@a", accountId), ("@asset", asset));

    /// <summary>Adds <paramref name="deltaCents"/> (negative spends) inside the caller's transaction; null, and no change, when the balance would go below zero.</summary>
    public static long? Apply(StoreConnection c, SqliteTransaction t, long accountId, int asset, long deltaCents, string reason, string? detail, DateTimeOffset now)
    {
        c.Execute(t, "INSERT INTO balances(account_id, asset, cents) VALUES(@a, @asset, 0) ON CONFLICT(account_id, asset) DO NOTHING",
            ("@a", accountId), ("@asset", asset));
        var after = c.Scalar(t,
            "UPDATE balances SET cents = cents + @d WHERE account_id = @a AND asset = @asset AND cents + @d >= 0 RETURNING cents",
            ("@d", deltaCents), ("@a", accountId), ("@asset", asset));
        if (after == null) return null;
        var balance = Convert.ToInt64(after, CultureInfo.InvariantCulture);
        if (deltaCents != 0)
        {
            c.Execute(t,
                "INSERT INTO ledger(account_id, asset, delta_cents, balance_cents, reason, detail, at) VALUES(@a, @asset, @d, @b, @reason, @detail, @at)",
                ("@a", accountId), ("@asset", asset), ("@d", deltaCents), ("@b", balance), ("@reason", reason), ("@detail", detail),
                ("@at", StoreTime.Stamp(now)));
        }
        return balance;
    }
}
