namespace Gloamkeep.Online;

/// <summary>The credential bridge's JSON answer to "signIn"; the field names are the JSON keys.</summary>
public sealed class GoogleSignInBridgeResult
{
    public bool success;
    public bool userCancelled;
    public bool noCredentialAvailable;
    public string? errorMessage = string.Empty;
    public string? idToken = string.Empty;
    public string? displayName = string.Empty;
}
