/*
 * Plays the app store for the server under test. The harness registers a purchase through Add and
 * sends the returned token with its submit, and the server looks that token up through
 * VerifyAsync.
 */
using System.Collections.Concurrent;
using Gloamkeep.Server.Purchases;

namespace Gloamkeep.Server.Bench;

/// <summary>An in-memory store that knows every purchase the harness registers; it answers at once.</summary>
internal sealed class BenchStore : IStoreVerifier
{
    private readonly ConcurrentDictionary<string, StorePurchase> purchases = new(StringComparer.Ordinal);

    public string Add(string productId, string orderNo)
    {
        var token = "bench-" + Guid.NewGuid().ToString("N");
        // The second argument is the same "GPA.bench" that GrantRun sends as order_id.
        purchases[token] = new StorePurchase(productId, "GPA.bench", StorePurchaseState.Purchased, orderNo, false, false, false, 1);
        return token;
    }

    /// <summary>
    /// A token that Add never issued yields null.
    /// </summary>
    public Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct) =>
        Task.FromResult(purchases.TryGetValue(purchaseToken, out var p) ? p : null);

    public Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct) => Task.FromResult(true);
}
