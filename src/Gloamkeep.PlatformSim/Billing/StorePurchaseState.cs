namespace Gloamkeep.PlatformSim.Billing;

/// <summary>A purchase's state at the store, numbered as the billing library numbers them.</summary>
public enum StorePurchaseState
{
    Unspecified = 0,
    Purchased = 1,
    Pending = 2,

    /// <summary>Cancelled before payment, or refunded.</summary>
    Cancelled = 3,
}
