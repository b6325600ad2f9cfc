using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>Settled plays, doublings and each account's per-game state (a small JSON text).</summary>
public sealed class GamePlayStore(Database database)
{
    public static int CountToday(StoreConnection c, SqliteTransaction? t, long accountId, string game, string day) =>
        (int)c.Long(t, "SELECT COUNT(*) FROM game_plays WHERE account_id = @a AND game = @g AND day = @d", ("@a", accountId), ("@g", game), ("@d", day));

    public static int CountEver(StoreConnection c, SqliteTransaction? t, long accountId, string game) =>
        (int)c.Long(t, "SELECT COUNT(*) FROM game_plays WHERE account_id = @a AND game = @g", ("@a", accountId), ("@g", game));

    public static bool PlayedOn(StoreConnection c, SqliteTransaction? t, long accountId, string game, string day) => CountToday(c, t, accountId, game, day) > 0;

    public static long Record(StoreConnection c, SqliteTransaction t, long accountId, string game, string day, string rewardsJson, string? extsJson, DateTimeOffset now) =>
        c.Long(t, "INSERT INTO game_plays(account_id, game, day, rewards, exts, at) VALUES(@a, @g, @d, @r, @e, @at) RETURNING id",
            ("@a", accountId), ("@g", game), ("@d", day), ("@r", rewardsJson), ("@e", extsJson), ("@at", StoreTime.Stamp(now)));

    /// <summary>The latest play of the game, when it has not been doubled yet.</summary>
    public static GamePlay? LatestUndoubled(StoreConnection c, SqliteTransaction t, long accountId, string game)
    {
        using var r = c.Reader(t,
            "SELECT id, game, day, rewards, doubled FROM game_plays WHERE account_id = @a AND game = @g ORDER BY id DESC LIMIT 1",
            ("@a", accountId), ("@g", game));
        if (!r.Read() || r.GetInt64(4) != 0) return null;
        return new GamePlay(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), false);
    }

    public static void RecordDoubling(StoreConnection c, SqliteTransaction t, long accountId, GamePlay play, string rewardsJson, DateTimeOffset now)
    {
        c.Execute(t, "UPDATE game_plays SET doubled = 1 WHERE id = @id", ("@id", play.Id));
        c.Execute(t, "INSERT INTO doublings(play_id, account_id, game, rewards, at) VALUES(@p, @a, @g, @r, @at)",
            ("@p", play.Id), ("@a", accountId), ("@g", play.Game), ("@r", rewardsJson), ("@at", StoreTime.Stamp(now)));
    }

    public static string? State(StoreConnection c, SqliteTransaction? t, long accountId, string game) =>
        c.Scalar(t, "SELECT state FROM game_state WHERE account_id = @a AND game = @g", ("@a", accountId), ("@g", game)) as string;

    public static void SetState(StoreConnection c, SqliteTransaction t, long accountId, string game, string state) =>
        c.Execute(t, "INSERT INTO game_state(account_id, game, state) VALUES(@a, @g, @s) ON CONFLICT(account_id, game) DO UPDATE SET state = excluded.state",
            ("@a", accountId), ("@g", game), ("@s", state));

    public int CountEver(long accountId, string game)
    {
        using var c = database.Open();
        return CountEver(c, null, accountId, game);
    }

    public int CountDoublings(long accountId)
    {
        using var c = database.Open();
        return (int)c.Long(null, "SELECT COUNT(*) FROM doublings WHERE account_id = @a", ("@a", accountId));
    }
}
