using System.Collections.Concurrent;
using Gloamkeep.Server.Purchases;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>The store behind the server: it knows the test purchases the test makes, and consumes them.</summary>
internal sealed class TestStore : IStoreVerifier
{
    private readonly ConcurrentDictionary<string, StorePurchase> purchases = new(StringComparer.Ordinal);

    /// <summary>A purchased test token for <paramref name="productId"/>, tagged with the order number as the store's account id.</summary>
    public (string Token, string OrderId) Buy(string productId, string obfuscatedAccountId)
    {
        var token = "test-token-" + Guid.NewGuid().ToString("N");
        var orderId = "GPA.TEST-" + Guid.NewGuid().ToString("N")[..10];
        purchases[token] = new StorePurchase(productId, orderId, StorePurchaseState.Purchased, obfuscatedAccountId, false, false, true, 1);
        return (token, orderId);
    }

    public bool IsConsumed(string token) => purchases[token].Consumed;

    public Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct)
        => Task.FromResult(purchases.TryGetValue(purchaseToken, out var purchase) ? purchase : null);

    public Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        if (!purchases.TryGetValue(purchaseToken, out var purchase))
        {
            return Task.FromResult(false);
        }

        purchases[purchaseToken] = purchase with { Consumed = true, Acknowledged = true };
        return Task.FromResult(true);
    }
}
