using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace RewardServer.Storage;

/// <summary>
/// The accounts database: one SQLite file in the data folder, readable by the user only. Each
/// operation opens a pooled connection; every statement takes its values as parameters.
/// </summary>
public sealed class Database : ITransactions
{
    public const string FileName = "reward-server.db";
    private static readonly string[] s_companionSuffixes = ["", "-wal", "-shm"];
    private readonly string _connectionString;

    public Database(string dataFolder, ILogger logger)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        if (!OperatingSystem.IsWindows())
        {
            if (!File.Exists(FilePath))
            {
                // Made empty first so that SQLite's own file (and its journal, which copies the mode) are private.
                using var _ = new FileStream(FilePath, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                });
            }
            KeepPrivate(logger);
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
    public T InTransaction<T>(Func<SqliteConnection, SqliteTransaction, T> work) => InTransactionUnless(work, _ => false);

    /// <summary>Like <see cref="InTransaction{T}"/>, but keeps nothing when <paramref name="failed"/> says it failed.</summary>
    public T InTransactionUnless<T>(Func<SqliteConnection, SqliteTransaction, T> work, Func<T, bool> failed)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(connection, transaction);
        if (failed(result)) transaction.Rollback();
        else transaction.Commit();
        return result;
    }

    /// <summary>
    /// A database made readable by others (copied in, or made by an older build) is tightened at
    /// every start, with its write-ahead log and shared-memory index, which hold the same rows.
    /// The owner's own bits are left as they are.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void KeepPrivate(ILogger logger)
    {
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
            UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        foreach (var suffix in s_companionSuffixes)
        {
            var path = FilePath + suffix;
            if (!File.Exists(path)) continue;
            var mode = File.GetUnixFileMode(path);
            if ((mode & others) == 0) continue;
            File.SetUnixFileMode(path, mode & ~others);
            logger.LogWarning("{File} was readable by others; it is now readable by its owner only", FileName + suffix);
        }
    }
}
