namespace Gloamkeep.Server.Tests.Support;

/// <summary>One purchase as the fake Google Play API keeps it (its fields as the API names them).</summary>
public sealed record FakePlayPurchase(
    string PackageName,
    string ProductId,
    string OrderId,
    int PurchaseState,
    string ObfuscatedExternalAccountId,
    int? PurchaseType = null,
    int Quantity = 1,
    int ConsumptionState = 0,
    int AcknowledgementState = 0);
