using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// The one transaction of a request whose answer is kept with its change: the endpoint's work runs
/// in a savepoint of it, so a refusal undoes the work while the kept answer is still written.
/// </summary>
public sealed class RequestTransaction(StoreConnection connection, SqliteTransaction transaction) : ITransactions
{
    private const string Savepoint = "endpoint";

    public T InTransactionUnless<T>(Func<StoreConnection, SqliteTransaction, T> work, Func<T, bool> failed)
    {
        transaction.Save(Savepoint);
        var result = work(connection, transaction);
        if (failed(result)) transaction.Rollback(Savepoint);
        transaction.Release(Savepoint);
        return result;
    }
}
