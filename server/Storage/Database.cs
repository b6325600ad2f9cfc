using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace RewardServer.Storage;

/// <summary>
/// The accounts database: one SQLite file in the data folder, readable by the user only, in
/// write-ahead-log mode. Reads take a connection from the pool and run beside each other and beside
/// a write. Writes take turns inside the server (<see cref="BeginWrite"/>): a write waiting on
/// SQLite's own lock would poll it in steps of a hundred and fifty milliseconds, while a turn passes
/// the moment the write before it ends. A commit is synchronous at the NORMAL level: it is in the
/// file's log before the request is answered, so a killed server loses nothing it answered, and no
/// commit waits for the disk (a power cut may lose the last commits, never the file's consistency).
/// </summary>
public sealed class Database : ITransactions, IDisposable
{
    public const string FileName = "reward-server.db";
    private static readonly string[] s_companionSuffixes = ["", "-wal", "-shm"];

    // Per connection: the durability level above, and SQLite's own wait for a lock another
    // process (a tool reading the file) holds.
    private const string ConnectionSettings = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;";

    private readonly ConnectionPool _pool;
    private readonly Lock _writeTurn = new();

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
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The pool below keeps the connections (and their prepared statements) itself.
            Pooling = false,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        _pool = new ConnectionPool(connectionString, ConnectionSettings);
        try
        {
            using var connection = Open();
            Schema.Create(connection);
        }
        catch
        {
            _pool.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    /// <summary>A connection for reads outside a write; dispose it to give it back.</summary>
    public StoreConnection Open() => _pool.Rent();

    /// <summary>Waits for the server's write turn and begins an immediate transaction in it.</summary>
    public WriteTransaction BeginWrite()
    {
        _writeTurn.Enter();
        StoreConnection? connection = null;
        try
        {
            connection = Open();
            return new WriteTransaction(_writeTurn, connection, connection.BeginTransaction());
        }
        catch
        {
            connection?.Dispose();
            _writeTurn.Exit();
            throw;
        }
    }

    /// <summary>Runs <paramref name="work"/> in one write: it commits when work returns, and nothing of it stays when it throws.</summary>
    public T InTransaction<T>(Func<StoreConnection, SqliteTransaction, T> work) => InTransactionUnless(work, _ => false);

    /// <summary>Like <see cref="InTransaction{T}"/>, but keeps nothing when <paramref name="failed"/> says it failed.</summary>
    public T InTransactionUnless<T>(Func<StoreConnection, SqliteTransaction, T> work, Func<T, bool> failed)
    {
        using var write = BeginWrite();
        var result = work(write.Connection, write.Transaction);
        if (!failed(result)) write.Commit();
        return result;
    }

    /// <summary>Closes the idle connections, so that the next requests open the file again.</summary>
    internal void CloseIdleConnections() => _pool.Clear();

    public void Dispose() => _pool.Dispose();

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
