/*
 * Body of a redeem call; code stays null when the JSON omits it.
 */
namespace Gloamkeep.Server.Wire;

public sealed class RedeemRequest
{
    public string? Code { get; set; }
}
