/*
 * Compares the SQLite and PostgreSQL migration scripts by version and name, so a script added for
 * one database without its counterpart fails the test.
 */
using Gloamkeep.Server.Storage.Postgres;
using Gloamkeep.Server.Storage.Sqlite;

namespace Gloamkeep.Server.Tests.Storage;

public sealed class MigrationScriptTests
{
    [Fact]
    public void Both_databases_have_the_same_numbered_migrations()
    {
        var sqlite = SqliteMigrator.Scripts().Select(s => (s.Version, s.Name)).ToList();
        var postgres = PostgresMigrator.Scripts().Select(s => (s.Version, s.Name)).ToList();
        Assert.NotEmpty(sqlite);
        Assert.Equal(sqlite, postgres);
        // Versions must run 1, 2, 3 and so on in list order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, sqlite.Count), sqlite.Select(s => s.Version));
    }
}
