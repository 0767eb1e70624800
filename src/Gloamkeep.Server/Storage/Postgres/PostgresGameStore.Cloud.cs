/*
 * Keeps one value per user and key in cloud_saves, where a save inserts or overwrites the row and
 * a load reads it back by the same pair.
 */
namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    // One statement, atomic by itself: last write wins across instances too.
    public Task SaveCloudAsync(string userId, string key, string value, long now, CancellationToken ct) =>
        WriteOneAsync(
            "INSERT INTO cloud_saves (user_id, save_key, value, updated_at) VALUES (@u, @k, @v, @now) " +
            "ON CONFLICT (user_id, save_key) DO UPDATE SET value = EXCLUDED.value, updated_at = EXCLUDED.updated_at",
            ct, ("u", userId), ("k", key), ("v", value), ("now", now));

    /// <summary>
    /// Gives null when the user has nothing under this key; the pair is unique, so at most one row
    /// can match.
    /// </summary>
    public Task<CloudRecord?> LoadCloudAsync(string userId, string key, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, "SELECT value, updated_at FROM cloud_saves WHERE user_id = @u AND save_key = @k",
            r => new CloudRecord(r.GetString(0), r.GetInt64(1)), ("u", userId), ("k", key)), ct);
}
