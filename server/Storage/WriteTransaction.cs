using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// A write of the accounts database: the server's write turn, a connection and an immediate
/// transaction on it. Nothing of it stays unless it is committed; disposing it ends the transaction,
/// gives the connection back and passes the turn on.
/// </summary>
public sealed class WriteTransaction : IDisposable
{
    private readonly Lock _turn;

    internal WriteTransaction(Lock turn, StoreConnection connection, SqliteTransaction transaction)
    {
        _turn = turn;
        Connection = connection;
        Transaction = transaction;
    }

    public StoreConnection Connection { get; }
    public SqliteTransaction Transaction { get; }

    public void Commit() => Transaction.Commit();

    public void Dispose()
    {
        try
        {
            Transaction.Dispose();
            Connection.Dispose();
        }
        finally
        {
            _turn.Exit();
        }
    }
}
