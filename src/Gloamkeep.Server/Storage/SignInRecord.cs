namespace Gloamkeep.Server.Storage;

/// <summary>
/// One successful sign-in: the user to find or create, the consent to record (null for none) and
/// the session to open, written together.
/// </summary>
public sealed record SignInRecord(
    string NewUserId,
    string Issuer,
    string Subject,
    string DisplayName,
    string? AcceptedPolicySetId,
    byte[] SessionTokenHash,
    string AppId,
    long Now,
    long SessionExpiresAt);
