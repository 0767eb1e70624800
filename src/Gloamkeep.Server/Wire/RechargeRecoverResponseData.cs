using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Wire;

public sealed class RechargeRecoverResponseData
{
    public bool Verified { get; init; }
    public string OrderNo { get; init; } = "";
    public string Status { get; init; } = "";
    public bool IsFirstPurchase { get; init; }
    public bool RecoveryMode { get; init; }
    public JsonNode? Reward { get; init; }
}
