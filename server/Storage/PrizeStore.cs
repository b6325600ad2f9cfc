using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// Prizes a game settled that are paid through a cash-out (the lucky spin's gift card): each is
/// claimable once, by the account that won it, for its own amount.
/// </summary>
public static class PrizeStore
{
    public const string GiftCard = "AMAZON_GIFTCARD";

    public static long Record(StoreConnection c, SqliteTransaction t, long accountId, string kind, long amountCents, string game, DateTimeOffset now) =>
        c.Long(t, "INSERT INTO prizes(account_id, kind, amount_cents, game, won_at) VALUES(@a, @k, @cents, @g, @at) RETURNING id",
            ("@a", accountId), ("@k", kind), ("@cents", amountCents), ("@g", game),
            ("@at", StoreTime.Stamp(now)));

    /// <summary>The oldest unclaimed prize of this kind and amount, or null when the account won none.</summary>
    public static long? FindUnclaimed(StoreConnection c, SqliteTransaction t, long accountId, string kind, long amountCents) =>
        c.Scalar(t, "SELECT id FROM prizes WHERE account_id = @a AND kind = @k AND amount_cents = @cents AND withdrawal_id IS NULL ORDER BY id LIMIT 1",
            ("@a", accountId), ("@k", kind), ("@cents", amountCents)) is long id ? id : null;

    public static void MarkClaimed(StoreConnection c, SqliteTransaction t, long prizeId, long withdrawalId) =>
        c.Execute(t, "UPDATE prizes SET withdrawal_id = @w WHERE id = @id AND withdrawal_id IS NULL", ("@w", withdrawalId), ("@id", prizeId));

}
