/*
 * Body of a recover call; unlike the submit body it carries no order_no.
 */
namespace Gloamkeep.Server.Wire;

public sealed class RechargeRecoverRequest
{
    public string? ProductId { get; set; }
    public string? PurchaseToken { get; set; }
    public string? OrderId { get; set; }
    public string? ClientTraceId { get; set; }
}
