namespace Gloamkeep.Server.Purchases;

/// <summary>What the store says about one purchase token.</summary>
public sealed record StorePurchase(
    string ProductId,
    string OrderId,
    StorePurchaseState State,
    string ObfuscatedAccountId,
    bool Acknowledged,
    bool Consumed,
    bool IsTestPurchase,
    int Quantity);
