using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace BareRewardEndpoint;

/// <summary>
/// The reference's SQLite work: the reward server's tables for a login and a spend, over open
/// connections that are configured once and keep their prepared statements, one transaction per
/// call; writes take turns on a lock (waiting on SQLite's own lock would sleep in 150 ms steps).
/// </summary>
internal sealed class BareStore : IDisposable
{
    private const string Tables = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS accounts(id INTEGER PRIMARY KEY, device_key TEXT NOT NULL UNIQUE, uk TEXT NOT NULL UNIQUE, token_hash TEXT UNIQUE, registered_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS login_days(account_id INTEGER NOT NULL REFERENCES accounts(id), day TEXT NOT NULL, PRIMARY KEY(account_id, day));
        CREATE TABLE IF NOT EXISTS balances(account_id INTEGER NOT NULL REFERENCES accounts(id), asset INTEGER NOT NULL, cents INTEGER NOT NULL CHECK(cents >= 0), PRIMARY KEY(account_id, asset));
        CREATE TABLE IF NOT EXISTS ledger(id INTEGER PRIMARY KEY, account_id INTEGER NOT NULL, asset INTEGER NOT NULL, delta_cents INTEGER NOT NULL, balance_cents INTEGER NOT NULL, reason TEXT NOT NULL, detail TEXT, at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS kept_replies(account_id INTEGER NOT NULL, path TEXT NOT NULL, rid TEXT NOT NULL, reply TEXT NOT NULL, at_seconds INTEGER NOT NULL, PRIMARY KEY(account_id, path, rid));
        """;

    // Every new account starts rich, so that a load run never meets an empty balance.
    private const long StartCents = 100_000_000_000;

    private readonly string _connectionString;
    private readonly ConcurrentBag<Session> _idle = [];
    private readonly Lock _writes = new();

    public BareStore(string file)
    {
        _connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = false, DefaultTimeout = 30 }.ToString();
        using var session = new Session(_connectionString);
        session.Run(Tables);
    }

    public (string Uk, long Coins) Login(string deviceKey, string tokenHash, string day) => With(s =>
    {
        using var turn = _writes.EnterScope();
        using var t = s.Connection.BeginTransaction(deferred: false);
        var id = s.Scalar(t, "SELECT id FROM accounts WHERE device_key = @a", deviceKey);
        if (id is not long accountId)
        {
            accountId = (long)s.Scalar(t, "INSERT INTO accounts(device_key, uk, registered_at) VALUES(@a, @b, @c) RETURNING id", deviceKey, Guid.NewGuid().ToString("N")[..16], DateTime.UtcNow.ToString("O"))!;
            s.Scalar(t, "INSERT INTO balances(account_id, asset, cents) VALUES(@a, 0, @b)", accountId, StartCents);
        }
        s.Scalar(t, "UPDATE accounts SET token_hash = @a WHERE id = @b", tokenHash, accountId);
        s.Scalar(t, "INSERT OR IGNORE INTO login_days(account_id, day) VALUES(@a, @b)", accountId, day);
        s.Scalar(t, "SELECT COUNT(*) FROM login_days WHERE account_id = @a", accountId);
        var uk = (string)s.Scalar(t, "SELECT uk FROM accounts WHERE id = @a", accountId)!;
        var coins = (long)s.Scalar(t, "SELECT cents FROM balances WHERE account_id = @a AND asset = 0", accountId)!;
        t.Commit();
        return (uk, coins);
    });

    public long? AccountOf(string tokenHash) => With(s => s.Scalar(null, "SELECT id FROM accounts WHERE token_hash = @a", tokenHash) as long?);

    public long? Spend(long accountId, long cents, string rid, string detail) => With<long?>(s =>
    {
        using var turn = _writes.EnterScope();
        using var t = s.Connection.BeginTransaction(deferred: false);
        if (s.Scalar(t, "SELECT reply FROM kept_replies WHERE account_id = @a AND path = '/zhanghu/jiaoyi' AND rid = @b", accountId, rid) is string) return null;
        var after = s.Scalar(t, "UPDATE balances SET cents = cents - @a WHERE account_id = @b AND asset = 0 AND cents >= @a RETURNING cents", cents, accountId);
        if (after is not long balance) return null;
        var now = DateTime.UtcNow;
        s.Scalar(t, "INSERT INTO ledger(account_id, asset, delta_cents, balance_cents, reason, detail, at) VALUES(@a, 0, @b, @c, 'pay', @d, @e)", accountId, -cents, balance, detail, now.ToString("O"));
        s.Scalar(t, "INSERT INTO kept_replies(account_id, path, rid, reply, at_seconds) VALUES(@a, '/zhanghu/jiaoyi', @b, @c, @d)", accountId, rid, balance.ToString(), new DateTimeOffset(now).ToUnixTimeSeconds());
        t.Commit();
        return balance;
    });

    public void Dispose()
    {
        while (_idle.TryTake(out var session)) session.Dispose();
    }

    private T With<T>(Func<Session, T> work)
    {
        if (!_idle.TryTake(out var session)) session = new Session(_connectionString);
        try
        {
            return work(session);
        }
        finally
        {
            _idle.Add(session);
        }
    }

    private sealed class Session : IDisposable
    {
        private static readonly string[] s_names = ["@a", "@b", "@c", "@d", "@e"];
        private readonly Dictionary<string, SqliteCommand> _commands = [];

        public Session(string connectionString)
        {
            Connection = new SqliteConnection(connectionString);
            Connection.Open();
            Run("PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
        }

        public SqliteConnection Connection { get; }

        public void Run(string sql)
        {
            using var command = Connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        public object? Scalar(SqliteTransaction? t, string sql, params object[] values)
        {
            if (!_commands.TryGetValue(sql, out var command))
            {
                command = Connection.CreateCommand();
                command.CommandText = sql;
                for (int i = 0; i < values.Length; i++) command.Parameters.Add(new SqliteParameter(s_names[i], values[i]));
                _commands[sql] = command;
            }
            command.Transaction = t;
            for (int i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
            var value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }

        public void Dispose()
        {
            foreach (var command in _commands.Values) command.Dispose();
            Connection.Dispose();
        }
    }
}
