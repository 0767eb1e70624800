/*
 * Drives an IGameStore directly from a number of parallel tasks for a set time and returns
 * operations per second. Both methods work alike: the tasks share one clock and one counter, loop
 * until the time is up, and the total is divided by the time that really passed.
 */
using System.Diagnostics;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Bench;

/// <summary>The store alone, without HTTP: session look-ups and cloud loads per second from many tasks.</summary>
internal static class StoreProbe
{
    public static async Task<double> ReadsPerSecondAsync(IGameStore store, string bearer, string userId, string key, int workers, TimeSpan duration)
    {
        var hash = SecureTokens.Hash(bearer);
        long count = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
            {
                await store.FindSessionAsync(hash, default);
                await store.LoadCloudAsync(userId, key, default);
                // Each pass makes two reads, so it counts two. The counter is shared by the
                // workers, hence the interlocked add.
                Interlocked.Add(ref count, 2);
            }
        })));
        // The clock is read again here because the last calls finish after the deadline; dividing
        // by the requested duration would overstate the rate.
        return count / clock.Elapsed.TotalSeconds;
    }

    public static async Task<double> WritesPerSecondAsync(IGameStore store, string userId, string key, string value, int workers, TimeSpan duration)
    {
        long count = 0;
        // Encoded once before the clock starts, so the loop measures saving and not text
        // conversion.
        var utf8 = System.Text.Encoding.UTF8.GetBytes(value);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
            {
                await store.SaveCloudAsync(userId, key, utf8, 1, default);
                Interlocked.Increment(ref count);
            }
        })));
        return count / clock.Elapsed.TotalSeconds;
    }
}
