namespace Gloamkeep.PlatformSim.Identity;

/// <summary>The ways the real credential bridge fails, for tests to pick one for the next sign-in.</summary>
public enum CredentialBridgeFault
{
    /// <summary>Behaves normally.</summary>
    None,

    /// <summary>The player dismissed the sign-in.</summary>
    Cancel,

    /// <summary>No usable account or credential.</summary>
    NoCredential,

    /// <summary>A failure with <see cref="CredentialBridgeStandIn.FaultMessage"/> as its text.</summary>
    Error,

    /// <summary>An answer that is not JSON.</summary>
    InvalidPayload,

    /// <summary>An empty answer.</summary>
    EmptyPayload,

    /// <summary>Success without an ID token.</summary>
    SuccessWithoutToken,

    /// <summary>The call is taken and never answered.</summary>
    NeverAnswer,

    /// <summary>The Java call itself throws.</summary>
    Throw,

    /// <summary>The same answer arrives twice.</summary>
    AnswerTwice,

    /// <summary>A token for another audience.</summary>
    WrongAudience,

    /// <summary>A token that expired an hour ago.</summary>
    Expired,

    /// <summary>A token bound to another nonce than the request's.</summary>
    WrongNonce,

    /// <summary>The previous sign-in's token, sent again.</summary>
    Replay,
}
