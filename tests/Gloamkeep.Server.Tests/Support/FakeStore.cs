using System.Collections.Concurrent;
using Gloamkeep.Server.Purchases;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>A store that knows the purchases a test tells it about, and can be made to fail.</summary>
public sealed class FakeStore : IStoreVerifier
{
    private readonly ConcurrentDictionary<string, StorePurchase> purchases = new(StringComparer.Ordinal);
    private int verifyCalls;
    private int consumeCalls;

    public bool Unavailable { get; set; }

    /// <summary>Throws an unexpected exception, as a bug in a store client would.</summary>
    public bool Explodes { get; set; }
    public bool ConsumeFails { get; set; }
    public int VerifyCalls => verifyCalls;
    public int ConsumeCalls => consumeCalls;

    public string Add(string productId, string obfuscatedAccountId, StorePurchaseState state = StorePurchaseState.Purchased, bool test = false, int quantity = 1)
    {
        var token = "tok-" + Guid.NewGuid().ToString("N");
        purchases[token] = new StorePurchase(productId, "GPA." + Guid.NewGuid().ToString("N")[..12], state, obfuscatedAccountId, false, false, test, quantity);
        return token;
    }

    public void SetState(string token, StorePurchaseState state) => purchases[token] = purchases[token] with { State = state };

    public bool IsConsumed(string token) => purchases[token].Consumed;

    public Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        Interlocked.Increment(ref verifyCalls);
        if (Explodes)
        {
            throw new InvalidOperationException("store client bug");
        }

        if (Unavailable)
        {
            throw new StoreUnavailableException("store down");
        }

        return Task.FromResult(purchases.TryGetValue(purchaseToken, out var p) ? p : null);
    }

    public Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        Interlocked.Increment(ref consumeCalls);
        if (ConsumeFails || Unavailable || !purchases.TryGetValue(purchaseToken, out var p))
        {
            return Task.FromResult(false);
        }

        purchases[purchaseToken] = p with { Consumed = true, Acknowledged = true };
        return Task.FromResult(true);
    }
}
