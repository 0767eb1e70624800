namespace Gloamkeep.Online;

/// <summary>One store purchase as the billing provider reports it.</summary>
public sealed class PlatformPurchaseRecord
{
    public const string StatePurchased = "PURCHASED";
    public const string StatePending = "PENDING";
    public const string StateUnspecified = "UNSPECIFIED";

    /// <summary>The purchase's first product id; empty when it has none.</summary>
    public string ProductId { get; set; } = string.Empty;

    public string PurchaseToken { get; set; } = string.Empty;

    /// <summary>The store's order id; empty when the store gives none.</summary>
    public string OrderId { get; set; } = string.Empty;

    /// <summary>"PURCHASED", "PENDING" or "UNSPECIFIED".</summary>
    public string PurchaseState { get; set; } = StateUnspecified;

    /// <summary>The account id attached at launch: the server's order number.</summary>
    public string ObfuscatedAccountId { get; set; } = string.Empty;
}
