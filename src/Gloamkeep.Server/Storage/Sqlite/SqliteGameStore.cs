using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

/// <summary>
/// The SQLite store: WAL, synchronous=NORMAL, foreign keys on, busy_timeout, every value a
/// parameter. Reads take a connection from a small pool of connections whose pragmas are set once.
/// Writes go through <see cref="SqliteWriter"/>, which runs them one after another on one
/// connection inside immediate transactions, several to a transaction when they arrive together
/// (each in its own savepoint, so one failing write does not take the others with it).
/// </summary>
public sealed partial class SqliteGameStore : IGameStore, IAsyncDisposable
{
    private const int MaxIdleReaders = 64;
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> PreparedCommands = new();
    private readonly string connectionString;
    private readonly ConcurrentQueue<SqliteConnection> readers = new();
    private int idleReaders;
    private readonly SqliteWriter writer;

    public SqliteGameStore(string databasePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteWriter(Open, (c, tx, sql) => Execute(c, tx, sql));
    }

    public Task MigrateAsync(CancellationToken ct)
    {
        using var connection = Open();
        SqliteMigrator.Migrate(connection);
        return Task.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        await writer.DisposeAsync().ConfigureAwait(false);
        while (readers.TryDequeue(out var connection))
        {
            connection.Dispose();
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA busy_timeout = 5000; PRAGMA synchronous = NORMAL;";
        pragmas.ExecuteNonQuery();
        return connection;
    }

    private T Read<T>(Func<SqliteConnection, T> work)
    {
        SqliteConnection connection;
        if (readers.TryDequeue(out var idle))
        {
            Interlocked.Decrement(ref idleReaders);
            connection = idle;
        }
        else
        {
            connection = Open();
        }

        try
        {
            return work(connection);
        }
        finally
        {
            if (Interlocked.Increment(ref idleReaders) <= MaxIdleReaders)
            {
                readers.Enqueue(connection);
            }
            else
            {
                Interlocked.Decrement(ref idleReaders);
                connection.Dispose();
            }
        }
    }

    private Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, CancellationToken ct) => writer.RunAsync(work, ct);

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
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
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
