using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>Payload of the order query.</summary>
public sealed class RechargeQueryResponseData
{
    public bool verified;
    public string? status;
    public bool is_first_purchase;
    public string? grant_status;
    public int acknowledgement_state;
    public int consumption_state;
    public bool can_retry;

    /// <summary>The reward as the server sent it, unparsed.</summary>
    public JsonNode? reward;
}
