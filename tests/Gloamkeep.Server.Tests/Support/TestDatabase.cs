using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>
/// The database a test runs on. This suite is built twice: here every test gets its own SQLite file;
/// in Gloamkeep.Server.Postgres.Tests (built with POSTGRES) every test gets its own database in the
/// throwaway PostgreSQL cluster of that test process. Tests name neither, so each test runs on both.
/// </summary>
public sealed class TestDatabase
{
    private TestDatabase(string provider, string database)
    {
        Provider = provider;
        Database = database;
    }

    public string Provider { get; }

    /// <summary>The SQLite file path or the PostgreSQL connection string.</summary>
    public string Database { get; }

    public bool IsPostgres => Provider == GameStores.Postgres;

    /// <summary>The configuration keys that point a server or the admin command at this database.</summary>
    public string[] Arguments => [$"--Gloamkeep:DatabaseProvider={Provider}", $"--Gloamkeep:Database={Database}"];

    public static async Task<TestDatabase> CreateAsync(string folder)
    {
#if POSTGRES
        var cluster = await PostgresCluster.SharedAsync() ?? throw new InvalidOperationException(PostgresCluster.UnavailableReason);
        return new TestDatabase(GameStores.Postgres, await cluster.CreateDatabaseAsync());
#else
        await Task.CompletedTask;
        return new TestDatabase(GameStores.Sqlite, Path.Combine(folder, "game.db"));
#endif
    }

#if POSTGRES
    /// <summary>A database of a cluster the test started itself.</summary>
    public static TestDatabase OnCluster(string connectionString) => new(GameStores.Postgres, connectionString);

#endif
    public IGameStore Open() => GameStores.Open(new GloamkeepOptions { DatabaseProvider = Provider, Database = Database });
}
