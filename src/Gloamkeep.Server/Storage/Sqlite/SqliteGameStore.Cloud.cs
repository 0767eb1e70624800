namespace Gloamkeep.Server.Storage.Sqlite;

public sealed partial class SqliteGameStore
{
    // The value arrives as UTF-8 bytes, bound as a blob and cast to text: SQLite keeps those very
    // bytes as a TEXT value (the database encoding is UTF-8), the same row a string would have made.
    public Task SaveCloudAsync(string userId, string key, byte[] value, long now, CancellationToken ct) =>
        WriteAsync((c, tx) => Execute(c, tx,
            "INSERT INTO cloud_saves (user_id, save_key, value, updated_at) VALUES ($u, $k, CAST($v AS TEXT), $now) " +
            "ON CONFLICT (user_id, save_key) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
            ("$u", userId), ("$k", key), ("$v", value), ("$now", now)), ct);

    // A TEXT column read as a blob gives its UTF-8 bytes without decoding them.
    public Task<CloudRecord?> LoadCloudAsync(string userId, string key, CancellationToken ct) =>
        Task.FromResult(Read(c => ReadOne(c, null, "SELECT value, updated_at FROM cloud_saves WHERE user_id = $u AND save_key = $k",
            r => new CloudRecord(r.GetFieldValue<byte[]>(0), r.GetInt64(1)), ("$u", userId), ("$k", key))));
}
