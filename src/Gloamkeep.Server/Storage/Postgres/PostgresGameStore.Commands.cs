/*
 * Holds the command plumbing shared by the store's queries. Command binds the parameters,
 * ExecuteAsync returns the affected row count, and the two readers pass rows through a caller's
 * map function. Connection and transaction belong to the caller and are left open here; only
 * commands and readers are disposed.
 */
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    /// <summary>A command with every value as a parameter (@name in the text).</summary>
    private static NpgsqlCommand Command(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection, tx);
        foreach (var (name, value) in parameters)
        {
            // ADO.NET marks SQL NULL with DBNull, so a null value, such as the end time of an
            // unlimited gift code, is translated before it is bound.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    private static async Task<int> ExecuteAsync(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        return await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Null means no row matched. The class constraint lets null carry that meaning, so callers
    /// wrap or replace value types; rows after the first are ignored.
    /// </summary>
    private static async Task<T?> ReadOneAsync<T>(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, Func<NpgsqlDataReader, T> map, params (string Name, object? Value)[] parameters)
        where T : class
    {
        await using var command = Command(connection, tx, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false) ? map(reader) : null;
    }

    /// <summary>
    /// No match gives an empty list, not null, and rows keep the query's order.
    /// </summary>
    private static async Task<IReadOnlyList<T>> ReadAllAsync<T>(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, Func<NpgsqlDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        var rows = new List<T>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    /// <summary>
    /// GetString throws on a NULL column, so nullable columns are tested first.
    /// </summary>
    private static string? NullableString(NpgsqlDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    private static long? NullableLong(NpgsqlDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);

    private static bool IsUniqueViolation(PostgresException e) => e.SqlState == PostgresErrorCodes.UniqueViolation;
}
