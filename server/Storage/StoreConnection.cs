using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// An open connection of the accounts database, lent by <see cref="Database"/> for one operation and
/// given back when disposed. It keeps every statement it has run prepared, so a statement is
/// compiled once per connection instead of once per request. The text names every value as @name;
/// the values travel separately, in the same order each time a text is run.
/// </summary>
public sealed class StoreConnection : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly ConnectionPool _pool;
    private readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);

    internal StoreConnection(SqliteConnection connection, ConnectionPool pool)
    {
        _connection = connection;
        _pool = pool;
    }

    /// <summary>True once a statement met a fault of the file (<see cref="StoreFault"/>): the connection is closed, not lent again.</summary>
    internal bool Faulted { get; private set; }

    /// <summary>Open, and with no transaction left open on it: fit to be lent again.</summary>
    internal bool Reusable => _connection.State == System.Data.ConnectionState.Open && SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0;

    /// <summary>An immediate transaction: it holds the database's write lock from its start.</summary>
    public SqliteTransaction BeginTransaction() => _connection.BeginTransaction(deferred: false);

    public int Execute(SqliteTransaction? transaction, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Run(Prepared(transaction, sql, parameters), static c => c.ExecuteNonQuery());

    /// <summary>The first column of the first row, or null for no row or a NULL.</summary>
    public object? Scalar(SqliteTransaction? transaction, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Run(Prepared(transaction, sql, parameters), static c => c.ExecuteScalar()) is var value && value is DBNull ? null : value;

    public long Long(SqliteTransaction? transaction, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Convert.ToInt64(Scalar(transaction, sql, parameters) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The rows of a query; disposing the reader leaves the statement prepared for its next run.</summary>
    public SqliteDataReader Reader(SqliteTransaction? transaction, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Run(Prepared(transaction, sql, parameters), static c => c.ExecuteReader());

    /// <summary>Runs statements that take no values and run once (the schema, the connection's settings), without keeping them.</summary>
    public void Run(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        Run(command, static c => c.ExecuteNonQuery());
    }

    /// <summary>Gives the connection back to its pool.</summary>
    public void Dispose() => _pool.GiveBack(this);

    internal void Close()
    {
        foreach (var command in _prepared.Values) command.Dispose();
        _prepared.Clear();
        _connection.Dispose();
    }

    private SqliteCommand Prepared(SqliteTransaction? transaction, string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        if (!_prepared.TryGetValue(sql, out var command))
        {
            command = _connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, _) in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
            _prepared.Add(sql, command);
        }
        var list = command.Parameters;
        if (list.Count != parameters.Length)
            throw new InvalidOperationException($"the statement \"{sql}\" was run with {list.Count} values before and with {parameters.Length} now");
        for (int i = 0; i < parameters.Length; i++)
        {
            var (name, value) = parameters[i];
            var parameter = list[i];
            if (!string.Equals(parameter.ParameterName, name, StringComparison.Ordinal))
                throw new InvalidOperationException($"the statement \"{sql}\" takes {parameter.ParameterName} in place {i + 1}, not {name}");
            parameter.Value = value ?? DBNull.Value;
        }
        command.Transaction = transaction;
        return command;
    }

    /// <summary>Runs the command; a fault of the file marks the connection, which is then closed instead of lent again.</summary>
    private T Run<T>(SqliteCommand command, Func<SqliteCommand, T> run)
    {
        try
        {
            return run(command);
        }
        catch (SqliteException e) when (NoteFault(e))
        {
            throw;
        }
    }

    private bool NoteFault(SqliteException e)
    {
        if (StoreFault.KindOf(e) != null) Faulted = true;
        return false;
    }
}
