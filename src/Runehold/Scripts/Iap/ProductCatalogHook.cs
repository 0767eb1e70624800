using Gloamkeep.Online;

namespace Runehold;

/// <summary>
/// Where the purchase bridge looks a pack up: the recharge catalog, unless a test or another layout puts its own
/// lookup in <see cref="GetProductById"/>.
/// </summary>
public static class ProductCatalogHook
{
    /// <summary>Replaces the catalog lookup when set; answers the product with that id, or null.</summary>
    public static Func<string, RechargeProductDefinition?>? GetProductById { get; set; }

    public static RechargeProductDefinition? Find(string productId)
        => GetProductById is { } lookup ? lookup(productId) : RechargeProductCatalog.Instance.GetProductById(productId);
}
