namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    // One statement, atomic by itself: last write wins across instances too. The value travels as
    // UTF-8 bytes both ways; convert_from checks them into the same text column a string would fill
    // (and refuses a NUL exactly as a text parameter would), convert_to hands them back unchanged.
    public Task SaveCloudAsync(string userId, string key, byte[] value, long now, CancellationToken ct) =>
        WriteOneAsync(
            "INSERT INTO cloud_saves (user_id, save_key, value, updated_at) VALUES (@u, @k, convert_from(@v, 'UTF8'), @now) " +
            "ON CONFLICT (user_id, save_key) DO UPDATE SET value = EXCLUDED.value, updated_at = EXCLUDED.updated_at",
            ct, ("u", userId), ("k", key), ("v", value), ("now", now));

    public Task<CloudRecord?> LoadCloudAsync(string userId, string key, CancellationToken ct) =>
        ReadAsync(c => ReadOneAsync(c, null, "SELECT convert_to(value, 'UTF8'), updated_at FROM cloud_saves WHERE user_id = @u AND save_key = @k",
            r => new CloudRecord(r.GetFieldValue<byte[]>(0), r.GetInt64(1)), ("u", userId), ("k", key)), ct);
}
