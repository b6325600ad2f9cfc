using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>Where a request's changes are made: its own transaction, or a part of the request's transaction.</summary>
public interface ITransactions
{
    /// <summary>Runs <paramref name="work"/> so that all of it stays, or (when it throws or <paramref name="failed"/> says so) none of it.</summary>
    T InTransactionUnless<T>(Func<StoreConnection, SqliteTransaction, T> work, Func<T, bool> failed);
}
