namespace Gloamkeep.PlatformSim.Billing;

/// <summary>What the player chose on the store's purchase sheet.</summary>
public enum PurchaseSheetAnswer
{
    Buy,
    Cancel,

    /// <summary>Pay later: the purchase is pending until it is paid.</summary>
    PayLater,
}
