using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>A migrated store of the suite's database kind in its own temp folder, for handler-level tests.</summary>
public sealed class TempStore : IAsyncDisposable
{
    private TempStore(string folder, TestDatabase database)
    {
        Folder = folder;
        Database = database;
        Store = database.Open();
    }

    public string Folder { get; }
    public TestDatabase Database { get; }
    public IGameStore Store { get; }

    /// <summary>The SQLite file (SQLite suite only).</summary>
    public string DatabasePath => Database.Database;

    public static async Task<TempStore> CreateAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gk-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = new TempStore(folder, await TestDatabase.CreateAsync(folder));
        await store.Store.MigrateAsync(default);
        return store;
    }

    public async ValueTask DisposeAsync()
    {
        await Store.DisposeAsync();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // Harmless leftover.
        }
    }
}
