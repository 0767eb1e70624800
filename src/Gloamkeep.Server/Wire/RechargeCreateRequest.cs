/*
 * Body of a recharge create call; product_id stays null when omitted.
 */
namespace Gloamkeep.Server.Wire;

public sealed class RechargeCreateRequest
{
    public string? ProductId { get; set; }
}
