namespace Gloamkeep.PlatformSim.Billing;

/// <summary>One in-app product of the desktop store's listing.</summary>
public sealed record StoreProduct(string ProductId, string Title, string FormattedPrice)
{
    /// <summary>The token of the product's one-time purchase offer.</summary>
    public string OfferToken => "offer-" + ProductId;
}
