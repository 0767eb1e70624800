namespace Gloamkeep.Server.Storage;

/// <summary>A player, found by the issuer and subject of their ID token, never by email.</summary>
public sealed record UserRecord(string UserId, string Issuer, string Subject, string DisplayName, long CreatedAt, long LastSignInAt);
