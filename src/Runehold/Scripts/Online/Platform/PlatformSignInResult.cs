namespace Gloamkeep.Online;

/// <summary>What one sign-in gave: a Google ID token with its nonce and name, or why there is none.</summary>
public sealed class PlatformSignInResult
{
    public bool Success { get; set; }

    public bool UserCancelled { get; set; }

    public bool NoCredentialAvailable { get; set; }

    public string ErrorMessage { get; set; } = string.Empty;

    public string IdToken { get; set; } = string.Empty;

    /// <summary>The nonce generated for this sign-in; never one the platform supplied.</summary>
    public string Nonce { get; set; } = string.Empty;

    public string DisplayName { get; set; } = string.Empty;

    public static PlatformSignInResult Failed(string message) => new() { ErrorMessage = message ?? string.Empty };
}
