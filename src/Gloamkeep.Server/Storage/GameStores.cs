/*
 * Maps a provider name from the options to an IGameStore implementation over the configured
 * database; Open shares its name tests with IsKnown, so each name IsKnown accepts leads to a store
 * and any other makes Open throw.
 */
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Storage.Postgres;
using Gloamkeep.Server.Storage.Sqlite;

namespace Gloamkeep.Server.Storage;

/// <summary>The store Gloamkeep:DatabaseProvider names, over Gloamkeep:Database.</summary>
public static class GameStores
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static bool IsKnown(string provider) => IsSqlite(provider) || IsPostgres(provider);

    /// <summary>
    /// Two spellings select PostgreSQL, 'postgres' and 'postgresql', both in any letter case.
    /// </summary>
    public static bool IsPostgres(string provider) =>
        string.Equals(provider, Postgres, StringComparison.OrdinalIgnoreCase) || string.Equals(provider, "postgresql", StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens the configured store; dispose it when done (it owns connections).</summary>
    public static IGameStore Open(GloamkeepOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsPostgres(options.DatabaseProvider))
        {
            return new PostgresGameStore(options.Database);
        }

        if (IsSqlite(options.DatabaseProvider))
        {
            return new SqliteGameStore(options.Database);
        }

        throw new InvalidOperationException($"Gloamkeep:DatabaseProvider '{options.DatabaseProvider}' is unknown; use 'sqlite' or 'postgres'.");
    }

    /// <summary>
    /// A null or empty provider counts as SQLite, so Open falls back to it when none is set.
    /// </summary>
    private static bool IsSqlite(string provider) => string.IsNullOrEmpty(provider) || string.Equals(provider, Sqlite, StringComparison.OrdinalIgnoreCase);
}
