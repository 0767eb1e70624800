using Gloamkeep.Server.Purchases;
using ServerState = Gloamkeep.Server.Purchases.StorePurchaseState;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The desktop store as the game server's store verifier, in the same process: the server asks it about
/// tokens and consumes through it, so a consumed purchase leaves the game's purchase query.
/// </summary>
public sealed class DesktopStoreVerifier(DesktopStore store) : IStoreVerifier
{
    private int verifyCalls;
    private int consumeCalls;

    public DesktopStore Store { get; } = store;

    public int VerifyCalls => verifyCalls;

    public int ConsumeCalls => consumeCalls;

    public Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        Interlocked.Increment(ref verifyCalls);
        if (Store.Faults.VerifierThrows)
        {
            throw new InvalidOperationException("The desktop store's client failed.");
        }

        if (Store.Faults.Unavailable)
        {
            throw new StoreUnavailableException("The desktop store is unavailable.");
        }

        // The server compares the product itself; the store answers for the token alone.
        return Task.FromResult(Store.Find(purchaseToken) is { } p
            ? new StorePurchase(p.ProductId, p.OrderId, Map(p.State), p.ObfuscatedAccountId, p.Acknowledged, p.Consumed, p.IsTestPurchase, p.Quantity)
            : null);
    }

    public Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct)
    {
        Interlocked.Increment(ref consumeCalls);
        return Task.FromResult(Store.Consume(purchaseToken));
    }

    private static ServerState Map(StorePurchaseState state) => state switch
    {
        StorePurchaseState.Purchased => ServerState.Purchased,
        StorePurchaseState.Pending => ServerState.Pending,
        _ => ServerState.Cancelled,
    };
}
