using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// The open connections of the accounts database. Each is set up once when it is made (its settings,
/// then its prepared statements as they are first run) and lent again and again; one that met a
/// fault of the file or was given back inside a transaction is closed instead, so the next request
/// opens the file afresh.
/// </summary>
internal sealed class ConnectionPool(string connectionString, string settings) : IDisposable
{
    // More idle connections than requests run at once are never needed again.
    private const int MaxIdle = 64;
    private readonly Lock _lock = new();
    private readonly Stack<StoreConnection> _idle = new();
    private bool _disposed;

    public StoreConnection Rent()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_idle.TryPop(out var idle)) return idle;
        }
        var connection = new SqliteConnection(connectionString);
        var store = new StoreConnection(connection, this);
        try
        {
            connection.Open();
            store.Run(settings);
            return store;
        }
        catch
        {
            store.Close();
            throw;
        }
    }

    public void GiveBack(StoreConnection connection)
    {
        bool keep = !connection.Faulted && connection.Reusable;
        lock (_lock)
        {
            if (keep && !_disposed && _idle.Count < MaxIdle)
            {
                _idle.Push(connection);
                return;
            }
        }
        connection.Close();
    }

    /// <summary>Closes every idle connection: the next requests open the file again.</summary>
    public void Clear()
    {
        List<StoreConnection> closing;
        lock (_lock)
        {
            closing = [.. _idle];
            _idle.Clear();
        }
        foreach (var connection in closing) connection.Close();
    }

    public void Dispose()
    {
        lock (_lock) _disposed = true;
        Clear();
    }
}
