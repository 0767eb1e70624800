using System.Data;
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

/// <summary>
/// The PostgreSQL store, for several server instances over one database. Every rule that must hold
/// exactly once is held by the database: unique keys (purchase token, one grant per order, nonces)
/// and row locks taken inside the write's transaction (the order being paid, the user being
/// granted, the gift code being counted), so two instances can never both pass a check that only
/// one of them may pass. Each operation borrows a pooled connection for its own transaction.
/// </summary>
public sealed partial class PostgresGameStore : IGameStore
{
    // A write whose transaction lost a serialization or deadlock race is simply run again.
    private const int MaxAttempts = 4;
    private readonly NpgsqlDataSource dataSource;

    public PostgresGameStore(string connectionString)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(connectionString);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // A dead database answers within seconds instead of holding requests for the default 15 s + 30 s.
        if (!connectionString.Contains("Timeout", StringComparison.OrdinalIgnoreCase))
        {
            builder.Timeout = 5;
        }

        if (!connectionString.Contains("Command Timeout", StringComparison.OrdinalIgnoreCase))
        {
            builder.CommandTimeout = 15;
        }

        // Statements are few and repeated: prepared once per connection, parsed and planned once.
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            builder.MaxAutoPrepare = 64;
        }

        builder.ApplicationName ??= "gloamkeep-server";
        dataSource = NpgsqlDataSource.Create(builder);
    }

    public Task MigrateAsync(CancellationToken ct) => PostgresMigrator.MigrateAsync(dataSource, ct);

    public async Task<bool> PingAsync(CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var command = new NpgsqlCommand("SELECT 1", connection);
        return await command.ExecuteScalarAsync(ct).ConfigureAwait(false) is 1;
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();

    private async Task<T> ReadAsync<T>(Func<NpgsqlConnection, Task<T>> work, CancellationToken ct)
    {
        try
        {
            await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
            return await work(connection).ConfigureAwait(false);
        }
        catch (NpgsqlException e) when (ForgetsConnections(e))
        {
            throw;
        }
    }

    /// <summary>
    /// After a database restart every idle pooled connection is dead. The first request that meets
    /// one empties the pool, so the requests after it open fresh connections instead of each failing
    /// once on a dead one. Always false: the exception goes on to the caller.
    /// </summary>
    private bool ForgetsConnections(NpgsqlException e)
    {
        if (e is not PostgresException || e is PostgresException { SqlState: PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown })
        {
            dataSource.Clear();
        }

        return false;
    }

    /// <summary>One statement that is a transaction by itself (autocommit): one round trip instead of three.</summary>
    private async Task<int> WriteOneAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        try
        {
            await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
            return await ExecuteAsync(connection, null, sql, parameters).ConfigureAwait(false);
        }
        catch (NpgsqlException e) when (ForgetsConnections(e))
        {
            throw;
        }
    }

    /// <summary>Runs the work in one read-committed transaction and commits it; a lost race is retried.</summary>
    private async Task<T> WriteAsync<T>(Func<NpgsqlConnection, NpgsqlTransaction, Task<T>> work, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using var tx = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct).ConfigureAwait(false);
            try
            {
                var result = await work(connection, tx).ConfigureAwait(false);
                await tx.CommitAsync(ct).ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when (attempt < MaxAttempts && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
                // Rolled back by disposal; go again on a fresh transaction.
            }
            catch (NpgsqlException e) when (ForgetsConnections(e))
            {
                throw;
            }
        }
    }
}
