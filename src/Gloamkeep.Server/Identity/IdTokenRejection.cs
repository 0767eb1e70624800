namespace Gloamkeep.Server.Identity;

/// <summary>Why an ID token was refused; logged by name, never with the token.</summary>
public enum IdTokenRejection
{
    None,
    Malformed,
    UnknownIssuer,
    KeysUnavailable,
    BadSignatureOrAudience,
    Expired,
    IssuedInFuture,
    MissingSubject,
    NonceMismatch,
    UnknownCriticalHeader,
    BadDate,
}
