using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>Builds parameterised commands: the text names every value as @name, the values travel separately.</summary>
internal static class SqlExtensions
{
    public static SqliteCommand Command(this SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Execute(this SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(this SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = connection.Command(transaction, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public static long Long(this SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object?)[] parameters) =>
        Convert.ToInt64(connection.Scalar(transaction, sql, parameters) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
}
