namespace Gloamkeep.Online;

/// <summary>Body of the Google authentication call.</summary>
public sealed class GoogleAuthRequest
{
    /// <summary>The Google ID token from the platform sign-in.</summary>
    public string? id_token;

    /// <summary>The nonce made for that sign-in; the server matches it against the token's nonce claim.</summary>
    public string? nonce;

    /// <summary>The display name the sign-in reported.</summary>
    public string? display_name;

    /// <summary>Whether the player accepted the current legal documents.</summary>
    public bool accepted_terms;
}
