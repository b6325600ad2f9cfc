using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// The accounts database: one SQLite file in the data folder, readable by the user only. Each
/// operation opens a pooled connection; every statement takes its values as parameters.
/// </summary>
public sealed class Database
{
    public const string FileName = "reward-server.db";
    private readonly string _connectionString;

    public Database(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        if (!File.Exists(FilePath) && !OperatingSystem.IsWindows())
        {
            // Made empty first so that SQLite's own file (and its journal, which copies the mode) are private.
            using var _ = new FileStream(FilePath, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        Schema.Create(connection);
    }

    public string FilePath { get; }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Runs <paramref name="work"/> in one immediate transaction: it commits when work returns, and nothing of it stays when it throws.</summary>
    public T InTransaction<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(connection, transaction);
        transaction.Commit();
        return result;
    }

    /// <summary>Like <see cref="InTransaction{T}"/>, but keeps nothing when <paramref name="work"/> says it failed.</summary>
    public T InTransactionUnless<T>(Func<SqliteConnection, SqliteTransaction, T> work, Func<T, bool> failed)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(connection, transaction);
        if (failed(result)) transaction.Rollback();
        else transaction.Commit();
        return result;
    }
}
