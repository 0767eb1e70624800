using System.Text.Json.Nodes;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The claims of one ID token. The credential bridge fills them for the account that signed in; tests bend
/// one of them (null leaves a claim out) to make a bad token.
/// </summary>
public sealed record IdTokenClaims
{
    public required string Issuer { get; init; }

    public required string Audience { get; init; }

    public string? Subject { get; init; }

    public string? DisplayName { get; init; }

    public string? Nonce { get; init; }

    public DateTimeOffset IssuedAt { get; init; }

    public DateTimeOffset Expires { get; init; }

    /// <summary>Payload members written as they stand, in place of the claims above of the same name (a date as text, say).</summary>
    public IReadOnlyDictionary<string, JsonNode?>? RawPayload { get; init; }

    /// <summary>Extra header members written as they stand, such as "crit".</summary>
    public IReadOnlyDictionary<string, JsonNode?>? RawHeader { get; init; }
}
