namespace Gloamkeep.Server.Identity;

/// <summary>The claims of an ID token that passed every check.</summary>
public sealed record VerifiedIdentity(string Issuer, string Subject, string? Name, long ExpiresAt);
