/*
 * Answers a submit call with the verification result; an unset Reward is written as null.
 */
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Wire;

public sealed class RechargeSubmitResponseData
{
    public bool Verified { get; set; }
    public string Status { get; set; } = "";
    public bool IsFirstPurchase { get; set; }
    public JsonNode? Reward { get; set; }
}
