using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Gloamkeep.Server.Storage.Sqlite;

/// <summary>
/// The SQLite store: WAL, synchronous=NORMAL, foreign keys on, busy_timeout, every value a
/// parameter. Reads take a connection from a small pool of connections whose pragmas are set once.
/// Writes go through <see cref="SqliteWriter"/>, which runs them one after another on one
/// connection inside immediate transactions, several to a transaction when they arrive together
/// (each in its own savepoint, so one failing write does not take the others with it).
/// </summary>
public sealed partial class SqliteGameStore : IGameStore
{
    private const int MaxIdleReaders = 64;
    private static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);
    private readonly string pragmas;
    private readonly string connectionString;
    private readonly ConcurrentQueue<SqliteConnection> readers = new();
    private int idleReaders;
    private readonly SqliteWriter writer;

    public SqliteGameStore(string databasePath)
        : this(databasePath, DefaultBusyTimeout)
    {
    }

    /// <param name="databasePath">The database file, created when missing.</param>
    /// <param name="busyTimeout">How long a statement waits for another connection's lock before it fails as busy.</param>
    internal SqliteGameStore(string databasePath, TimeSpan busyTimeout)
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

            // busy_timeout is the one wait for a lock. The driver retries a busy statement on its own
            // until its command timeout has passed, on top of that wait; with the smallest timeout it
            // has (a second; zero waits for ever) it gives up after the first busy answer.
            DefaultTimeout = 1,
        }.ToString();
        pragmas = FormattableString.Invariant($"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds}; PRAGMA synchronous = NORMAL;");
        writer = new SqliteWriter(Open, (c, sql) => Execute(c, null, sql));
    }

    public Task MigrateAsync(CancellationToken ct)
    {
        using var connection = Open();
        SqliteMigrator.Migrate(connection);
        return Task.CompletedTask;
    }

    public Task<bool> PingAsync(CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, "SELECT 1", r => (object)r.GetInt64(0))) is not null);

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
        using var setup = connection.CreateCommand();
        setup.CommandText = pragmas;
        setup.ExecuteNonQuery();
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

    private Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction?, T> work, CancellationToken ct) => writer.RunAsync(work, ct);
}
