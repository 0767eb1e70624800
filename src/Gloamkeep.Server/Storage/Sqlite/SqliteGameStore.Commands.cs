using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

public sealed partial class SqliteGameStore
{
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> PreparedCommands = new();

    /// <summary>
    /// The connection's prepared command for this text, with fresh parameters. Commands stay with
    /// their connection (which finalises them when it closes), so each statement is compiled once
    /// per connection rather than once per call.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var cache = PreparedCommands.GetValue(connection, _ => new Dictionary<string, SqliteCommand>(StringComparer.Ordinal));
        if (!cache.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            cache[sql] = command;
        }

        command.Transaction = tx;
        SetParameters(command.Parameters, parameters);
        return command;
    }

    // A statement is mostly run with the same names each time: its parameter objects are kept and given
    // the new values (their types are inferred from the value at each run, as for fresh ones).
    private static void SetParameters(SqliteParameterCollection kept, (string Name, object? Value)[] parameters)
    {
        var same = kept.Count == parameters.Length;
        for (var i = 0; same && i < parameters.Length; i++)
        {
            same = string.Equals(kept[i].ParameterName, parameters[i].Name, StringComparison.Ordinal);
        }

        if (!same)
        {
            kept.Clear();
            foreach (var (name, value) in parameters)
            {
                kept.AddWithValue(name, value ?? DBNull.Value);
            }

            return;
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            kept[i].Value = parameters[i].Value ?? DBNull.Value;
        }
    }

    private static int Execute(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters) =>
        Command(connection, tx, sql, parameters).ExecuteNonQuery();

    private static T? ReadOne<T>(SqliteConnection connection, SqliteTransaction? tx, string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
        where T : class
    {
        using var reader = Command(connection, tx, sql, parameters).ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }

    private static List<T> ReadAll<T>(SqliteConnection connection, SqliteTransaction? tx, string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        using var reader = Command(connection, tx, sql, parameters).ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    private static string? NullableString(SqliteDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    private static long? NullableLong(SqliteDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);

    private static bool IsUniqueViolation(SqliteException e) => e.SqliteErrorCode == 19; // SQLITE_CONSTRAINT
}
