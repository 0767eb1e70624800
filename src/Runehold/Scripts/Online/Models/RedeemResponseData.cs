using System.Text.Json.Nodes;

namespace Gloamkeep.Online;

/// <summary>Payload of the gift-code redemption.</summary>
public sealed class RedeemResponseData
{
    /// <summary>The reward as the server sent it, unparsed.</summary>
    public JsonNode? reward;
}
