using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>The tables of the accounts database, made when missing.</summary>
internal static class Schema
{
    private const string Statements = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS accounts(
            id INTEGER PRIMARY KEY,
            device_key TEXT NOT NULL UNIQUE,
            uk TEXT NOT NULL UNIQUE,
            invite_code TEXT NOT NULL UNIQUE,
            token_hash TEXT UNIQUE,
            country TEXT NOT NULL,
            shiqu TEXT NOT NULL,
            registered_at TEXT NOT NULL,
            inviter_id INTEGER REFERENCES accounts(id));
        CREATE TABLE IF NOT EXISTS login_days(
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            day TEXT NOT NULL,
            PRIMARY KEY(account_id, day));
        CREATE TABLE IF NOT EXISTS balances(
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            asset INTEGER NOT NULL,
            cents INTEGER NOT NULL CHECK(cents >= 0),
            PRIMARY KEY(account_id, asset));
        CREATE TABLE IF NOT EXISTS ledger(
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            asset INTEGER NOT NULL,
            delta_cents INTEGER NOT NULL,
            balance_cents INTEGER NOT NULL,
            reason TEXT NOT NULL,
            detail TEXT,
            at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS game_plays(
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            game TEXT NOT NULL,
            day TEXT NOT NULL,
            rewards TEXT NOT NULL,
            exts TEXT,
            doubled INTEGER NOT NULL DEFAULT 0,
            at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS game_plays_by_day ON game_plays(account_id, game, day);
        CREATE TABLE IF NOT EXISTS doublings(
            id INTEGER PRIMARY KEY,
            play_id INTEGER NOT NULL UNIQUE REFERENCES game_plays(id),
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            game TEXT NOT NULL,
            rewards TEXT NOT NULL,
            at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS game_state(
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            game TEXT NOT NULL,
            state TEXT NOT NULL,
            PRIMARY KEY(account_id, game));
        CREATE TABLE IF NOT EXISTS withdrawals(
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            zichanleixing INTEGER NOT NULL,
            tixianleixing INTEGER NOT NULL,
            zhifufangshi TEXT NOT NULL,
            total_cents INTEGER NOT NULL,
            cost_cents INTEGER NOT NULL,
            payee TEXT NOT NULL,
            status INTEGER NOT NULL,
            at_seconds INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS bi_rows(
            request_id TEXT PRIMARY KEY,
            tb TEXT NOT NULL,
            version INTEGER NOT NULL,
            row TEXT NOT NULL,
            received_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS ad_statistics(
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            game TEXT NOT NULL,
            video INTEGER NOT NULL,
            interstitial INTEGER NOT NULL,
            type INTEGER NOT NULL,
            received_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS prizes(
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            kind TEXT NOT NULL,
            amount_cents INTEGER NOT NULL,
            game TEXT NOT NULL,
            won_at TEXT NOT NULL,
            withdrawal_id INTEGER REFERENCES withdrawals(id));
        CREATE INDEX IF NOT EXISTS prizes_unclaimed ON prizes(account_id, kind, amount_cents) WHERE withdrawal_id IS NULL;
        CREATE TABLE IF NOT EXISTS kept_replies(
            account_id INTEGER NOT NULL REFERENCES accounts(id),
            path TEXT NOT NULL,
            rid TEXT NOT NULL,
            sign TEXT NOT NULL,
            reply TEXT NOT NULL,
            at_seconds INTEGER NOT NULL,
            PRIMARY KEY(account_id, path, rid));
        CREATE INDEX IF NOT EXISTS kept_replies_by_age ON kept_replies(at_seconds);
        CREATE INDEX IF NOT EXISTS kept_replies_by_account_age ON kept_replies(account_id, at_seconds);
        """;

    /// <summary>
    /// Written at every start: a database that cannot be written fails here, at start, with one
    /// clear line, instead of at the first request.
    /// </summary>
    private const string WriteVersion = "PRAGMA user_version = 2";

    public static void Create(StoreConnection connection)
    {
        connection.Run(Statements);
        connection.Run(WriteVersion);
    }
}
