using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>The ad outcomes "/game/statistics" reports, one row per report.</summary>
public sealed class AdStatisticsStore(Database database)
{
    public static void Record(StoreConnection c, SqliteTransaction t, long accountId, string game, int video, int interstitial, int type, DateTimeOffset now) =>
        c.Execute(t,
            "INSERT INTO ad_statistics(account_id, game, video, interstitial, type, received_at) VALUES(@a, @g, @v, @i, @type, @at)",
            ("@a", accountId), ("@g", game), ("@v", video), ("@i", interstitial), ("@type", type),
            ("@at", StoreTime.Stamp(now)));

    public int Count(long accountId, string game)
    {
        using var c = database.Open();
        return (int)c.Long(null, "SELECT COUNT(*) FROM ad_statistics WHERE account_id = @a AND game = @g", ("@a", accountId), ("@g", game));
    }
}
