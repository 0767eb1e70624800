namespace Gloamkeep.Online;

/// <summary>The credential bridge's JSON answer to "clearCredentialState"; the field names are the JSON keys.</summary>
public sealed class GoogleSignOutBridgeResult
{
    public bool success;
    public string? errorMessage = string.Empty;
}
