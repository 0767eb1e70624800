/*
 * Returns what a redeem call granted as free-form JSON, null when unset.
 */
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Wire;

public sealed class RedeemResponseData
{
    public JsonNode? Reward { get; set; }
}
