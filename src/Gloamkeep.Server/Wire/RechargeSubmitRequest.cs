/*
 * Ties a purchase token to an order_no; fields missing from the body stay null.
 */
namespace Gloamkeep.Server.Wire;

public sealed class RechargeSubmitRequest
{
    public string? OrderNo { get; set; }
    public string? ProductId { get; set; }
    public string? PurchaseToken { get; set; }
    public string? OrderId { get; set; }
}
