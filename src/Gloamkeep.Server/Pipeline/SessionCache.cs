using System.Collections.Concurrent;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Pipeline;

/// <summary>
/// Sessions found in the store, kept for a few seconds so a busy client does not cost a database
/// read per request. Expiry is still checked on every request against the stored expiry; only a
/// revocation written by another process can take up to <see cref="Lifetime"/> to be seen.
/// </summary>
public sealed class SessionCache(TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);
    private const int MaxEntries = 100_000;
    private readonly ConcurrentDictionary<UInt128, Entry> entries = new();

    public bool TryGet(byte[] tokenHash, out StoredSession session)
    {
        if (entries.TryGetValue(Key(tokenHash), out var entry) && entry.Until > time.GetUtcNow())
        {
            session = entry.Session;
            return true;
        }

        session = null!;
        return false;
    }

    public void Add(byte[] tokenHash, StoredSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (entries.Count >= MaxEntries)
        {
            entries.Clear();
        }

        entries[Key(tokenHash)] = new Entry(session, time.GetUtcNow() + Lifetime);
    }

    // Half of a SHA-256 is still 128 random bits: no two live sessions share it.
    private static UInt128 Key(byte[] tokenHash) => System.Buffers.Binary.BinaryPrimitives.ReadUInt128LittleEndian(tokenHash);

    private sealed record Entry(StoredSession Session, DateTimeOffset Until);
}
