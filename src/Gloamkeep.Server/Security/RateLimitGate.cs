using System.Collections.Concurrent;

namespace Gloamkeep.Server.Security;

/// <summary>
/// Fixed-window counters per key ("signin:addr:1.2.3.4"). Kept in memory per instance: a limit is a
/// brake on abuse, not a business rule, so several instances each braking on their own is fine.
/// </summary>
public sealed class RateLimitGate(TimeProvider time)
{
    private const int PruneThreshold = 10_000;
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);

    /// <summary>Counts one request; false when the key already used its limit in this window.</summary>
    public bool TryAcquire(string key, int limit, int windowSeconds)
    {
        if (limit <= 0)
        {
            return true;
        }

        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var windowStart = now - (now % Math.Max(1, windowSeconds));
        if (windows.Count > PruneThreshold)
        {
            Prune(windowStart);
        }

        var window = windows.AddOrUpdate(
            key,
            _ => new Window(windowStart, 1),
            (_, w) => w.Start == windowStart ? w with { Count = w.Count + 1 } : new Window(windowStart, 1));
        return window.Count <= limit;
    }

    private void Prune(long currentStart)
    {
        foreach (var pair in windows)
        {
            if (pair.Value.Start < currentStart)
            {
                windows.TryRemove(pair);
            }
        }
    }

    private sealed record Window(long Start, int Count);
}
