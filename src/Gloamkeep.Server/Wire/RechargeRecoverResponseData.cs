/*
 * Answers a recover call; unlike the submit answer it also returns order_no and recovery_mode, and
 * an unset Reward is written as null.
 */
using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Wire;

public sealed class RechargeRecoverResponseData
{
    public bool Verified { get; set; }
    public string OrderNo { get; set; } = "";
    public string Status { get; set; } = "";
    public bool IsFirstPurchase { get; set; }
    public bool RecoveryMode { get; set; }
    public JsonNode? Reward { get; set; }
}
