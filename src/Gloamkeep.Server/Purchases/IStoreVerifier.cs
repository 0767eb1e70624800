namespace Gloamkeep.Server.Purchases;

/// <summary>
/// The store behind purchases: the desktop store stand-in in embedded mode, a Google Play verifier
/// in production. Implementations throw <see cref="StoreUnavailableException"/> when the store
/// cannot be asked, so a temporary outage is not mistaken for an unknown token.
/// </summary>
public interface IStoreVerifier
{
    /// <summary>The purchase for this token and product, or null when the store does not know it.</summary>
    Task<StorePurchase?> VerifyAsync(string productId, string purchaseToken, CancellationToken ct);

    /// <summary>Consumes the purchase so it can be bought again; true once the store confirms.</summary>
    Task<bool> ConsumeAsync(string productId, string purchaseToken, CancellationToken ct);
}
