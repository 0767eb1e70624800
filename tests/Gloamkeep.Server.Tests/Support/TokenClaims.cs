namespace Gloamkeep.Server.Tests.Support;

/// <summary>The claims of a test ID token; a test changes one to make a bad token.</summary>
public sealed record TokenClaims
{
    public string? Subject { get; init; } = "google-sub-1";
    public string? Nonce { get; init; }
    public DateTimeOffset IssuedAt { get; init; }
    public DateTimeOffset Expires { get; init; }
    public string Issuer { get; init; } = TestIssuer.Name;
    public string Audience { get; init; } = TestIssuer.Audience;
    public string? DisplayName { get; init; }
    public bool Forged { get; init; }

    /// <summary>Payload members written as they stand over the ones above (a date as text, say).</summary>
    public IReadOnlyDictionary<string, object>? Raw { get; init; }

    /// <summary>Extra header members, such as "crit".</summary>
    public IReadOnlyDictionary<string, object>? Header { get; init; }
}
