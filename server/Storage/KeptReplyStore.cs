using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// The first answer to each balance-changing request, by account, path and the client's "rid"
/// header, with the digest of the content it answered. Rows older than the keeping time are
/// ignored and removed as the account's next answer is kept.
/// </summary>
public static class KeptReplyStore
{
    public sealed record KeptReply(string Sign, string ReplyJson);

    public static KeptReply? Find(StoreConnection c, SqliteTransaction t, long accountId, string path, string rid, long notBeforeSeconds)
    {
        using var reader = c.Reader(t,
            "SELECT sign, reply FROM kept_replies WHERE account_id = @a AND path = @p AND rid = @r AND at_seconds >= @since",
            ("@a", accountId), ("@p", path), ("@r", rid), ("@since", notBeforeSeconds));
        return reader.Read() ? new KeptReply(reader.GetString(0), reader.GetString(1)) : null;
    }

    public static void Keep(StoreConnection c, SqliteTransaction t, long accountId, string path, string rid, string sign, string replyJson, long atSeconds, long expiredBeforeSeconds)
    {
        c.Execute(t, "DELETE FROM kept_replies WHERE account_id = @a AND at_seconds < @before", ("@a", accountId), ("@before", expiredBeforeSeconds));
        c.Execute(t,
            "INSERT INTO kept_replies(account_id, path, rid, sign, reply, at_seconds) VALUES(@a, @p, @r, @s, @reply, @at) " +
            "ON CONFLICT(account_id, path, rid) DO UPDATE SET sign = excluded.sign, reply = excluded.reply, at_seconds = excluded.at_seconds",
            ("@a", accountId), ("@p", path), ("@r", rid), ("@s", sign), ("@reply", replyJson), ("@at", atSeconds));
    }

    /// <summary>Removes every expired answer (at start, so accounts that never come back do not keep theirs).</summary>
    public static int Purge(Database database, long expiredBeforeSeconds) =>
        database.InTransaction((c, t) => c.Execute(t, "DELETE FROM kept_replies WHERE at_seconds < @before", ("@before", expiredBeforeSeconds)));
}
