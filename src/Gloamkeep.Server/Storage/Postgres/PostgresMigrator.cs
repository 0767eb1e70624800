using System.Reflection;
using System.Text.RegularExpressions;
using Npgsql;

namespace Gloamkeep.Server.Storage.Postgres;

/// <summary>
/// Applies the numbered PostgreSQL scripts under Storage/Migrations/Postgres that the database has
/// not seen, all in one transaction that first takes a transaction-scoped advisory lock: of several
/// instances starting at once one migrates, the others wait for its commit and then find nothing to
/// do. A failing script rolls back everything, lock included.
/// </summary>
internal static partial class PostgresMigrator
{
    // An arbitrary constant naming "the Gloamkeep schema" among the database's advisory locks.
    private const long LockKey = 0x476C_6F61_6D6B_6570; // "Gloamkep"

    public static async Task MigrateAsync(NpgsqlDataSource dataSource, CancellationToken ct)
    {
        await using var connection = await dataSource.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        await ExecuteAsync(connection, tx, "SELECT pg_advisory_xact_lock(@k)", ct, ("k", LockKey)).ConfigureAwait(false);
        await ExecuteAsync(connection, tx, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, name TEXT NOT NULL)", ct).ConfigureAwait(false);
        var applied = new HashSet<int>();
        await using (var read = new NpgsqlCommand("SELECT version FROM schema_migrations", connection, tx))
        await using (var reader = await read.ExecuteReaderAsync(ct).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                applied.Add(reader.GetInt32(0));
            }
        }

        foreach (var (version, name, sql) in Scripts())
        {
            if (applied.Contains(version))
            {
                continue;
            }

            await ExecuteAsync(connection, tx, sql, ct).ConfigureAwait(false);
            await ExecuteAsync(connection, tx, "INSERT INTO schema_migrations (version, name) VALUES (@v, @n)", ct, ("v", version), ("n", name)).ConfigureAwait(false);
        }

        await tx.CommitAsync(ct).ConfigureAwait(false);
    }

    /// <summary>The embedded scripts in version order; two scripts with one number are a build mistake.</summary>
    public static IReadOnlyList<(int Version, string Name, string Sql)> Scripts() => MigrationScripts.Load(typeof(PostgresMigrator).Assembly, ScriptName());

    private static async Task ExecuteAsync(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = new NpgsqlCommand(sql, connection, tx);
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    [GeneratedRegex(@"Migrations\.Postgres\.(\d{4})_([a-z0-9_]+)\.sql$")]
    private static partial Regex ScriptName();
}
