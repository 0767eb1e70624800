namespace Gloamkeep.Server.Purchases;

public enum StorePurchaseState
{
    Purchased,
    Pending,

    /// <summary>Cancelled or refunded at the store: never granted.</summary>
    Cancelled,
}
