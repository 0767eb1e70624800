namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// One purchase as the desktop store keeps it on disk. Everything a store's server API answers about a
/// purchase is here, so the records can be served as they are.
/// </summary>
public sealed record StorePurchaseRecord
{
    public required string PurchaseToken { get; init; }

    /// <summary>The store's order id ("GPA.…").</summary>
    public required string OrderId { get; init; }

    public required string ProductId { get; init; }

    public StorePurchaseState State { get; init; }

    /// <summary>The account id the game attached when it launched the purchase (our server's order number).</summary>
    public string ObfuscatedAccountId { get; init; } = string.Empty;

    public bool Acknowledged { get; init; }

    public bool Consumed { get; init; }

    /// <summary>The desktop store charges nothing: every purchase is a test purchase.</summary>
    public bool IsTestPurchase { get; init; } = true;

    public int Quantity { get; init; } = 1;

    /// <summary>Unix milliseconds (UTC) when it was bought.</summary>
    public long PurchaseTimeMillis { get; init; }
}
