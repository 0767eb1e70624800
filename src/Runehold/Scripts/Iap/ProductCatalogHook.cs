using Gloamkeep.Online;

namespace Runehold;

/// <summary>
/// Where the purchase bridge looks a pack up in the recharge catalog. The online layer sets
/// <see cref="GetProductById"/> to the catalog's lookup; until it does, a pack stands for its own product
/// (its id, its diamonds), so the purchase still reaches the online flow, which says when no store is there.
/// </summary>
public static class ProductCatalogHook
{
    /// <summary>The catalog's product with that id, or null when the catalog has none.</summary>
    public static Func<string, RechargeProductDefinition?>? GetProductById { get; set; }

    public static RechargeProductDefinition? Find(string productId, IapData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (GetProductById is { } lookup)
        {
            return lookup(productId);
        }

        return pack.GetIapId() != IapEnum.IapId.Diamonds
            ? null
            : new RechargeProductDefinition { Key = productId, ProductId = productId, LocalDiamondAmount = pack.GetValue(), Enabled = true };
    }
}
