/*
 * Returns the order number of a recharge create call as order_no.
 */
namespace Gloamkeep.Server.Wire;

public sealed class RechargeCreateResponseData
{
    public string OrderNo { get; set; } = "";
}
