using Gloamkeep.Server.Purchases;

namespace Gloamkeep.Server.Storage;

/// <summary>
/// A purchase the store has confirmed, to be bound to an order. With <see cref="CreateOrderIfMissing"/>
/// (recovery) the order <see cref="OrderNo"/> is created for the user when the token is not bound yet.
/// </summary>
public sealed record VerifiedPurchase(
    string OrderNo,
    string UserId,
    string ProductId,
    string PurchaseToken,
    string StoreOrderId,
    StorePurchaseState State,
    bool Acknowledged,
    bool Consumed,
    bool CreateOrderIfMissing,
    string? ClientTraceId,
    long Now)
{
    public override string ToString() => $"VerifiedPurchase {{ OrderNo = {OrderNo}, ProductId = {ProductId}, State = {State} }}";
}
