/*
 * Reports a recharge's verification, grant, acknowledgement and consumption state; Reward is
 * free-form JSON and is written as null when unset, not left out.
 */
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Wire;

public sealed class RechargeQueryResponseData
{
    public bool Verified { get; set; }
    public string Status { get; set; } = "";
    public bool IsFirstPurchase { get; set; }
    public string GrantStatus { get; set; } = "";
    public int AcknowledgementState { get; set; }
    public int ConsumptionState { get; set; }
    public bool CanRetry { get; set; }
    public JsonNode? Reward { get; set; }
}
