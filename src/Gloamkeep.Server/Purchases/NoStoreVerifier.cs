namespace Gloamkeep.Server.Purchases;

/// <summary>The verifier of a server that has no store configured: it knows no purchase at all.</summary>
public sealed class NoStoreVerifier : IStoreVerifier
{
    public Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct) =>
        Task.FromResult<StorePurchase?>(null);

    public Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct) => Task.FromResult(false);
}
