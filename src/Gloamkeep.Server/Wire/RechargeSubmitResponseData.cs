using System.Text.Json.Nodes;

namespace Gloamkeep.Server.Wire;

public sealed class RechargeSubmitResponseData
{
    public bool Verified { get; init; }
    public string Status { get; init; } = "";
    public bool IsFirstPurchase { get; init; }
    public JsonNode? Reward { get; init; }
}
