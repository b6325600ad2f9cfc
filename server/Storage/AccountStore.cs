using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// Accounts and their access tokens. Only a SHA-256 digest of a token is stored, so the database
/// file alone does not let anyone act as a player. The changes of a login run inside the caller's
/// write, so that a login is one transaction.
/// </summary>
public sealed class AccountStore(Database database)
{
    private const string InviteAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const string Columns = "id, device_key, uk, invite_code, country, shiqu, registered_at, inviter_id";

    /// <summary>The account of <paramref name="deviceKey"/>, made (with <paramref name="onCreate"/> run in the same transaction) when there is none.</summary>
    public static (Account Account, bool Created) FindOrCreate(StoreConnection c, SqliteTransaction t, string deviceKey, string country, string shiqu, DateTimeOffset now,
        Action<StoreConnection, SqliteTransaction, long>? onCreate = null)
    {
        var found = Read(c, t, $"SELECT {Columns} FROM accounts WHERE device_key = @key", ("@key", deviceKey));
        if (found != null) return (found, false);
        var id = c.Long(t,
            "INSERT INTO accounts(device_key, uk, invite_code, country, shiqu, registered_at) VALUES(@key, @uk, @code, @country, @shiqu, @at) RETURNING id",
            ("@key", deviceKey), ("@uk", NewUk(c, t)), ("@code", NewInviteCode(c, t)), ("@country", country), ("@shiqu", shiqu),
            ("@at", StoreTime.Stamp(now)));
        onCreate?.Invoke(c, t, id);
        return (Read(c, t, $"SELECT {Columns} FROM accounts WHERE id = @id", ("@id", id))!, true);
    }

    /// <summary>Issues a new access token for the account; an earlier token stops working.</summary>
    public static string IssueToken(StoreConnection c, SqliteTransaction t, long accountId)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        c.Execute(t, "UPDATE accounts SET token_hash = @hash WHERE id = @id", ("@hash", Digest(token)), ("@id", accountId));
        return token;
    }

    public Account? FindByToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        using var c = database.Open();
        return Read(c, null, $"SELECT {Columns} FROM accounts WHERE token_hash = @hash", ("@hash", Digest(token)));
    }

    public Account? FindByInviteCode(string code)
    {
        using var c = database.Open();
        return Read(c, null, $"SELECT {Columns} FROM accounts WHERE invite_code = @code", ("@code", code));
    }

    /// <summary>Binds the inviter once; false when the account already has one.</summary>
    public bool BindInviter(long accountId, long inviterId) =>
        database.InTransaction((c, t) =>
            c.Execute(t, "UPDATE accounts SET inviter_id = @inviter WHERE id = @id AND inviter_id IS NULL", ("@inviter", inviterId), ("@id", accountId)) == 1);

    public static IReadOnlyList<Account> Invitees(StoreConnection c, SqliteTransaction? t, long inviterId)
    {
        using var reader = c.Reader(t, $"SELECT {Columns} FROM accounts WHERE inviter_id = @id ORDER BY id", ("@id", inviterId));
        var list = new List<Account>();
        while (reader.Read()) list.Add(Map(reader));
        return list;
    }

    /// <summary>Notes a login on <paramref name="day"/> and answers how many different days the account has logged in.</summary>
    public static int RecordLoginDay(StoreConnection c, SqliteTransaction t, long accountId, string day)
    {
        c.Execute(t, "INSERT OR IGNORE INTO login_days(account_id, day) VALUES(@id, @day)", ("@id", accountId), ("@day", day));
        return (int)c.Long(t, "SELECT COUNT(*) FROM login_days WHERE account_id = @id", ("@id", accountId));
    }

    private static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string NewUk(StoreConnection c, SqliteTransaction t)
    {
        while (true)
        {
            var uk = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            if (c.Long(t, "SELECT COUNT(*) FROM accounts WHERE uk = @uk", ("@uk", uk)) == 0) return uk;
        }
    }

    private static string NewInviteCode(StoreConnection c, SqliteTransaction t)
    {
        while (true)
        {
            var code = new string(RandomNumberGenerator.GetItems<char>(InviteAlphabet, 8));
            if (c.Long(t, "SELECT COUNT(*) FROM accounts WHERE invite_code = @code", ("@code", code)) == 0) return code;
        }
    }

    private static Account? Read(StoreConnection c, SqliteTransaction? t, string sql, params ReadOnlySpan<(string, object?)> parameters)
    {
        using var reader = c.Reader(t, sql, parameters);
        return reader.Read() ? Map(reader) : null;
    }

    private static Account Map(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
        DateTimeOffset.Parse(r.GetString(6), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
        r.IsDBNull(7) ? null : r.GetInt64(7));
}
