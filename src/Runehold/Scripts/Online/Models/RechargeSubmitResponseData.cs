using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>Payload of the purchase submission call.</summary>
public sealed class RechargeSubmitResponseData
{
    public bool verified;
    public string? status;
    public bool is_first_purchase;

    /// <summary>The reward as the server sent it, unparsed.</summary>
    public JsonNode? reward;
}
