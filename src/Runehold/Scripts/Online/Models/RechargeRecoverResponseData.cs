using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>Payload of the order recovery call.</summary>
public sealed class RechargeRecoverResponseData
{
    public bool verified;
    public string? order_no;
    public string? status;
    public bool is_first_purchase;
    public bool recovery_mode;

    /// <summary>The reward as the server sent it, unparsed.</summary>
    public JsonNode? reward;
}
