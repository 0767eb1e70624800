using Gloamkeep.Server.Storage.Sqlite;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>A migrated SQLite store in its own temp folder, for handler-level tests.</summary>
public sealed class TempStore : IAsyncDisposable
{
    private TempStore(string folder)
    {
        Folder = folder;
        Store = new SqliteGameStore(Path.Combine(folder, "game.db"));
    }

    public string Folder { get; }
    public SqliteGameStore Store { get; }
    public string DatabasePath => Path.Combine(Folder, "game.db");

    public static async Task<TempStore> CreateAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gk-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = new TempStore(folder);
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
