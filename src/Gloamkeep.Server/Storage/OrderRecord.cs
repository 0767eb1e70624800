/*
 * Carries one order between store and callers, and replaces the text a record would otherwise
 * generate from all its properties with just order number, product and state.
 */
namespace Gloamkeep.Server.Storage;

public sealed record OrderRecord(
    string OrderNo,
    string UserId,
    string ProductId,
    string State,
    bool RecoveryMode,
    string? ClientTraceId,
    string? PurchaseToken,
    string? StoreOrderId,
    bool IsFirstPurchase,
    bool Acknowledged,
    bool Consumed,
    long CreatedAt,
    long UpdatedAt,
    long? PaidAt)
{
    // Purchase tokens stay out of logs and exception texts.
    public override string ToString() => $"OrderRecord {{ OrderNo = {OrderNo}, ProductId = {ProductId}, State = {State} }}";
}
